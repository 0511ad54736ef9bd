using System.Numerics;

namespace Engine;

/// <summary>
/// 2D queries over the enabled colliders of active objects whose layer is in the mask. Results come
/// nearest first: along the ray, then nearest to the camera (smaller world z), then the higher sprite
/// sorting order on the collider's object (none counts as 0), then the later created collider.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = LayerMask.Everything;

    /// <summary>Fills <paramref name="results"/> with the colliders under a world point; gives their number.</summary>
    public static int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        var hits = Physics2DWorld.Current.Cast(point, Vector2.Zero, 0f, layerMask);
        for (var i = 0; i < hits.Count; i++)
        {
            results.Add(hits[i].Collider);
        }

        return results.Count;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders a ray meets within <paramref name="distance"/>;
    /// with a zero direction only those under the origin. Gives their number; allocates nothing once the
    /// list has grown, so it suits per-frame use.
    /// </summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        var hits = Physics2DWorld.Current.Cast(origin, direction, distance, layerMask);
        for (var i = 0; i < hits.Count; i++)
        {
            results.Add(new RaycastHit2D(hits[i].Collider, hits[i].Point, hits[i].Distance));
        }

        return results.Count;
    }

    /// <summary>The hits of <see cref="RaycastAll(Vector2, Vector2, float, int, List{RaycastHit2D})"/> as a new array.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, layerMask, results);
        return [.. results];
    }
}
