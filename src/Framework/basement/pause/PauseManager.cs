using System.Collections;
using Engine;
using Orb.ADS.Core;

namespace Orb;

/// <summary>
/// Stops game time and all sound while the game is paused, by the user or by the operating system, and tells
/// its listeners. A pause the user asked for outlasts the application going to the background and back.
/// </summary>
public static class PauseManager
{
    private sealed class State
    {
        public SafeEvent<Action<bool>>? pauseEvent = new();
        public bool game_paused;
        public bool paused;
    }

    private static State S => RunState<State>.Value;

    /// <summary>Raised with the new pause state whenever it changes.</summary>
    public static event Action<bool> OnPause
    {
        add => S.pauseEvent += value;
        remove => S.pauseEvent -= value;
    }

    /// <summary>The pause the user asked for; kept while the application is in the background.</summary>
    public static bool game_paused => S.game_paused;

    /// <summary>The pause in force.</summary>
    public static bool paused => S.paused;

    /// <summary>Late start-up routine: follows the application's pause notifications.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PauseManager));
        ApplicationEventAgent.OnPause += OnApplicationPause;
    }

    // The operating system's pause never overrides the user's, and a fullscreen advertisement pauses by itself.
    private static void OnApplicationPause(bool pause)
    {
        if (!S.game_paused && !AdsInterop.isFullscreenAdVisible)
        {
            SetPause(pause, false);
        }
    }

    public static void SetPause(bool pause) => SetPause(pause, true);

    /// <summary>Pauses or resumes; <paramref name="save_state"/> records it as the user's own choice.</summary>
    public static void SetPause(bool pause, bool save_state)
    {
        var s = S;
        if (pause == s.paused)
        {
            return;
        }

        s.paused = pause;
        if (save_state)
        {
            s.game_paused = pause;
        }

        Time.TimeScale = pause ? 0f : 1f;
        AudioListener.Pause = pause;
        if (pause)
        {
            CoroutineHandler.Start(new UpdateTimeScale(), false);
        }

        s.pauseEvent?.Invoke(pause);
    }

    public static void TogglePause() => SetPause(!IsPaused());

    public static bool IsPaused() => S.paused;

    /// <summary>Puts the time scale back to 0 after every physics step while paused, in case other code restored it.</summary>
    public sealed class UpdateTimeScale : IEnumerator
    {
        public readonly WaitForFixedUpdate fixedDelay = new();
        private bool waited;

        public object? Current => fixedDelay;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            if (!S.paused)
            {
                return false;
            }

            Time.TimeScale = 0f;
            return true;
        }

        public void Reset() => waited = false;
    }
}
