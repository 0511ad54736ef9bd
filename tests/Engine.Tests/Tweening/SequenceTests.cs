/*
 * Checks the timing of tweens and callbacks inside a sequence, and that killing the sequence stops
 * its content too. The frame time of 0.125 and the durations are exact in binary, so values are
 * compared without a tolerance and a count of frames stands for an exact time.
 */
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    [Fact]
    public void AppendFollowsTheLongestJoinStartsWithThePreviousAndCallbacksRunOnTheirTime()
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.125f;
        float a = 0, b = 0, c = 0;
        float? aAtCallback = null, cAtCallback = null;
        var completed = false;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1, 0.5f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => (aAtCallback, cAtCallback) = (a, c))
            .Append(Tweens.To(() => c, v => c = v, 1, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);
        // The joined tween runs beside the first one and is shorter, so it adds nothing: 0.5 +
        // 0.25 = 0.75.
        Assert.Equal(0.75f, sequence.Duration);
        // A sequence counts as one; the tweens inside it aren't counted.
        Assert.Equal(1, Tweens.PlayingCount);

        host.RunFrames(2);
        // At 0.25 s a is half way and b has just ended, but the callback waits for the longer of
        // the two.
        Assert.Equal((0.5f, 1f, 0f), (a, b, c));
        Assert.Null(aAtCallback);

        host.RunFrames(2);
        // The callback at 0.5 s sees a at its end and c not yet moved.
        Assert.Equal(1f, aAtCallback);
        Assert.Equal(0f, cAtCallback);

        host.RunFrames(1);
        Assert.Equal(0.5f, c);
        Assert.False(completed);

        host.RunFrames(1);
        Assert.Equal(1f, c);
        Assert.True(completed);
        Assert.False(sequence.IsActive());
    }

    [Fact]
    public void KillingASequenceStopsItsContentWhereItStands()
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.125f;
        float a = 0;
        var callbackRan = false;
        var inner = Tweens.To(() => a, v => a = v, 1, 0.5f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(inner).AppendCallback(() => callbackRan = true);
        host.RunFrames(2);

        sequence.Kill();
        host.RunFrames(4);

        // Two frames ran before the kill, so a stays at 0.25 / 0.5 = 0.5 although four more frames
        // followed.
        Assert.Equal(0.5f, a);
        Assert.False(callbackRan);
        Assert.False(inner.IsActive());
    }
}
