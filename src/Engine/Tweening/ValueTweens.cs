/*
 * Drives values through caller-supplied delegates: Begin stores the start, and Apply, which needs
 * that start, hands the setter a value for an eased fraction and loop.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens a float read and written through accessors.</summary>
internal sealed class FloatTween(TweenSystem library, Func<float> getter, Action<float> setter, float end, float duration)
    : Tween(library, duration)
{
    private float start;

    private protected override void Begin() => start = getter();

    private protected override void Apply(double eased, int loop)
    {
        var change = end - start;
        // Exactly 1 yields end itself, because start + (end - start) can miss it by rounding.
        var value = eased == 1 ? end : start + change * (float)eased;
        // Going from 2 to 5 with Increments giving 1, eased 0.5 passes 3.5 + 3 = 6.5 to Snap.
        setter(Snap(value + change * Increments(loop)));
    }
}

/// <summary>Tweens a vector read and written through accessors.</summary>
internal sealed class Vector3Tween(TweenSystem library, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tween(library, duration)
{
    private Vector3 start;

    private protected override void Begin() => start = getter();

    private protected override void Apply(double eased, int loop)
    {
        var change = end - start;
        var value = (eased == 1 ? end : start + change * (float)eased) + change * Increments(loop);
        setter(Snapping ? new Vector3(Snap(value.X), Snap(value.Y), Snap(value.Z)) : value);
    }
}
