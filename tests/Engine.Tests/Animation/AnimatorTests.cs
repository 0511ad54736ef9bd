/*
 * Tests how an Animator moves through the states of its controller and writes the sampled curves
 * onto a small object tree. Build makes that tree with a fresh controller from Controller, and the
 * tests then alternate Play, SetTrigger or Enabled with counted frames of the test host. A frame
 * lasts 1/60 second, and the first one after a state starts shows it at time 0, which is why many
 * counts are written as 1 + n. The last test builds its own controller, because it needs clips
 * that are made on demand.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The curves are straight lines with round end values, so an expected pose can be worked out
    /// in the head: in Dance, X is 10 times the seconds played. Dance lasts one second, Idle and
    /// Hide half a second each.
    /// </summary>
    private static AnimatorController Controller()
    {
        var dance = new AnimationClip("Dance")
            .AddCurve("", AnimatedProperty.LocalPosition, new(0, Vector3.Zero), new(1, new Vector3(10, 0, 0)))
            .AddCurve("Arm/Hand", AnimatedProperty.LocalScale, new(0, Vector3.One), new(1, new Vector3(3, 3, 3)))
            .AddCurve("Arm/Hand", AnimatedProperty.Color, new(0, Color.White), new(1, new Color(1, 0, 0, 1)))
            .AddCurve("Arm", AnimatedProperty.Active, new(0, true), new(0.5f, false));
        var idle = new AnimationClip("Idle", loop: true)
            .AddCurve("", AnimatedProperty.LocalPosition, new(0, Vector3.Zero), new(0.5f, new Vector3(0, 1, 0)));
        var hide = new AnimationClip("Hide")
            .AddCurve("Arm/Hand", AnimatedProperty.Alpha, new(0, 1f), new(0.5f, 0f));
        // The state added first is the one a new animator starts in, so Idle has to stay at the
        // top; several tests count on it.
        return new AnimatorController("Dancer")
            .AddState("Idle", idle)
            .AddState("Dance", dance)
            .AddState("Hide", hide)
            .AddTrigger("Hide", "Hide");
    }

    /// <summary>
    /// The objects that the curve paths reach: an empty path means the animator's own object, "Arm"
    /// its child and "Arm/Hand" the grandchild.
    /// </summary>
    private sealed record Rig(Animator Animator, Transform Root, GameObject Arm, SpriteRenderer Hand);

    private static Rig Build(string name = "Dancer")
    {
        var root = new GameObject(name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();

        // built after the controller: the animator finds its targets when a state first applies
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform);
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        return new Rig(animator, root.Transform, arm, hand.AddComponent<SpriteRenderer>());
    }

    [Fact]
    public void PlayingAStateDrivesItsCurvesAndHoldsTheLastPose()
    {
        using var host = TestHost.Start();
        var rig = Build();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.Play("Dance");
        Assert.Equal("Dance", rig.Animator.CurrentStateName);
        host.RunFrames(1);
        Assert.Equal(0f, rig.Root.LocalPosition.X, Tolerance);

        // 15 frames are 0.25 s: X is 10 * 0.25, the scale 1 + 2 * 0.25, and green falls from 1 to
        // 0.75. The Active curve switches only at 0.5 s, so the arm is still on.
        host.RunFrames(15);
        Assert.Equal(2.5f, rig.Root.LocalPosition.X, Tolerance);
        Assert.Equal(1.5f, rig.Hand.Transform.LocalScale.Y, Tolerance);
        Assert.Equal(0.75f, rig.Hand.Color.G, Tolerance);
        Assert.True(rig.Arm.ActiveSelf);
        Assert.Equal(0.25f, rig.Animator.NormalizedTime, Tolerance);

        host.RunFrames(30);
        Assert.Equal(7.5f, rig.Root.LocalPosition.X, Tolerance);
        Assert.False(rig.Arm.ActiveSelf);

        // The clock now stands at 1.75 s, past the clip's end. The pose stays at the last keys,
        // while NormalizedTime goes on growing beyond 1 for a clip that does not loop.
        host.RunFrames(60);
        Assert.Equal(new Vector3(10, 0, 0), rig.Root.LocalPosition);
        Assert.Equal(new Color(1, 0, 0, 1), rig.Hand.Color);
        Assert.True(rig.Animator.NormalizedTime > 1.7f);
    }

    [Fact]
    public void LoopingStateWrapsAround()
    {
        using var host = TestHost.Start();
        var rig = Build();
        // 45 counted frames are 0.75 s, one and a half rounds of the half-second clip.
        // NormalizedTime keeps the whole rounds (1.5), and the pose comes from the middle of the
        // second round, where Y is 0.5.
        host.RunFrames(1 + 45);

        Assert.Equal(0.5f, rig.Root.LocalPosition.Y, Tolerance);
        Assert.Equal(1.5f, rig.Animator.NormalizedTime, Tolerance);
    }

    [Fact]
    public void UnscaledAnimatorRunsAtTimeScaleZeroAndNormalOneStands()
    {
        using var host = TestHost.Start();
        var normal = Build("Normal");
        var unscaled = Build("Unscaled");
        unscaled.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        normal.Animator.Play("Dance");
        unscaled.Animator.Play("Dance");
        Time.TimeScale = 0;

        host.RunFrames(1 + 30);

        // Compared without tolerance, since a clock that stands still adds nothing to round.
        Assert.Equal(0f, normal.Root.LocalPosition.X);
        Assert.Equal(0f, normal.Animator.NormalizedTime);
        Assert.Equal(5f, unscaled.Root.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void PlayOfThePlayingStateGoesOnAndAnotherStateStartsFromItsBeginning()
    {
        using var host = TestHost.Start();
        var rig = Build();
        rig.Animator.Play("Dance");
        host.RunFrames(1 + 30);

        // Playing the current state again must not rewind it: 30 frames before and 6 after make
        // 0.6 s, so X is 6. A rewind would leave it near 1.
        rig.Animator.Play("Dance");
        host.RunFrames(6);
        Assert.Equal(6f, rig.Root.LocalPosition.X, Tolerance);

        rig.Animator.Play("Nope");
        Assert.Equal("Dance", rig.Animator.CurrentStateName);
        Assert.True(host.Logged("no state 'Nope'"));
        Assert.False(rig.Animator.HasState("Nope"));

        // Going through Idle makes Dance a new state again, even with no frame in between, so its
        // clock restarts at 0.
        rig.Animator.Play("Idle");
        rig.Animator.Play("Dance");
        host.RunFrames(1);
        Assert.Equal(0f, rig.Root.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void TriggerStartsItsStateAtTheNextUpdateOnce()
    {
        using var host = TestHost.Start();
        var rig = Build();
        host.RunFrames(1);

        // Setting a trigger only notes it; the state changes in the next update. Of the 16 frames
        // the first shows time 0, and the other 15 reach 0.25 s, half of the fade.
        rig.Animator.SetTrigger("Hide");
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        host.RunFrames(1 + 15);
        Assert.Equal("Hide", rig.Animator.CurrentStateName);
        Assert.Equal(0.5f, rig.Hand.Alpha, Tolerance);

        // a trigger restarts its state even while it plays
        rig.Animator.SetTrigger("Hide");
        host.RunFrames(1);
        Assert.Equal(1f, rig.Hand.Alpha, Tolerance);

        // used up: playing another state is not overridden later
        rig.Animator.Play("Dance");
        host.RunFrames(5);
        Assert.Equal("Dance", rig.Animator.CurrentStateName);

        // A trigger that is reset before the update has no effect, and an unknown one is logged
        // and changes no state.
        rig.Animator.SetTrigger("Hide");
        rig.Animator.ResetTrigger("Hide");
        rig.Animator.SetTrigger("Jump");
        host.RunFrames(2);
        Assert.Equal("Dance", rig.Animator.CurrentStateName);
        Assert.True(host.Logged("no trigger 'Jump'"));
    }

    [Fact]
    public void DisabledAnimatorKeepsPoseAndTimeAndGoesOnWhenEnabled()
    {
        using var host = TestHost.Start();
        var rig = Build();
        rig.Animator.Play("Dance");
        host.RunFrames(1 + 15);

        // Disabling freezes the clock without resetting it. The 30 frames in between do not count,
        // and the 15 after enabling continue from 0.25 s to 0.5 s, with no extra frame at the
        // start.
        rig.Animator.Enabled = false;
        host.RunFrames(30);
        Assert.Equal(2.5f, rig.Root.LocalPosition.X, Tolerance);
        Assert.Equal(0.25f, rig.Animator.NormalizedTime, Tolerance);

        rig.Animator.Enabled = true;
        host.RunFrames(15);
        Assert.Equal(5f, rig.Root.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void AClipMadeOnFirstUseIsMadeOnceWhenItsStateFirstPlaysAndOneThatFailsIsLoggedOnce()
    {
        using var host = TestHost.Start();
        var made = new List<string>();
        // Notes each call, so that the list shows when and how often a clip was really made.
        AnimationClip Slide(string name)
        {
            made.Add(name);
            return new AnimationClip(name).AddCurve("", AnimatedProperty.LocalPosition, new(0, Vector3.Zero), new(1, new Vector3(10, 0, 0)));
        }

        var controller = new AnimatorController("Languages")
            .AddState("English", () => Slide("English"))
            .AddState("French", () => Slide("French"))
            .AddState("Broken", () => throw new InvalidOperationException("no dance"));
        Assert.Empty(made);

        var root = new GameObject("Dancer");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Assigning the controller enters its first state, which needs that clip at once; the
        // others stay unmade.
        Assert.Equal(["English"], made);

        // The second attempt must neither log again nor leave the state that was playing.
        animator.Play("Broken");
        animator.Play("Broken");
        host.RunFrames(1);
        Assert.Single(host.LogLines(LogLevel.Exception), line => line.Contains("no dance", StringComparison.Ordinal));
        Assert.Equal("English", animator.CurrentStateName);

        animator.Play("French");
        animator.Play("English");
        animator.Play("French");
        // French was entered anew by the last Play, so 1 + 15 frames give 0.25 s and X is 2.5,
        // though its clip was made at the earlier one.
        host.RunFrames(16);
        Assert.Equal(["English", "French"], made);
        Assert.Equal(2.5f, root.Transform.LocalPosition.X, Tolerance);
    }
}
