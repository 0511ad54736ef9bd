/*
 * Answers point and ray queries in world space, from a centre placed by the plane matrix and a
 * radius scaled separately, so uneven scale does not flatten the circle.
 */
using System.Numerics;

namespace Engine;

/// <summary>A circle of <see cref="Radius"/> local units; it stays round, scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    internal override bool Contains(Vector2 point)
    {
        var radius = WorldRadius();
        return Vector2.DistanceSquared(point, WorldCentre()) <= radius * radius;
    }

    internal override bool Intersect(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0;
        var radius = WorldRadius();
        var fromCentre = origin - WorldCentre();
        var c = fromCentre.LengthSquared() - radius * radius;
        if (c <= 0)
        {
            return true;
        }

        var b = Vector2.Dot(fromCentre, direction);
        // Holds only for a unit direction, as the squared term's factor is taken as 1.
        var discriminant = b * b - c;
        // From outside, a positive b means heading away; a zero direction gives -c here, a miss.
        if (b > 0 || discriminant < 0)
        {
            return false;
        }

        // The nearer root: 3 units away, radius 1, aimed at the centre, b = -3 and c = 8 give 3 -
        // 1 = 2.
        distance = -b - MathF.Sqrt(discriminant);
        return distance <= maxDistance;
    }

    private Vector2 WorldCentre() => Vector2.Transform(Offset, PlaneMatrix());

    private float WorldRadius()
    {
        var scale = Transform.LossyScale;
        return MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
