using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenLibraryTests
{
    [Fact]
    public void PassingTheCapacityRaisesItOnceWithAWarning()
    {
        using var host = TestHost.Start();
        Tweens.Init(false, null, TweenLogLevel.Default).SetCapacity(4, 1);

        for (var i = 0; i < 8; i++)
        {
            Tweens.DelayedCall(1, static () => { });
        }

        Assert.Single(host.LogLines(LogLevel.Warning), line => line.Contains("capacity", StringComparison.Ordinal));
        Assert.Equal(8, host.GetSystem<TweenSystem>().TweenCapacity);
    }

    [Fact]
    public void EachHostStartsWithAnEmptyLibrary()
    {
        using (var first = TestHost.Start())
        {
            Tweens.Init(true, true, TweenLogLevel.Verbose);
            Tweens.DelayedCall(5, static () => { });
            Assert.True(Tweens.IsInitialized);
        }

        using var second = TestHost.Start();
        Assert.False(Tweens.IsInitialized);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void SteadyFramesWithRunningTweensAllocateNothing()
    {
        using var host = TestHost.Start();
        var transform = new GameObject().Transform;
        var fade = new Fade();
        float value = 0;
        transform.TweenLocalMove(new Vector3(5, 5, 0), 10);
        transform.TweenLocalRotate(new Vector3(0, 0, 360), 10, RotateMode.FastBeyond360);
        transform.TweenShakeRotation(10, new Vector3(0, 0, 90));
        fade.TweenAlpha(0, 10);
        Tweens.To(() => value, v => value = v, 1, 0.1f).SetLoops(-1, LoopType.Yoyo);
        Tweens.Sequence()
            .Append(transform.TweenScale(new Vector3(2, 2, 2), 5))
            .AppendCallback(static () => { })
            .Append(transform.TweenLocalMoveY(3, 5))
            .SetLoops(-1);
        Tweens.DelayedCall(100, static () => { }, ignoreTimeScale: false);
        host.RunFrames(3);
        var library = host.GetSystem<TweenSystem>();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            library.OnAfterUpdate();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(7, Tweens.PlayingCount);
    }

    private sealed class Fade : IAlphaTarget
    {
        public float Alpha { get; set; } = 1;
    }
}
