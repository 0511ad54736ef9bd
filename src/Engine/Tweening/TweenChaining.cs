namespace Engine.Tweening;

/// <summary>
/// The configuring calls of tweens. They return the tween they were called on, with its own type, so that
/// calls chain on sequences as well. Configure a tween before it starts or joins a sequence.
/// </summary>
public static class TweenChaining
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays the tween <paramref name="loops"/> times; −1 loops forever. 0 counts as 1.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (start values are read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.Delay = delay > 0 ? delay : 0;
        return tween;
    }

    /// <summary>With true the tween runs on real time and goes on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The action run when the tween completes (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>The action run when the tween ends, completed or not (replaces an earlier one).</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillAction = action;
        return tween;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>With true the animated values are rounded to whole numbers.</summary>
    public static T SetSnapping<T>(this T tween, bool snapping) where T : Tween
    {
        tween.Snapping = snapping;
        return tween;
    }
}
