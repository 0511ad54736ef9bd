/*
 * Checks the coroutine runner and the delayed calls built on it, above all how long a task lives.
 * Tasks bound to the scene run on a holder object in the active scene and end with it, while
 * unbound tasks outlive a scene change. Time moves only when a test runs frames on the host, so
 * call counts and moments can be worked out exactly. Many tests count steps with an endless task
 * that notes one frame number per step.
 */
using System.Collections;
using Engine;
using Engine.Testing;
using Orb;

namespace Framework.Tests.Basement;

public class CoroutineHandlerTests
{
    private static TestHost StartWithTwoScenes() => FrameworkHost.Start(configure: setup =>
    {
        setup.Scenes.Add("First", static _ => { });
        setup.Scenes.Add("Second", static _ => { });
    });

    /// <summary>
    /// The first step runs at once when the task is started, so after n further frames the list
    /// holds n + 1 entries. The loop has no end of its own; only a stop or the end of its scene
    /// finishes it.
    /// </summary>
    private static IEnumerator CountFrames(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// Loading takes a number of frames that tests should not assume, so counts are compared from
    /// after this call and not from before it.
    /// </summary>
    private static void SwitchScene(TestHost host, string name)
    {
        var op = SceneManager.LoadSceneAsync(name)!;
        Assert.True(host.RunUntil(() => op.IsDone));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    public void RepeatingWaitAtTimeScaleZeroKeepsItsPeriodOnlyInRealTime(bool realtime, int expected)
    {
        using var host = FrameworkHost.Start();
        // Four frames of 0.125 make one period of 0.5, and 0.125 is exact in binary, so 2 seconds
        // give 4 calls. With time scale 0 the scaled clock stands still, and the scaled variant is
        // never called.
        host.FrameTime = 0.125f;
        Time.TimeScale = 0;
        var calls = new List<float>();

        DelayedCallHandler.InvokeRepeating(this, () => calls.Add(Time.UnscaledTime), 0.5f, realtime);
        host.RunFor(2f);

        Assert.Equal(expected, calls.Count);
        for (var i = 1; i < calls.Count; i++)
        {
            Assert.Equal(0.5f, calls[i] - calls[i - 1], 3);
        }
    }

    [Fact]
    public void TaskBoundToTheSceneEndsWithTheSceneWhileAnUnboundOneGoesOn()
    {
        using var host = StartWithTwoScenes();
        var bound = new List<int>();
        var unbound = new List<int>();
        CoroutineHandler.StartOnScene(CountFrames(bound));
        CoroutineHandler.Start(CountFrames(unbound), bindOnScene: false);
        var holder = CoroutineHandler.coroutinesOnScene;
        Assert.NotNull(holder);
        Assert.Equal(SceneManager.GetActiveScene(), holder!.GameObject.Scene);

        SwitchScene(host, "Second");
        // Both counts are sampled after the switch: the bound one must then stay frozen, and the
        // unbound one must grow by the 5 frames run.
        var boundAfterSwitch = bound.Count;
        var unboundAfterSwitch = unbound.Count;
        host.RunFrames(5);

        Assert.Equal(boundAfterSwitch, bound.Count);
        Assert.Equal(unboundAfterSwitch + 5, unbound.Count);
        Assert.Null(CoroutineHandler.coroutinesOnScene);

        var again = new List<int>();
        // The old holder went away with its scene, so this start has to create a new one, in the
        // scene that is now active.
        CoroutineHandler.StartOnScene(CountFrames(again));
        Assert.Equal("Second", CoroutineHandler.coroutinesOnScene!.GameObject.Scene.Name);
    }

    [Fact]
    public void StopEndsATaskWhereverItRuns()
    {
        using var host = FrameworkHost.Start();
        var bound = new List<int>();
        var unbound = new List<int>();
        var boundHandle = CoroutineHandler.StartOnScene(CountFrames(bound));
        var unboundTask = CountFrames(unbound);
        CoroutineHandler.Start(unboundTask, false);

        // A task can be stopped by the handle from its start or by the enumerator itself, and a
        // null handle is ignored. Both lists keep the single entry from the step made at the
        // start.
        CoroutineHandler.Stop(boundHandle);
        CoroutineHandler.Stop(unboundTask);
        CoroutineHandler.Stop((Coroutine?)null);
        host.RunFrames(3);

        Assert.Single(bound);
        Assert.Single(unbound);
        Assert.True(boundHandle.IsDone);
    }

    [Fact]
    public void StopAllOnSceneLeavesUnboundTasksRunning()
    {
        using var host = FrameworkHost.Start();
        var bound = new List<int>();
        var unbound = new List<int>();
        CoroutineHandler.StartOnScene(CountFrames(bound));
        CoroutineHandler.Start(CountFrames(unbound), false);

        CoroutineHandler.StopAllOnScene();
        host.RunFrames(2);

        Assert.Single(bound);
        // One step at the start plus two frames; the bound task stays at its first step.
        Assert.Equal(3, unbound.Count);
    }

    [Fact]
    public void DelayShorterThanTheLastFrameRunsOnTheNextFrameWithoutHandle()
    {
        using var host = FrameworkHost.Start();
        // One frame must have passed so that there is a last frame time, against which half a
        // frame counts as shorter.
        host.RunFrames(1);
        var ran = 0;

        // So short a delay returns null instead of a handle, so callers must be ready for null.
        // The callback still waits for the next frame and does not run inside Invoke.
        var handle = DelayedCallHandler.Invoke(this, () => ran++, host.FrameTime / 2);

        Assert.Null(handle);
        Assert.Equal(0, ran);
        host.RunFrames(1);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsScaledDelay()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.125f;
        host.RunFrames(1);
        var at = new List<float>();

        var handle = DelayedCallHandler.Invoke(this, () => at.Add(Time.Now), 1f);
        var start = Time.Now;
        // Running three times the delay shows that the call does not repeat.
        host.RunFor(3f);

        Assert.NotNull(handle);
        Assert.Single(at);
        Assert.Equal(1f, at[0] - start, 3);
    }

    [Fact]
    public void UndestroyableDelayedCallSurvivesASceneChange()
    {
        using var host = StartWithTwoScenes();
        var bound = 0;
        var kept = 0;

        DelayedCallHandler.Invoke(this, () => bound++, 1f);
        DelayedCallHandler.Invoke(this, () => kept++, 1f, undestroyable: true);
        // The switch comes before the 1 second delay is over, and the 2 seconds after it would be
        // enough for both calls, so the missing one was ended with its scene.
        SwitchScene(host, "Second");
        host.RunFor(2f);

        Assert.Equal(0, bound);
        Assert.Equal(1, kept);
    }

    [Fact]
    public void ArgumentErrorsOfDelayedCallsReachTheCaller()
    {
        using var host = FrameworkHost.Start();

        // Bad arguments throw straight from the call, not later inside the coroutine where they
        // would only be logged. A repeat rate of zero is refused, and so is a null callback.
        var zero = Assert.Throws<ArgumentException>(() => DelayedCallHandler.InvokeRepeating(this, () => { }, 0f));
        Assert.Equal("repeat_rate", zero.ParamName);
        Assert.StartsWith("cannot be zero", zero.Message, StringComparison.Ordinal);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.Invoke(this, null!, 1f)).ParamName);
        Assert.Equal("callback", Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.InvokeRepeating(this, null!, 1f)).ParamName);
    }

    [Fact]
    public void FailingRepeatedCallbackIsLoggedAndKeepsRepeating()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.125f;
        var calls = 0;

        CoroutineHandler.Start(new WaitForSeconds(0.5f), () =>
        {
            calls++;
            throw new InvalidOperationException("tick failed");
        }, bindOnScene: true, repeating: true);
        // Calls fall at 0.5, 1.0 and 1.5 seconds; 1.6 lies safely past the third and before the
        // fourth. Each throws, is logged, and leaves the repetition going.
        host.RunFor(1.6f);

        Assert.Equal(3, calls);
        Assert.Equal(3, host.Exceptions().Count(l => l == "CoroutineHandler InvalidOperationException - tick failed"));
    }

    [Fact]
    public void InstructionCallbackRunsInsideTheCallersOwnTask()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.125f;
        var steps = new List<string>();
        IEnumerator Task()
        {
            steps.Add("before");
            // The wait is yielded inside the caller's task, so the task goes on only after the
            // callback has run. The 0.25 seconds equal two frames of 0.125: after one frame only
            // the first step is noted, and after three all are.
            yield return CoroutineHandler.InstructionCallback(new WaitForSeconds(0.25f), () => steps.Add("called"), false);
            steps.Add("after");
        }

        CoroutineHandler.Start(Task(), false);
        host.RunFrames(1);
        Assert.Equal(["before"], steps);
        host.RunFrames(2);
        Assert.Equal(["before", "called", "after"], steps);
    }
}
