using Engine;

namespace Orb;

/// <summary>Turns the engine's pause, focus and quit notifications into events that survive scene changes.</summary>
public sealed class ApplicationEventAgent : AgentObject<ApplicationEventAgent>
{
    private sealed class State
    {
        public SafeEvent<Action<bool>>? applicationPause;
        public SafeEvent<Action<bool>>? applicationFocus;
        public SafeEvent<Action>? applicationQuit;
    }

    private static State S => RunState<State>.Value;

    /// <summary>True when the application is paused, false when it resumes.</summary>
    public static event Action<bool> OnPause
    {
        add
        {
            CheckAgent();
            S.applicationPause += value;
        }
        remove => S.applicationPause -= value;
    }

    /// <summary>True when the application gains the focus.</summary>
    public static event Action<bool> OnFocus
    {
        add
        {
            CheckAgent();
            S.applicationFocus += value;
        }
        remove => S.applicationFocus -= value;
    }

    public static event Action OnQuit
    {
        add
        {
            CheckAgent();
            S.applicationQuit += value;
        }
        remove => S.applicationQuit -= value;
    }

    protected override void OnApplicationPause(bool paused) => S.applicationPause?.Invoke(paused);

    protected override void OnApplicationFocus(bool focused) => S.applicationFocus?.Invoke(focused);

    /// <summary>Quit handlers first, so the values they store are part of the final save.</summary>
    protected override void OnApplicationQuit()
    {
        S.applicationQuit?.Invoke();
        StoredSettings.Save();
    }
}
