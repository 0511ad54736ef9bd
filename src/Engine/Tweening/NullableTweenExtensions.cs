using Engine.Tweening;

/// <summary>
/// The calls of a kept tween handle that may be null, so that code holding <c>Tween?</c> reads as it did when
/// tweens were objects (<c>anim!.IsPlaying()</c>, <c>tween!.Kill()</c>). In the global namespace, so that they
/// are found wherever a <c>Tween?</c> is, whatever the file imports.
/// </summary>
public static class NullableTweenExtensions
{
    public static bool IsPlaying(this Tween? tween) => tween is { } t && t.IsPlaying();

    public static bool IsActive(this Tween? tween) => tween is { } t && t.IsActive();

    public static void Complete(this Tween? tween) => tween?.Complete();

    public static void Kill(this Tween? tween, bool complete = false) => tween?.Kill(complete);
}
