/*
 * Checks the values a DoSmoothInstruction passes to its callback, step by step, and when its
 * completion actions run. The tests fix the frame time, start the instruction through
 * CoroutineHandler and advance the host by whole frames. A frame is run before the start where
 * exact steps matter, because the first step already happens inside Start and uses the previous
 * frame's duration.
 */
using System.Numerics;
using Engine;
using Orb;

namespace Framework.Tests.Basement;

public class DoSmoothInstructionTests
{
    [Fact]
    public void ZeroDurationReportsTheTargetOnceAndCompletesOnItsFirstStep()
    {
        using var host = FrameworkHost.Start();
        var values = new List<float>();
        var completed = 0;

        var move = new DoSmoothInstruction(3f, 7f, 0f, values.Add).OnComplete(() => completed++);
        CoroutineHandler.Start(move, false);
        // Three frames are more than the move needs, so a second report of 7 or a repeated
        // completion would show up here. The start value 3 must not be reported either.
        host.RunFrames(3);

        Assert.Equal([7f], values);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void FromRunsTheOtherWayAtTheSameSpeed()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.25f;
        host.RunFrames(1);
        var values = new List<float>();
        var completed = false;

        // From swaps the ends, so the move goes from 1 to 0. A step is 0.25 / 2 = 0.125, and eight
        // of them are needed: one inside Start and seven from the frames below.
        var move = new DoSmoothInstruction(0f, 1f, 2f, values.Add).From().OnComplete(() => completed = true);
        CoroutineHandler.Start(move, false);
        host.RunFrames(7);

        // the first step runs as the task starts, with the duration of the frame before
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f], values);
        Assert.True(completed);
    }

    [Fact]
    public void VectorMovesAlongTheLineAndCallsEveryCompletionAction()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.25f;
        host.RunFrames(1);
        var values = new List<Vector3>();
        var done = new List<string>();

        var move = new DoSmoothInstruction(Vector3.Zero, new Vector3(3, 4, 0), 1f, values.Add)
            .OnComplete(() => done.Add("first"))
            .OnComplete(() => done.Add("second"));
        CoroutineHandler.Start(move, false);
        // Four steps of 0.25 s fill the second, the first of them inside Start. The spare frames
        // show that nothing is reported after the end.
        host.RunFrames(5);

        Assert.Equal(4, values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            // A quarter of (3, 4, 0) is (0.75, 1, 0), so step i must lie at i + 1 times that. The
            // tolerance absorbs float rounding.
            Assert.True(Vector3.Distance(new Vector3(0.75f, 1f, 0) * (i + 1), values[i]) < 1e-5f, $"step {i}: {values[i]}");
        }

        Assert.Equal(["first", "second"], done);
    }

    [Fact]
    public void UnscaledMoveRunsWhileTheGameIsPaused()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.25f;
        Time.TimeScale = 0;
        host.RunFrames(1);
        var scaled = new List<float>();
        var unscaled = new List<float>();

        CoroutineHandler.Start(new DoSmoothInstruction(0f, 1f, 1f, scaled.Add), false);
        CoroutineHandler.Start(new DoSmoothInstruction(0f, 1f, 1f, unscaled.Add).SetUnscaleTime(true), false);
        host.RunFrames(4);

        // With a time scale of 0 the scaled move may report, but only its start value. The
        // unscaled one needs four steps of 0.25 and gets five chances.
        Assert.All(scaled, v => Assert.Equal(0f, v));
        Assert.Equal(1f, unscaled[^1]);
    }
}
