/*
 * Tests world points and rays against a box by taking them into local space with the inverse plane
 * matrix, where the box is axis-aligned however its object is turned. Contains compares the point
 * with the half size. Intersect narrows one enter..exit range through Slab, x first and then y,
 * and reports where it begins.
 */
using System.Numerics;

namespace Engine;

/// <summary>A rectangle of <see cref="Size"/> local units, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override bool Contains(Vector2 point)
    {
        // A zero scale on x or y has no inverse, so a flattened box is not hit.
        if (!Matrix3x2.Invert(PlaneMatrix(), out var toLocal))
        {
            return false;
        }

        var d = Vector2.Abs(Vector2.Transform(point, toLocal) - Offset);
        var half = Vector2.Abs(Size) * 0.5f;
        return d.X <= half.X && d.Y <= half.Y;
    }

    internal override bool Intersect(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0;
        if (!Matrix3x2.Invert(PlaneMatrix(), out var toLocal))
        {
            return false;
        }

        // in local space the ray keeps its parameter, so entry distances stay world distances
        var o = Vector2.Transform(origin, toLocal) - Offset;
        // Not normalised again: at scale 2 a unit direction becomes 0.5 long.
        var d = Vector2.TransformNormal(direction, toLocal);
        var half = Vector2.Abs(Size) * 0.5f;
        // Starting at 0 drops boxes behind the origin and yields 0 from inside.
        var enter = 0f;
        var exit = maxDistance;
        if (!Slab(o.X, d.X, half.X, ref enter, ref exit) || !Slab(o.Y, d.Y, half.Y, ref enter, ref exit))
        {
            return false;
        }

        distance = enter;
        return true;
    }

    private static bool Slab(float origin, float direction, float half, ref float enter, ref float exit)
    {
        // A parallel ray never crosses these edges, and dividing by zero could give NaN.
        if (direction == 0)
        {
            return MathF.Abs(origin) <= half;
        }

        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // With half 1, origin -3 and direction 1, the range narrows to 2..4.
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }
}
