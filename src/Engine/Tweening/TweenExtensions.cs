using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of transforms, opacity and colour. Each has the animated object as its target and costs no allocation.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TweenKind.Position, end, duration).SetSnapping(snapping);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TweenKind.LocalPosition, end, duration).SetSnapping(snapping);

    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        MoveAlong(transform, TweenKind.LocalMoveX, end, duration).SetSnapping(snapping);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        MoveAlong(transform, TweenKind.LocalMoveY, end, duration).SetSnapping(snapping);

    /// <summary>Turns the transform in world space to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: false, end, duration, mode);

    /// <summary>Turns the transform relative to its parent to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, local: true, end, duration, mode);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Move(transform, TweenKind.LocalScale, end, duration);

    /// <summary>
    /// Shakes the local rotation: about <paramref name="vibrato"/> random offsets per second, at most
    /// <paramref name="strength"/> degrees per axis, the direction of each offset differing from the last by
    /// up to <paramref name="randomness"/> (0 to 180), shrinking towards the end when <paramref name="fadeOut"/>;
    /// ends exactly at the start rotation. Shakes ease linearly unless told otherwise.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = Library.Create(TweenKind.ShakeRotation, duration, transform, null, Ease.Linear).SetTarget(transform);
        ref var info = ref Library.Info(tween.Slot);
        var shake = info.Shake ??= new ShakeOffsets();
        shake.Strength = Vector3.Abs(strength);
        shake.Vibrato = vibrato;
        shake.Randomness = Math.Clamp(randomness, 0f, 180f);
        shake.FadeOut = fadeOut;
        return tween;
    }

    /// <summary>Tweens the opacity of a sprite renderer, canvas group or UI graphic.</summary>
    public static Tween TweenAlpha(this IAlphaTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Library.Create(TweenKind.Alpha, duration, target, null).SetTarget(target);
        Library.State(tween.Slot).To = end;
        return tween;
    }

    /// <summary>Tweens the tint colour of a sprite renderer or UI graphic, opacity included.</summary>
    public static Tween TweenColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Library.Create(TweenKind.Color, duration, target, null).SetTarget(target);
        Library.Info(tween.Slot).End = new Vector3(end.R, end.G, end.B);
        Library.State(tween.Slot).To = end.A;
        return tween;
    }

    private static TweenSystem Library => EngineHost.Require().GetSystem<TweenSystem>();

    private static Tween Move(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var library = Library;
        var tween = library.Create(kind, duration, transform, null).SetTarget(transform);
        library.Info(tween.Slot).End = end;
        return tween;
    }

    private static Tween MoveAlong(Transform transform, TweenKind kind, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var library = Library;
        var tween = library.Create(kind, duration, transform, null).SetTarget(transform);
        library.State(tween.Slot).To = end;
        return tween;
    }

    private static Tween Rotate(Transform transform, bool local, Vector3 end, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var library = Library;
        var tween = library.Create(TweenKind.Rotation, duration, transform, null).SetTarget(transform);
        library.Info(tween.Slot).End = end;
        library.SetFlag(tween.Slot, TweenFlags.Local, local);
        library.Info(tween.Slot).Mode = mode;
        return tween;
    }
}
