/*
 * Checks the queue that holds actions until a following frame: duplicates, re-queuing, failures,
 * null and use from several threads. An agent object runs the queue, and it can be created only on
 * the main thread, so tests about a missing agent start a bare TestHost while the others use
 * FrameworkHost. Actions are queued, RunFrames lets the agent run them, and counters or the log
 * show the outcome.
 */
using Engine;
using Engine.Testing;
using Orb;

namespace Framework.Tests.Basement;

public class NextFrameCallTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void SameActionTwiceInOneFrameRunsTwiceWithAddAndOnceWithAddOneTimeCall(bool oneTime, int expected)
    {
        using var host = FrameworkHost.Start();
        var calls = 0;
        Action action = () => calls++;

        for (var i = 0; i < 2; i++)
        {
            if (oneTime)
            {
                NextFrameCall.AddOneTimeCall(action);
            }
            else
            {
                NextFrameCall.Add(action);
            }
        }

        // Nothing may run inside Add itself. The three extra frames further down then show that an
        // action leaves the queue once it has run.
        Assert.Equal(0, calls);
        host.RunFrames(1);
        Assert.Equal(expected, calls);
        host.RunFrames(3);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void ManySavePrefsInOneFrameWriteTheStoredSettingsOnceOnTheNextFrame()
    {
        using var host = FrameworkHost.Start();
        // Start-up queues calls of its own, so one frame passes before the save count is taken as
        // a baseline. Without it, a save left over from start-up could be counted as one of this
        // test's.
        host.RunFrames(1);
        var saves = host.Settings.SaveCount;

        for (var i = 0; i < 5; i++)
        {
            StoredSettings.SetInt("k" + i, i);
            NextFrameCall.SavePrefs();
        }

        // Contains finds the entry although this method group creates a new delegate, since
        // delegates with the same method and target are equal. The same equality lets five
        // SavePrefs calls collapse into one write.
        Assert.True(NextFrameCall.Contains(StoredSettings.Save));
        Assert.Equal(saves, host.Settings.SaveCount);
        host.RunFrames(1);
        Assert.Equal(saves + 1, host.Settings.SaveCount);
        Assert.Contains("\"k4\"", File.ReadAllText(host.Settings.FilePath), StringComparison.Ordinal);
        host.RunFrames(2);
        Assert.Equal(saves + 1, host.Settings.SaveCount);
    }

    [Fact]
    public void ActionThatQueuesItselfRunsOncePerFrame()
    {
        using var host = FrameworkHost.Start();
        var frames = new List<int>();
        void Again()
        {
            frames.Add(Time.FrameCount);
            // An action queued during a run has to wait for the next frame. If the agent kept
            // draining until the queue was empty, this method would keep it busy for ever.
            NextFrameCall.Add(Again);
        }

        NextFrameCall.Add(Again);
        host.RunFrames(3);

        Assert.Equal(3, frames.Count);
        // Distinct frame numbers prove that the three runs fell in three different frames and not
        // two in one.
        Assert.Equal(frames.Distinct().Count(), frames.Count);
    }

    [Fact]
    public void FailingActionIsLoggedAndTheNextOneStillRuns()
    {
        using var host = FrameworkHost.Start();
        var ran = false;

        NextFrameCall.Add(() => throw new InvalidOperationException("queued fault"));
        NextFrameCall.Add(() => ran = true);
        host.RunFrames(1);

        Assert.True(ran);
        // The prefix is compared exactly, including its lower-case "call", so changing the log
        // text breaks this test.
        Assert.Equal(["NextFramecall InvalidOperationException - queued fault"], host.Exceptions());
    }

    [Fact]
    public void NullActionIsReportedAndNothingIsQueued()
    {
        // without the framework's start-up, whose routines queue calls at once
        using var host = TestHost.Start();

        NextFrameCall.Add(null);

        Assert.Contains("NextFrameCall Add empty Action", host.LogLines(LogLevel.Error));
        Assert.Null(NextFrameCall.agent);
    }

    [Fact]
    public void SeveralThreadsFillingTheQueueWhileFramesRunLoseNoAction()
    {
        using var host = FrameworkHost.Start();
        const int threads = 8;
        const int perThread = 2000;
        var calls = 0;
        var ranOnThreads = new HashSet<int>();
        // Creates the agent on the main thread before the workers start, because a call from a
        // worker cannot create it.
        NextFrameCall.Add(() => { });
        host.RunFrames(1);

        var workers = new Thread[threads];
        for (var t = 0; t < threads; t++)
        {
            var oneTime = t % 2 == 0;
            workers[t] = new Thread(() =>
            {
                for (var i = 0; i < perThread; i++)
                {
                    // a closure per action (equal actions would rightly collapse in the one-time variant)
                    var weight = 1;
                    // The closure captures a variable declared inside the loop, so each pass has
                    // its own target and the delegates are unequal. The counter and the set are
                    // changed without a lock, which works only because the actions run on the main
                    // thread, as the check of ranOnThreads confirms.
                    Action action = () =>
                    {
                        calls += weight;
                        ranOnThreads.Add(Environment.CurrentManagedThreadId);
                    };
                    if (oneTime)
                    {
                        NextFrameCall.AddOneTimeCall(action);
                    }
                    else
                    {
                        NextFrameCall.Add(action);
                    }
                }
            });
        }

        foreach (var w in workers)
        {
            w.Start();
        }

        while (workers.Any(w => w.IsAlive))
        {
            host.RunFrames(1);
        }

        // A worker may queue its last actions after the loop's final frame has run, so one more
        // frame collects them. The total must be 8 x 2000 = 16000.
        host.RunFrames(1);

        Assert.Equal(threads * perThread, calls);
        Assert.Equal([Environment.CurrentManagedThreadId], ranOnThreads);
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void ActionQueuedOffTheMainThreadBeforeAnyAgentWaitsForMainThreadCode()
    {
        // without the framework's start-up, whose routines queue calls at once
        using var host = TestHost.Start();
        var fromWorker = false;
        var worker = new Thread(() => NextFrameCall.Add(() => fromWorker = true));
        worker.Start();
        worker.Join();

        host.RunFrames(2);
        Assert.False(fromWorker);
        Assert.Null(NextFrameCall.agent);
        // The worker's Add logs an exception because it cannot create the agent, but the action
        // stays queued. No frame runs it until a main-thread Add creates the agent, which then
        // runs the waiting action too.
        Assert.Single(host.Exceptions(), line => line.StartsWith("NextFrameCall InvalidOperationException", StringComparison.Ordinal));

        NextFrameCall.Add(() => { });
        host.RunFrames(1);
        Assert.True(fromWorker);
    }
}
