using Engine;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>
/// The framework's scene loader: the only way the framework changes scenes. So far it carries the events of a
/// scene switch that other subsystems listen to; transitions come with the loader itself.
/// </summary>
public class SceneLoaderBase
{
    private sealed class State
    {
        public SafeEvent<Action>? screenObscured;
        public Action<float>? OnLoadProgressChange;
    }

    private static State S => RunState<State>.Value;

    public static string logTag => "SceneLoader ► ";

    /// <summary>The screen is fully dark in a transition.</summary>
    public static event Action OnScreenObscured
    {
        add => S.screenObscured += value;
        remove => S.screenObscured -= value;
    }

    /// <summary>Load progress of a transition, 0 to 1.</summary>
    public static event Action<float> OnLoadProgressChange
    {
        add => S.OnLoadProgressChange += value;
        remove => S.OnLoadProgressChange -= value;
    }

    /// <summary>Whether a transition runs; none can run before the loader has its transitions.</summary>
    public static bool IsLoadingLevel() => false;

    public static void ScreenObscured()
    {
        LogMessage("Call Screen Obscured event");
        S.screenObscured?.Invoke();
    }

    public static void ChangeLoadProgress(float percent)
    {
        var handlers = S.OnLoadProgressChange;
        if (handlers is null)
        {
            return;
        }

        try
        {
            handlers(percent);
        }
        catch (Exception e)
        {
            Utils.LogException(e, logTag + "OnLoadProgressChange Error:");
        }
    }

    /// <summary>Errors always; other messages only with the project's scene loader debug switch on.</summary>
    public static void LogMessage(string msg, bool error = false)
    {
        if (error)
        {
            Log.Error(logTag + msg);
        }
        else if (OrbSettings.settings.scene_loader_debug)
        {
            Log.Debug(logTag + msg);
        }
    }
}
