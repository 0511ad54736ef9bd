/*
 * Checks the bookkeeping behind the tweens: the capacity, the reuse of slots, and what is left
 * when one host ends and another starts. Tweens is called statically, but the state belongs to the
 * running host, where GetSystem finds the TweenSystem. Each test therefore begins with an empty
 * library.
 */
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

        // The fifth tween passes the capacity of 4. Raised to 8, it also holds the sixth to the
        // eighth, so no second warning follows.
        Assert.Single(host.LogLines(LogLevel.Warning), line => line.Contains("capacity", StringComparison.Ordinal));
        Assert.Equal(8, host.GetSystem<TweenSystem>().TweenCapacity);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    [InlineData("in a sequence")]
    public void EndedTweensGiveTheirSlotsToLaterOnes(string ending)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.25f;
        var slots = new HashSet<int>();
        var value = 0f;
        for (var round = 0; round < 4; round++)
        {
            // 10 seconds outlast the round, so a tween in the killed case can only have ended by
            // the kill; 0.25 is a single frame.
            var tween = Tweens.To(() => value, v => value = v, 1, ending == "killed" ? 10 : 0.25f);
            slots.Add(tween.Slot);
            if (ending == "killed")
            {
                tween.Kill();
            }
            else if (ending == "in a sequence")
            {
                // A sequence takes a slot of its own beside that of its tween, which is why this
                // case expects two.
                slots.Add(Tweens.Sequence().Append(tween).Handle.Slot);
            }

            host.RunFrames(2);
            Assert.Equal(0, Tweens.PlayingCount);
        }

        // Without reuse the four rounds would collect 4 different slots, or 8 with sequences.
        Assert.Equal(ending == "in a sequence" ? 2 : 1, slots.Count);
    }

    [Fact]
    public void EachHostStartsWithAnEmptyLibrary()
    {
        using (var first = TestHost.Start())
        {
            Tweens.Init(true, true, TweenLogLevel.Verbose);
            // Still waiting when its host is disposed, so it would show up in the second host's
            // count if state were carried over.
            Tweens.DelayedCall(5, static () => { });
            Assert.True(Tweens.IsInitialized);
        }

        using var second = TestHost.Start();
        Assert.False(Tweens.IsInitialized);
        Assert.Equal(0, Tweens.PlayingCount);
    }
}
