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
}
