/*
 * Orders two transforms by lifting the deeper one to the other's depth, then climbing both
 * together until they share a parent, where sibling index decides. Transforms without a common
 * parent are compared by their scenes, or by root index inside the same scene.
 */
namespace Engine.UI;

/// <summary>Compares objects by where they stand in the loaded scenes: scene order, then depth-first order.</summary>
internal static class HierarchyOrder
{
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        // With depths 4 and 2, x climbs two parents, so both stand at depth 2 and can climb in
        // step.
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // one is an ancestor of the other; the ancestor comes first
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        // Equal depths mean both reach a null parent together, so roots end the loop too.
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent is { } parent)
        {
            return parent.ChildList.IndexOf(x).CompareTo(parent.ChildList.IndexOf(y));
        }

        var sceneA = x.GameObject.Scene;
        var sceneB = y.GameObject.Scene;
        if (sceneA != sceneB)
        {
            return SceneOrder(sceneA).CompareTo(SceneOrder(sceneB));
        }

        return sceneA.RootList.IndexOf(x.GameObject).CompareTo(sceneA.RootList.IndexOf(y.GameObject));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    /// <summary>
    /// The kept scene sorts last, and a scene outside the loaded list just before it.
    /// </summary>
    private static int SceneOrder(Scene scene)
    {
        var world = EngineHost.Require().World;
        if (scene == world.KeptScene)
        {
            return int.MaxValue;
        }

        var scenes = world.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
            {
                return i;
            }
        }

        return int.MaxValue - 1;
    }
}
