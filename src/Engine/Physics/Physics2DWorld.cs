using System.Numerics;

namespace Engine;

/// <summary>The colliders of one run and the scratch space of its queries.</summary>
internal sealed class Physics2DWorld
{
    // nearer along the ray, then nearer the camera (smaller z), then drawn on top, then created later
    private static readonly Comparison<Candidate> QueryOrder = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        if (c == 0)
        {
            c = a.Z.CompareTo(b.Z);
        }

        if (c == 0)
        {
            c = b.SortingOrder.CompareTo(a.SortingOrder);
        }

        return c != 0 ? c : b.Collider.CreationOrder.CompareTo(a.Collider.CreationOrder);
    };

    private readonly List<Candidate> candidates = [];
    private int nextCreationOrder;

    public static Physics2DWorld Current => RunState<Physics2DWorld>.Value;

    /// <summary>Awake colliders, in no particular order.</summary>
    public List<Collider2D> Colliders { get; } = [];

    public int NextCreationOrder() => nextCreationOrder++;

    /// <summary>
    /// Hits of a ray in query order (a zero direction or distance tests the origin alone). The list is
    /// reused by the next query.
    /// </summary>
    public List<Candidate> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        candidates.Clear();
        var unit = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.Zero;
        var reach = unit == Vector2.Zero || !(distance > 0) ? 0f : distance;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!collider.IsActiveAndEnabled || !LayerMask.Contains(layerMask, collider.GameObject.Layer))
            {
                continue;
            }

            float at;
            if (reach == 0)
            {
                if (!collider.Contains(origin))
                {
                    continue;
                }

                at = 0;
            }
            else if (!collider.Intersect(origin, unit, reach, out at))
            {
                continue;
            }

            var order = collider.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            candidates.Add(new Candidate(collider, at, collider.Transform.Position.Z, order, origin + unit * at));
        }

        candidates.Sort(QueryOrder);
        return candidates;
    }

    internal readonly record struct Candidate(Collider2D Collider, float Distance, float Z, int SortingOrder, Vector2 Point);
}
