/*
 * Compares the screen's orientation with the last one seen in each frame and raises an event when
 * portrait and landscape swap. Subscribing calls CheckAgent before it enables the agent, and
 * removing the last handler disables it again. The agent's landscape field is the state that
 * Update and IsLandscape share.
 */
using Engine;

namespace Orb;

/// <summary>
/// Reports when the device turns between portrait and landscape. On a device locked to one of the two nobody
/// is ever told anything, so subscribing there creates nothing.
/// </summary>
public sealed class OrientationMonitor : AgentObject<OrientationMonitor>
{
    private sealed class State
    {
        public SafeEvent<Action>? changed;
    }

    /// <summary>The orientation last seen.</summary>
    public bool landscape;

    private static State S => RunState<State>.Value;

    public static event Action OnOrientationChanged
    {
        add
        {
            // Checked only at subscription: with both landscape sides allowed but no portrait one,
            // the handler is dropped.
            var mayTurnLandscape = Screen.AutorotateToLandscapeLeft || Screen.AutorotateToLandscapeRight;
            var mayTurnPortrait = Screen.AutorotateToPortrait || Screen.AutorotateToPortraitUpsideDown;
            if (!mayTurnLandscape || !mayTurnPortrait)
            {
                return;
            }

            CheckAgent();
            agent!.Enabled = true;
            S.changed += value;
        }
        remove
        {
            var s = S;
            if (s.changed is null)
            {
                return;
            }

            s.changed -= value;
            if (!s.changed && IsAlive(agent))
            {
                agent.Enabled = false;
            }
        }
    }

    public static bool CheckLandscapeOrientation() =>
        Screen.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;

    public static bool IsLandscape()
    {
        CheckAgent();
        return agent!.landscape;
    }

    /// <summary>
    /// Sets the starting value, so the first check does not report a turn that never happened.
    /// </summary>
    protected override void OnAgentAwake() => landscape = CheckLandscapeOrientation();

    protected override void Update()
    {
        var s = S;
        if (!s.changed)
        {
            return;
        }

        // Turning from LandscapeLeft to LandscapeRight gives true both times and is not reported.
        if (CheckLandscapeOrientation() == landscape)
        {
            return;
        }

        // Flipped before the handlers run, so IsLandscape already gives them the new value.
        landscape = !landscape;
        Log.Error("Changed");
        s.changed!.Invoke();
    }
}
