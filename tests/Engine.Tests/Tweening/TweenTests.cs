/*
 * Checks single tweens through their handles: time scale, delayed calls, loops, snapping,
 * completing, killing, failing callbacks, outdated handles and the values written to each kind of
 * target. Tests that need exact times set host.FrameTime and step with RunFrames; where only the
 * end matters they use RunFor. Values move as the host runs frames, or at once when a tween is
 * completed. Box and Tinted are small targets for the tweens that write through a ref or through
 * the colour interfaces.
 */
using System.Numerics;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests
{
    [Fact]
    public void TimeScaleZeroStopsScaledTweensButNotRealTimeOnes()
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.125f;
        float scaled = 0, real = 0;
        Tweens.To(() => scaled, v => scaled = v, 1, 0.5f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1, 0.5f).SetEase(Ease.Linear).SetUpdate(true);

        Time.TimeScale = 0;
        host.RunFrames(2);
        Assert.Equal(0f, scaled);
        // Two frames are 0.25 s of real time, half the duration, and only the tween with
        // SetUpdate(true) sees them.
        Assert.Equal(0.5f, real);

        Time.TimeScale = 1;
        host.RunFrames(2);
        // The scaled tween starts to move only now: the frozen frames aren't made up for, so it is
        // half way while the other one is done.
        Assert.Equal(0.5f, scaled);
        Assert.Equal(1f, real);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DelayedCallRunsOnRealTimeUnlessToldOtherwise(bool? ignoreTimeScale, bool runsAtTimeScaleZero)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.125f;
        Time.TimeScale = 0;
        var calls = 0;
        // null stands for leaving the argument out, so that row checks the default.
        var call = ignoreTimeScale is { } ignore
            ? Tweens.DelayedCall(0.5f, () => calls++, ignore)
            : Tweens.DelayedCall(0.5f, () => calls++);

        host.RunFrames(3);
        // Three frames are 0.375 s, short of the delay; the fourth reaches 0.5 exactly.
        Assert.Equal(0, calls);

        host.RunFrames(1);
        Assert.Equal(runsAtTimeScaleZero ? 1 : 0, calls);
        // A call on scaled time hasn't been dropped at time scale 0; it keeps waiting and counts
        // as playing.
        Assert.Equal(!runsAtTimeScaleZero, call.IsPlaying());
    }

    [Fact]
    public void CompletingEveryTweenFromACompletionActionRunsEachActionOnce()
    {
        using var host = TestHost.Start();
        var value = 0f;
        var first = 0;
        var second = 0;
        Tweens.To(() => value, v => value = v, 1, 0.1f).OnComplete(() =>
        {
            first++;
            // Runs inside this tween's own completion action, so the tween must already count as
            // completed here. Otherwise CompleteAll would run the action again and never come to
            // an end.
            Tweens.CompleteAll();
        });
        // Lasts 5 s while the host runs for 0.2 s, so only the CompleteAll above can complete it.
        Tweens.To(() => value, v => value = v, 2, 5f).OnComplete(() => second++);

        host.RunFor(0.2f);

        Assert.Equal(1, first);
        Assert.Equal(1, second);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void CompleteAllRunsCompletionsAndLeavesEndlessLoopsRunning()
    {
        using var host = TestHost.Start();
        var done = new List<string>();
        float value = 0, spin = 0;
        Tweens.To(() => value, v => value = v, 5, 2).OnComplete(() => done.Add("tween"));
        Tweens.DelayedCall(10, () => done.Add("timer"));
        Tweens.Sequence().AppendInterval(3).AppendCallback(() => done.Add("sequence callback")).OnComplete(() => done.Add("sequence"));
        // A loop count of -1 never ends, so there is no end value for CompleteAll to jump to.
        var endless = Tweens.To(() => spin, v => spin = v, 1, 1).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(1);

        // Counts the tween, the timer and the sequence as one each; the endless tween is left out.
        Assert.Equal(3, Tweens.CompleteAll());

        Assert.Equal(5f, value);
        // Completing the sequence still runs the callback inside it, and does so before the
        // sequence's own completion action.
        Assert.Equal(["tween", "timer", "sequence callback", "sequence"], done);
        Assert.True(endless.IsPlaying());
        Assert.Equal(1, Tweens.PlayingCount);
        var before = spin;
        host.RunFrames(1);
        Assert.NotEqual(before, spin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillEndsWhereTheTweenStandsOrAtItsEndWhenCompleting(bool complete)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.25f;
        float value = 0;
        int completed = 0, killed = 0;
        var tween = Tweens.To(() => value, v => value = v, 1, 1).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        // One frame is a quarter of the duration, so the value stands at 0.25 when the kill comes.
        host.RunFrames(1);

        tween.Kill(complete);
        // Enough frames to finish a tween that was still alive, so the checks below show that the
        // kill lasts.
        host.RunFrames(4);

        Assert.Equal(complete ? 1f : 0.25f, value);
        Assert.Equal(complete ? 1 : 0, completed);
        // The kill action runs once either way, also when the completion action ran before it.
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void TweensAreKilledByTargetAndQuietlyWhenTheTargetIsDestroyed()
    {
        using var host = TestHost.Start();
        var mover = new GameObject("mover").Transform;
        var other = new GameObject("other").Transform;
        mover.TweenLocalMoveX(10, 1);
        other.TweenLocalMoveX(10, 1);

        Assert.True(Tweens.IsTweening(mover));
        // Returns how many tweens it ended for this target, and leaves those of other targets
        // running.
        Assert.Equal(1, Tweens.Kill(mover));
        Assert.False(Tweens.IsTweening(mover));
        Assert.True(Tweens.IsTweening(other));

        EngineObject.Destroy(other.GameObject);
        host.RunFrames(2);

        Assert.False(Tweens.IsTweening(other));
        Assert.Equal(0, Tweens.PlayingCount);
        // The tween has to end along with its target; a failed write to the destroyed object must
        // not show up in the log.
        Assert.Empty(host.LogLines(LogLevel.Error));
        Assert.Empty(host.LogLines(LogLevel.Exception));
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 1.25f, 2f)]
    public void LoopsRestartTurnBackOrAddUp(LoopType type, float inSecondLoop, float atEnd)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.25f;
        float value = 0;
        var tween = Tweens.To(() => value, v => value = v, 1, 1).SetEase(Ease.Linear).SetLoops(2, type);

        // Five frames are 1.25 s, a quarter into the second loop. Restart begins at 0 again and
        // gives 0.25, Yoyo comes back from 1 and gives 0.75, Incremental goes on from 1 and gives
        // 1.25.
        host.RunFrames(5);
        Assert.Equal(inSecondLoop, value, 1e-5f);

        // Both loops are over at 2 s: Yoyo is back at its start, and Incremental has added 1
        // twice.
        host.RunFrames(3);
        Assert.Equal(atEnd, value, 1e-5f);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SnappingKeepsMovesOnWholeUnits(bool snapping)
    {
        using var host = TestHost.Start();
        var transform = new GameObject().Transform;
        var tween = transform.TweenLocalMoveX(10, 1, snapping).SetEase(Ease.OutSine);
        var fractions = 0;
        while (tween.IsPlaying())
        {
            host.RunFrames(1);
            var x = transform.LocalPosition.X;
            if (x != MathF.Round(x))
            {
                fractions++;
            }
        }

        Assert.Equal(10f, transform.LocalPosition.X);
        // Works both ways: with snapping no frame may show a fraction, and without it at least one
        // must, which proves that the option makes the difference.
        Assert.Equal(snapping, fractions == 0);
    }

    [Fact]
    public void ThrowingCallbacksAndSettersAreLoggedAndOtherTweensGoOn()
    {
        using var host = TestHost.Start();
        float value = 0;
        var completed = false;
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("callback failed"));
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter failed"), 1, 0.1f);
        Tweens.To(() => value, v => value = v, 1, 0.3f).OnComplete(() => completed = true);

        host.RunFor(0.5f);

        Assert.True(completed);
        Assert.Equal(1f, value);
        // A tween whose setter throws is ended and not tried again in the next frame, so it logs a
        // single line.
        Assert.False(broken.IsActive());
        // Sorted, because both fail around the same time and the test makes no claim about which
        // comes first.
        Assert.Equal(["callback failed", "setter failed"], host.LogLines(LogLevel.Exception).Order());
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    public void AHandleKeptAfterItsTweenEndedNeverReachesTheTweenThatTookItsPlace(string ending)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.25f;
        var first = new Box();
        var second = new Box();
        var old = Tweens.To(first, static b => ref b.Value, 1, 0.5f).SetEase(Ease.Linear);
        if (ending == "killed")
        {
            old.Kill();
        }

        // Three frames are 0.75 s, longer than the 0.5 s of the first tween, so it has ended in
        // both cases before the next one is made.
        host.RunFrames(3);
        var completions = 0;
        var current = Tweens.To(second, static b => ref b.Value, 1, 1).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunFrames(1);

        Assert.False(old.IsPlaying());
        old.Kill();
        old.Complete();
        // None of this may reach the running tween: endless loops or a delay would keep it from
        // ending in time, and the action would add 10 to completions.
        old.SetLoops(-1).SetDelay(5).OnComplete(() => completions += 10);
        // An ended tween's slot is given to a later one, so two handles must differ by more than
        // their slot.
        Assert.NotEqual(old, current);
        Assert.True(current.IsPlaying());
        Assert.Equal(0.25f, second.Value);

        host.RunFrames(3);
        Assert.Equal(1f, second.Value);
        Assert.Equal(1, completions);
        Assert.False(current.IsPlaying());
        // A default handle stands for no tween, and asking it is allowed.
        Assert.False(default(Tween).IsPlaying());
    }

    [Fact]
    public void CommonTargetsReachTheirEndValues()
    {
        using var host = TestHost.Start();
        var transform = new GameObject().Transform;
        var box = new Box();
        var tinted = new Tinted();
        transform.TweenLocalMove(new Vector3(1, 2, 3), 0.5f);
        transform.TweenScale(new Vector3(2, 2, 2), 0.5f);
        tinted.TweenColor(new Color(0.5f, 0.25f, 1f, 0.5f), 0.5f);
        // The delay lets this start when the colour tween ends at 0.5 s, so the alpha goes on from
        // 0.5 to 0.75 and the two don't write it at the same time.
        tinted.TweenAlpha(0.75f, 0.25f).SetDelay(0.5f);
        Tweens.To(box, static b => ref b.Value, -3, 0.5f).SetLoops(2, LoopType.Incremental);

        host.RunFor(1.5f);

        Assert.Equal(new Vector3(1, 2, 3), transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), transform.LocalScale);
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.75f), tinted.Color);
        // The second loop adds to the first: 0 to -3, then -3 to -6.
        Assert.Equal(-6f, box.Value);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("local move")]
    [InlineData("local move x")]
    [InlineData("local move y")]
    [InlineData("scale")]
    [InlineData("colour")]
    [InlineData("alpha")]
    [InlineData("float field")]
    [InlineData("float accessors")]
    [InlineData("vector accessors")]
    public void EachTargetStartsWhereItStandsAndIsHalfWayAtHalfTime(string target)
    {
        using var host = TestHost.Start();
        host.FrameTime = 0.25f;
        var transform = new GameObject().Transform;
        // The starting values differ from the defaults, so a tween that began at 0 or 1 would miss
        // the half-way values below.
        transform.LocalPosition = new Vector3(2, 4, 6);
        transform.LocalScale = new Vector3(1, 3, 5);
        var tinted = new Tinted { Color = new Color(0.2f, 0.4f, 0.6f, 0.8f) };
        var box = new Box { Value = 3 };
        var vector = new Vector3(-2, -4, -6);
        // Reads whichever target is tested into four floats, with 0 for unused ones, so that one
        // loop can compare them all.
        Func<Vector4> read = target switch
        {
            "move" or "local move" or "local move x" or "local move y" => () => new Vector4(transform.LocalPosition, 0),
            "scale" => () => new Vector4(transform.LocalScale, 0),
            "colour" or "alpha" => () => new Vector4(tinted.Color.R, tinted.Color.G, tinted.Color.B, tinted.Color.A),
            "vector accessors" => () => new Vector4(vector, 0),
            _ => () => new Vector4(box.Value, 0, 0, 0),
        };
        // Half way is the mean of start and end: local move x goes from 2 to 10 and gives 6, with
        // Y and Z untouched, and alpha goes from 0.8 to 0.2 and gives 0.5.
        var half = target switch
        {
            "move" => new Vector4(3, 6, 8, 0),
            "local move" => new Vector4(1, 2, 3, 0),
            "local move x" => new Vector4(6, 4, 6, 0),
            "local move y" => new Vector4(2, 7, 6, 0),
            "scale" => new Vector4(2, 2, 2, 0),
            "colour" => new Vector4(0.6f, 0.7f, 0.3f, 0.4f),
            "alpha" => new Vector4(0.2f, 0.4f, 0.6f, 0.5f),
            "vector accessors" => new Vector4(0, 1, 2, 0),
            _ => new Vector4(5, 0, 0, 0),
        };
        // The object has no parent, so the world move can be checked through LocalPosition as
        // well.
        var tween = target switch
        {
            "move" => transform.TweenMove(new Vector3(4, 8, 10), 1),
            "local move" => transform.TweenLocalMove(Vector3.Zero, 1),
            "local move x" => transform.TweenLocalMoveX(10, 1),
            "local move y" => transform.TweenLocalMoveY(10, 1),
            "scale" => transform.TweenScale(new Vector3(3, 1, -1), 1),
            "colour" => tinted.TweenColor(new Color(1f, 1f, 0f, 0f), 1),
            "alpha" => tinted.TweenAlpha(0.2f, 1),
            "float field" => Tweens.To(box, static b => ref b.Value, 7, 1),
            "float accessors" => Tweens.To(() => box.Value, v => box.Value = v, 7, 1),
            _ => Tweens.To(() => vector, v => vector = v, new Vector3(2, 6, 10), 1),
        };
        // With a linear ease half the time is half the way. Set before the first frame runs, so it
        // holds for the full tween.
        tween.SetEase(Ease.Linear);

        host.RunFrames(2);

        var value = read();
        for (var axis = 0; axis < 4; axis++)
        {
            Assert.Equal(half[axis], value[axis], 1e-5f);
        }
    }

    private sealed class Box
    {
        /// <summary>
        /// Must be a field, since the tweens take a ref to it and a ref can't point to an ordinary
        /// property.
        /// </summary>
        public float Value;
    }

    private sealed class Tinted : IColorTarget, IAlphaTarget
    {
        public Color Color { get; set; } = Color.White;

        /// <summary>
        /// Has no storage of its own but reads and writes the alpha inside Color, so colour and
        /// alpha tweens on one object work on the same value.
        /// </summary>
        public float Alpha
        {
            get => Color.A;
            set => Color = Color.WithAlpha(value);
        }
    }
}
