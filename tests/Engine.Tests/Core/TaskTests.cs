/*
 * Checks coroutines run by a behaviour: when they resume, what they can wait for, how they end and
 * in which order they continue. Record is the usual probe: it logs the frame number before and
 * after a single wait. StartCoroutine runs the first step immediately, and the rest advances only
 * when the test runs frames on the host, so the logs can be compared exactly.
 */
using System.Collections;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class TaskTests
{
    /// <summary>
    /// An empty behaviour whose only job is to own the coroutines, which end when it is
    /// deactivated.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Yields the given object once. The start entry carries the frame in which StartCoroutine was
    /// called, 0 before any frame has run, and the end entry the frame in which the wait was over.
    /// </summary>
    private static IEnumerator Record(List<string> log, string name, object? wait)
    {
        log.Add(name + ":start@" + Time.FrameCount);
        yield return wait;
        log.Add(name + ":end@" + Time.FrameCount);
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNullResumesNextFrame()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var co = runner.StartCoroutine(Record(log, "a", null));
        Assert.Equal(["a:start@0"], log);
        host.RunFrames(1);
        Assert.Equal(["a:start@0", "a:end@1"], log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void TimeScaleZeroHoldsScaledWaitsButNotRealTimeWaits()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        // Set before the waits begin, so the scaled clock does not move during the whole second
        // that follows.
        Time.TimeScale = 0;
        var scaled = runner.StartCoroutine(Record(log, "scaled", new WaitForSeconds(0.5f)));
        var real = runner.StartCoroutine(Record(log, "real", new WaitForSecondsRealtime(0.5f)));
        host.RunFor(1f);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);

        Time.TimeScale = 1;
        // Together with the second spent at scale zero this makes 1.6 s of real time, but the
        // scaled wait has seen only these 0.6 s, enough for its 0.5.
        host.RunFor(0.6f);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void AStallCountsInFullInRealTimeAndOnlyUpToTheCapInScaledTime()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var real = runner.StartCoroutine(Record(log, "real", new WaitForSecondsRealtime(1.5f)));
        var scaled = runner.StartCoroutine(Record(log, "scaled", new WaitForSeconds(1.5f)));
        // Both clocks are read together, so the assertions measure only the two frames below.
        var start = (Time.RealtimeSinceStartup, Time.Now);

        host.RunFrame(2f);
        host.RunFrame(1f / 60f);

        Assert.Equal(2f + 1f / 60f, Time.RealtimeSinceStartup - start.RealtimeSinceStartup, 4);
        // Scaled time takes at most a third of a second from the 2 s frame: 1/3 + 1/60 is 0.35 s,
        // short of the 1.5 s wait. Real time advances about 2.017 s and passes it.
        Assert.Equal(1f / 3f + 1f / 60f, Time.Now - start.Now, 4);
        Assert.True(real.IsDone);
        Assert.False(scaled.IsDone);
    }

    [Fact]
    public void NestedTaskContinuesTheOuterInTheSameFrame()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested task. The outer one continues in frame 1,
            // where the inner one ends, and does not lose a frame on the way back.
            yield return Record(log, "inner", null);
            log.Add("outer@" + Time.FrameCount);
        }

        runner.StartCoroutine(Outer());
        host.RunFrames(1);
        Assert.Equal(["inner:start@0", "inner:end@1", "outer@1"], log);
    }

    [Fact]
    public void WaitsOnOtherTasksOperationsEndOfFrameAndCustomPolls()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var flag = false;
        var first = runner.StartCoroutine(Record(log, "first", new WaitForSeconds(0.1f)));
        // Waits on the handle of another coroutine instead of a time.
        runner.StartCoroutine(Record(log, "after-first", first));
        runner.StartCoroutine(Record(log, "poll", new WaitUntil(() => flag)));
        runner.StartCoroutine(Record(log, "eof", new WaitForEndOfFrame()));
        host.RunFrames(1);
        // The end-of-frame wait finishes within the first frame, while the poll stays pending
        // because its flag is still false.
        Assert.Contains("eof:end@1", log);
        Assert.DoesNotContain(log, l => l.StartsWith("poll:end", StringComparison.Ordinal));
        flag = true;
        host.RunFor(0.2f);
        Assert.Contains(log, l => l.StartsWith("poll:end", StringComparison.Ordinal));
        var firstEnd = log.FindIndex(l => l.StartsWith("first:end", StringComparison.Ordinal));
        var afterEnd = log.FindIndex(l => l.StartsWith("after-first:end", StringComparison.Ordinal));
        // Compares positions in the log and not frames, so the dependent task may follow in the
        // same frame.
        Assert.True(firstEnd >= 0 && afterEnd > firstEnd);
    }

    [Fact]
    public void TasksEndWithTheirComponentAndWhenStopped()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();
        var a = runner.StartCoroutine(Record(log, "a", new WaitForSeconds(1)));
        var b = runner.StartCoroutine(Record(log, "b", new WaitForSeconds(1)));
        runner.StopCoroutine(a);
        host.RunFrames(1);
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);

        runner.GameObject.SetActive(false);
        // Deactivation ends the task at once; no frame is run between the two lines.
        Assert.True(b.IsDone);
        host.RunFor(2);
        // Two seconds outlast both one-second waits, so a task that was still alive would have
        // logged its end by now.
        Assert.DoesNotContain(log, l => l.Contains(":end", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingTaskIsLoggedAndEnds()
    {
        using var host = TestHost.Start();
        var runner = new GameObject("r").AddComponent<Runner>();

        static IEnumerator Fail()
        {
            // Moves the exception past the first step, so it is thrown while a frame resumes the
            // task and not inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("task failed");
        }

        var co = runner.StartCoroutine(Fail());
        host.RunFrames(2);
        Assert.True(co.IsDone);
        Assert.True(host.Logged("task failed"));
    }

    [Fact]
    public void TasksResumeInTheOrderTheyStartedWhateverTheyWaitFor()
    {
        using var host = TestHost.Start();
        // A frame longer than the 0.2 s waits, so each timed wait is over after exactly one frame
        // and only the order is left to compare.
        host.FrameTime = 0.25f;
        var runner = new GameObject("r").AddComponent<Runner>();
        var log = new List<string>();

        IEnumerator Repeat(string name, Func<int, object?> wait)
        {
            for (var step = 0; step < 3; step++)
            {
                yield return wait(step);
                log.Add(name + "@" + Time.FrameCount);
            }
        }

        // Waits for the end of the frame first and for the next frame afterwards, so it moves
        // between the two resume points. Being started first, it should lead whichever group it is
        // in.
        runner.StartCoroutine(Repeat("switching", static step => step == 0 ? new WaitForEndOfFrame() : null));
        runner.StartCoroutine(Repeat("frame", static _ => null));
        runner.StartCoroutine(Repeat("seconds", static _ => new WaitForSeconds(0.2f)));
        runner.StartCoroutine(Repeat("end of frame", static _ => new WaitForEndOfFrame()));
        runner.StartCoroutine(Repeat("real seconds", static _ => new WaitForSecondsRealtime(0.2f)));

        // Two frames for three steps, so no task finishes during the comparison.
        host.RunFrames(2);

        // Within a frame, ordinary and timed waits resume before end-of-frame waits, and each
        // group keeps its start order. "switching" therefore heads the end-of-frame group in frame
        // 1 and the ordinary group in frame 2, even though it joined the latter last.
        Assert.Equal(
        [
            "frame@1", "seconds@1", "real seconds@1", "switching@1", "end of frame@1",
            "switching@2", "frame@2", "seconds@2", "real seconds@2", "end of frame@2",
        ], log);
    }
}
