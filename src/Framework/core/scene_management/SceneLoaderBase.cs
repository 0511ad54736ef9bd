using System.Reflection;
using Engine;
using Orb.ADS.Core;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>
/// The only way the framework changes scenes. A request becomes a transition object that darkens the screen,
/// lets the scene offers take over, waits for the resources the next scene needs, loads the scene and lightens
/// the screen again; one transition runs at a time. The loader also boots the application from "InitScene"
/// into the first scene of the project settings. Static members only; the class exists to be extended by the
/// application's <see cref="SceneLoader"/>.
/// </summary>
public partial class SceneLoaderBase
{
    public const string zero_scene = "InitScene";
    public const string none_scene = "None";
    public const string transition_simulation = "Simulation-Scene";

    protected SceneLoaderBase()
    {
    }

    private sealed class State
    {
        public readonly LinkedList<ILoadable> loaddable_list = new();
        public readonly HashSet<ILoadable> failed_loadables = new(ReferenceEqualityComparer.Instance);
        public List<ISceneOffer>? offers_list;
        public SafeEvent<Action>? screenObscured;
        public Action<float>? OnLoadProgressChange;
        public string? suspended_scene;
        public string previous_scene = none_scene;
        public TransitionHandler? transition_handler;
        public IReadOnlyList<Assembly> offer_assemblies = DefaultOfferAssemblies();
    }

    private static State S => RunState<State>.Value;

    public static string first_scene => OrbSettings.settings.first_scene_name;

    public static float transition_duration => OrbSettings.settings.transition_duration;

    public static string logTag => "SceneLoader ► ";

    /// <summary>Resources the next scene waits for.</summary>
    public static LinkedList<ILoadable> loaddable_list => S.loaddable_list;

    /// <summary>The running transition, or null.</summary>
    public static TransitionHandler? transition_handler => S.transition_handler;

    /// <summary>Raised once the screen is fully dark in a transition.</summary>
    public static event Action OnScreenObscured
    {
        add => S.screenObscured += value;
        remove => S.screenObscured -= value;
    }

    /// <summary>Load progress of the running transition, 0 to 1.</summary>
    public static event Action<float> OnLoadProgressChange
    {
        add => S.OnLoadProgressChange += value;
        remove => S.OnLoadProgressChange -= value;
    }

    /// <summary>Late start-up routine: follows the fullscreen advertisement and, in the boot scene, switches to the first scene at the end of the frame.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SceneLoaderBase));
        AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLaodSceneAfterOffers;
        if (SceneManager.GetActiveScene().Name != zero_scene)
        {
            return;
        }

        ScreenClear.Request(Color.Black);
        CoroutineHandler.Start(new WaitForEndOfFrame(), static () => SwithToFirstScene(), false, false);
    }

    /// <summary>Switches with the default transition; a negative <paramref name="fade_duration"/> takes the settings' duration.</summary>
    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration = -1f, LoadSceneMode scene_load_mode = LoadSceneMode.Single) =>
        ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration, scene_load_mode));

    public static TransitionHandler? SwitchToScene(string target_scene, TransitionMethod transition_type, float fade_duration = -1f, LoadSceneMode scene_load_mode = LoadSceneMode.Single)
    {
        if (transition_type == TransitionMethod.Default)
        {
            transition_type = OrbSettings.settings.transition_method;
        }

        if (transition_type == TransitionMethod.None)
        {
            fade_duration = 0f;
        }

        return SwitchToScene(target_scene, fade_duration, scene_load_mode);
    }

    /// <summary>Switches through an empty scene, so the current scene is gone before the target loads.</summary>
    public static TransitionHandler? SwitchViaEmpty(string target_scene) => ApplyTransition(new TransitionViaEmpty(target_scene));

    /// <summary>Darkens and lightens the screen without changing the scene; <paramref name="on_screen_obscured"/> runs as the screen starts to clear.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration) =>
        ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

    public static TransitionHandler? SwithToFirstScene() => SwitchToScene(first_scene, -1f, LoadSceneMode.Single);

    /// <summary>
    /// Starts the transition on the next frame unless one runs; returns the transition running afterwards, so
    /// the caller can still adjust it in this frame.
    /// </summary>
    public static TransitionHandler? ApplyTransition(TransitionHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var s = S;
        if (s.transition_handler is not null)
        {
            LogMessage("There is still a transition to the scene, so the next transition is impossible!", true);
            return s.transition_handler;
        }

        if (handler.IsValid())
        {
            s.transition_handler = handler;
            if (IsDebug)
            {
                LogMessage("Apply " + handler.GetType().Name + ": " + handler.target_scene);
            }
        }

        return s.transition_handler;
    }

    public static bool IsLoadingLevel() => S.transition_handler is not null;

    public static TransitionHandler? GetTransitionHandler() => S.transition_handler;

    public static string GetCurrentSceneName() => SceneManager.GetActiveScene().Name;

    public static string GetStringCurrentScene() => GetCurrentSceneName();

    /// <summary>The running transition's target; with none running, the active scene.</summary>
    public static string GetTargetSceneName() => S.transition_handler?.target_scene ?? GetCurrentSceneName();

    /// <summary>Redirects the running transition (used by offers).</summary>
    public static void SetTargetScene(string? scene)
    {
        var handler = S.transition_handler;
        if (handler is null)
        {
            LogMessage("You can set the target scene only when switching the scene transition.", true);
            return;
        }

        handler.target_scene = scene;
    }

    public static string? GetSuspendedSceneName() => S.suspended_scene;

    public static string GetPreviousSceneName() => S.previous_scene;

    /// <summary>Whether the active scene has that name (letter case ignored); "None" stands for the build's first scene.</summary>
    public static bool IsSceneActive(string? scene_name)
    {
        var active = SceneManager.GetActiveScene();
        return string.Equals(active.Name, scene_name, StringComparison.OrdinalIgnoreCase)
            || (active.BuildIndex == 0 && string.Equals(scene_name, none_scene, StringComparison.OrdinalIgnoreCase));
    }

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

    /// <summary>Frees the loader; a new transition may be applied from now on, while the screen still clears.</summary>
    public static void CompleteTransition()
    {
        var s = S;
        if (IsDebug && s.transition_handler is { } handler)
        {
            LogMessage("Complete " + handler.GetType().Name + ": " + handler.target_scene);
        }

        s.transition_handler = null;
    }

    /// <summary>Errors always; other lines only with <c>scene_loader_debug</c> on.</summary>
    public static void LogMessage(string msg, bool error = false)
    {
        if (error)
        {
            Log.Error(logTag + msg);
            return;
        }

        if (IsDebug)
        {
            Log.Debug(logTag + msg);
        }
    }

    private static bool IsDebug => OrbSettings.settings.scene_loader_debug;
}
