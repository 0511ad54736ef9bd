/*
 * Animates a rotation from where the transform stands when the tween begins. Begin captures the
 * start and the change per axis, and Apply computes each rotation afresh from them, so errors do
 * not build up between frames.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>Turns a transform, in world or local space, to Euler angles in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotationTween(TweenSystem library, Transform transform, bool local, Vector3 end, RotateMode mode, float duration)
    : Tween(library, duration)
{
    private Quaternion startRotation;
    private Vector3 startAngles;
    private Vector3 change;

    private protected override void Begin()
    {
        startRotation = local ? transform.LocalRotation : transform.Rotation;
        startAngles = MathUtil.ToEuler(startRotation);
        change = end - startAngles;
        if (mode == RotateMode.Fast)
        {
            change = new Vector3(ShortestTurn(change.X), ShortestTurn(change.Y), ShortestTurn(change.Z));
        }
    }

    private protected override void Apply(double eased, int loop)
    {
        var progress = (float)eased + Increments(loop);
        // Here the end angles are an amount to add: multiplying on the right turns about the start
        // rotation's own axes, and the change from Begin is not used.
        var rotation = mode == RotateMode.LocalAxisAdd
            ? startRotation * MathUtil.Euler(end * progress)
            : MathUtil.Euler(startAngles + change * progress);
        if (local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    private static float ShortestTurn(float degrees)
    {
        var turn = MathUtil.Repeat(degrees, 360f);
        // A change of 270 becomes -90, while exactly 180 stays 180.
        return turn > 180f ? turn - 360f : turn;
    }
}
