using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D shape for point and ray queries (there is no simulation). The shape lies in the object's x-y
/// plane, moved by <see cref="Offset"/> in local units and placed by the object's transform.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Rises with every collider attached in this run; later ones answer queries first among equals.</summary>
    internal int CreationOrder { get; private set; }

    /// <summary>Whether the world point lies in the shape (edges included); false while disabled or inactive.</summary>
    public bool OverlapPoint(Vector2 point) => IsActiveAndEnabled && Contains(point);

    internal abstract bool Contains(Vector2 point);

    /// <summary>
    /// Where the ray from <paramref name="origin"/> along the unit <paramref name="direction"/> first
    /// meets the shape within <paramref name="maxDistance"/>; 0 when the origin is inside.
    /// </summary>
    internal abstract bool Intersect(Vector2 origin, Vector2 direction, float maxDistance, out float distance);

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        CreationOrder = Physics2DWorld.Current.NextCreationOrder();
    }

    protected internal override void Awake() => Physics2DWorld.Current.Colliders.Add(this);

    protected internal override void OnDestroy() => Physics2DWorld.Current.Colliders.Remove(this);

    /// <summary>The object's placement in the x-y plane.</summary>
    private protected Matrix3x2 PlaneMatrix()
    {
        var m = Transform.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
