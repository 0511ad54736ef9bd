namespace Engine;

/// <summary>Finds what a camera draws, in drawing order.</summary>
public static class SpriteRenderList
{
    // lower sorting order first, then far (larger z) before near, then hierarchy order
    private static readonly Comparison<SpriteRenderer> DrawOrder = static (a, b) =>
    {
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }

        var byDepth = b.SortDepth.CompareTo(a.SortDepth);
        return byDepth != 0 ? byDepth : a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    };

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled sprite renderers with a sprite on active objects
    /// of the camera's layers that lie in its view, in the order to draw them. Allocates nothing once the
    /// list has grown.
    /// </summary>
    public static void Collect(Camera camera, List<SpriteRenderer> results)
    {
        results.Clear();
        var world = EngineHost.Require().World;
        var view = camera.ViewRect;
        var index = 0;
        var scenes = world.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            CollectRoots(scenes[s], camera.CullingMask, view, results, ref index);
        }

        CollectRoots(world.KeptScene, camera.CullingMask, view, results, ref index);
        results.Sort(DrawOrder);
    }

    private static void CollectRoots(Scene scene, int mask, Rect view, List<SpriteRenderer> results, ref int index)
    {
        var roots = scene.RootList;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectObject(roots[i], mask, view, results, ref index);
        }
    }

    private static void CollectObject(GameObject go, int mask, Rect view, List<SpriteRenderer> results, ref int index)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }

        if (LayerMask.Contains(mask, go.Layer))
        {
            var components = go.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is SpriteRenderer { Enabled: true, IsDestroyed: false, Sprite: not null } renderer && Overlaps(renderer.Bounds, view))
                {
                    renderer.HierarchyIndex = index++;
                    renderer.SortDepth = renderer.Transform.Position.Z;
                    results.Add(renderer);
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectObject(children[i].GameObject, mask, view, results, ref index);
        }
    }

    private static bool Overlaps(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;
}
