using System.Numerics;

namespace Engine;

/// <summary>One collider a 2D query met: where, and how far along the ray.</summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance)
{
    public Transform Transform => Collider.Transform;
}
