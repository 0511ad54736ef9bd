namespace Engine.Tweening;

/// <summary>
/// The configuring calls of tweens. They return what they were called on, a tween or a sequence, so that calls
/// chain. Configure a tween before it starts or joins a sequence; on a tween that has ended they do nothing.
/// </summary>
public static class TweenChaining
{
    public static Tween SetEase(this Tween tween, Ease ease)
    {
        if (tween.Live(out var library))
        {
            library.State(tween.Slot).Ease = ease;
        }

        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times; −1 loops forever. 0 counts as 1.</summary>
    public static Tween SetLoops(this Tween tween, int loops, LoopType type = LoopType.Restart)
    {
        if (tween.Live(out var library))
        {
            library.State(tween.Slot).Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            library.Info(tween.Slot).LoopType = type;
        }

        return tween;
    }

    /// <summary>Waits this many seconds before starting (start values are read after the wait).</summary>
    public static Tween SetDelay(this Tween tween, float delay)
    {
        if (tween.Live(out var library))
        {
            library.State(tween.Slot).Delay = delay > 0 ? delay : 0;
        }

        return tween;
    }

    /// <summary>With true the tween runs on real time and goes on while the time scale is 0.</summary>
    public static Tween SetUpdate(this Tween tween, bool ignoreTimeScale)
    {
        if (tween.Live(out var library))
        {
            library.SetFlag(tween.Slot, TweenFlags.IgnoreTimeScale, ignoreTimeScale);
        }

        return tween;
    }

    /// <summary>The action run when the tween completes (replaces an earlier one).</summary>
    public static Tween OnComplete(this Tween tween, Action? action)
    {
        if (tween.Live(out var library))
        {
            library.Info(tween.Slot).CompleteAction = action;
        }

        return tween;
    }

    /// <summary>The action run when the tween ends, completed or not (replaces an earlier one).</summary>
    public static Tween OnKill(this Tween tween, Action? action)
    {
        if (tween.Live(out var library))
        {
            library.Info(tween.Slot).KillAction = action;
        }

        return tween;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public static Tween SetTarget(this Tween tween, object? target)
    {
        if (tween.Live(out var library))
        {
            library.SetTarget(tween.Slot, target);
        }

        return tween;
    }

    /// <summary>With true the animated values are rounded to whole numbers.</summary>
    public static Tween SetSnapping(this Tween tween, bool snapping)
    {
        if (tween.Live(out var library))
        {
            library.SetFlag(tween.Slot, TweenFlags.Snapping, snapping);
        }

        return tween;
    }

    public static Sequence SetEase(this Sequence sequence, Ease ease)
    {
        sequence.Handle.SetEase(ease);
        return sequence;
    }

    public static Sequence SetLoops(this Sequence sequence, int loops, LoopType type = LoopType.Restart)
    {
        sequence.Handle.SetLoops(loops, type);
        return sequence;
    }

    public static Sequence SetDelay(this Sequence sequence, float delay)
    {
        sequence.Handle.SetDelay(delay);
        return sequence;
    }

    public static Sequence SetUpdate(this Sequence sequence, bool ignoreTimeScale)
    {
        sequence.Handle.SetUpdate(ignoreTimeScale);
        return sequence;
    }

    public static Sequence OnComplete(this Sequence sequence, Action? action)
    {
        sequence.Handle.OnComplete(action);
        return sequence;
    }

    public static Sequence OnKill(this Sequence sequence, Action? action)
    {
        sequence.Handle.OnKill(action);
        return sequence;
    }

    public static Sequence SetTarget(this Sequence sequence, object? target)
    {
        sequence.Handle.SetTarget(target);
        return sequence;
    }
}
