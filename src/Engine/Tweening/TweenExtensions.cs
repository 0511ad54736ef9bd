using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of transforms and of opacity. Each has the animated object as its target.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetSnapping(snapping).SetTarget(transform);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration)
            .SetSnapping(snapping).SetTarget(transform);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration)
            .SetSnapping(snapping).SetTarget(transform);

    /// <summary>Turns the transform in world space to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: false, end, duration, mode);

    /// <summary>Turns the transform relative to its parent to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: true, end, duration, mode);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>
    /// Shakes the local rotation: about <paramref name="vibrato"/> random offsets per second, at most
    /// <paramref name="strength"/> degrees per axis, the direction of each offset differing from the last by
    /// up to <paramref name="randomness"/> (0 to 180), shrinking towards the end when <paramref name="fadeOut"/>;
    /// ends exactly at the start rotation.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ShakeRotationTween(Library, transform, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);
    }

    /// <summary>Tweens the opacity of a sprite renderer, canvas group or UI graphic.</summary>
    public static Tween TweenAlpha(this IAlphaTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Alpha, a => target.Alpha = a, end, duration).SetTarget(target);
    }

    private static TweenSystem Library => EngineHost.Require().GetSystem<TweenSystem>();

    private static Tween Rotate(Transform transform, bool local, Vector3 end, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotationTween(Library, transform, local, end, mode, duration).SetTarget(transform);
    }
}
