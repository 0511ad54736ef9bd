/*
 * Checks which sprites a camera draws, in what order, and where their corners and bounds lie. Make
 * and MakeCamera build the scene, SpriteRenderList.Collect fills a list for one camera, and the
 * tests compare the names in that list in order. The bounds test needs no camera and works out the
 * rectangle from the sprite's size, pivot, scale, flip and rotation.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    private static readonly Sprite Square = Sprite.Create(new Texture2D(100, 100));

    private static SpriteRenderer Make(string name, Vector3 position, int order = 0, Transform? parent = null, Sprite? sprite = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        // Set after the parent, so the object stands at this world position whatever its parent's
        // transform is.
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Square;
        r.SortingOrder = order;
        return r;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        // The camera looks towards larger Z, so a sprite with a larger Z is farther away and is
        // drawn earlier.
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void DrawOrderIsSortingOrderThenFarToNearThenHierarchy()
    {
        using var host = TestHost.Start();
        var camera = MakeCamera();
        Make("top", new(0, 0, 5), order: 2);
        Make("near", new(0, 0, -1));
        var parent = Make("parent", new(0, 0, 0));
        Make("child", new(1, 0, 0), parent: parent.Transform);
        Make("far", new(0, 0, 3));
        Make("behind", new(0, 0, 9), order: -1);
        Make("sibling", new(-1, 0, 0));

        var list = new List<SpriteRenderer>();
        SpriteRenderList.Collect(camera, list);

        // top lies at Z 5, farther than far at 3, yet comes last because its sorting order is 2.
        // parent, child and sibling share order 0 and Z 0, so the hierarchy decides: a child
        // follows its parent and precedes the parent's next sibling.
        Assert.Equal(["behind", "far", "parent", "child", "sibling", "near", "top"], list.Select(r => r.Name));
    }

    [Fact]
    public void OnlyEnabledRenderersWithASpriteOnActiveObjectsInViewAndMaskAreDrawn()
    {
        using var host = TestHost.Start();
        var camera = MakeCamera();
        // The inverted mask keeps all layers but 9, the one that masked is put on below.
        camera.CullingMask = ~LayerMask.GetMask(9);
        Make("shown", Vector3.Zero);
        Make("disabled", Vector3.Zero).Enabled = false;
        Make("empty", Vector3.Zero).Sprite = null;
        var hiddenParent = new GameObject("hiddenParent");
        Make("underInactive", Vector3.Zero, parent: hiddenParent.Transform);
        // Only the parent is switched off, so the child has to be left out because of its
        // hierarchy, not its own state.
        hiddenParent.SetActive(false);
        Make("outside", new(20, 0, 0));
        // The position is 0.4 outside the view, but the sprite's left part still reaches in, so
        // culling must go by its bounds and not by its position.
        Make("edge", new(camera.ViewRect.XMax + 0.4f, 0, 0));
        Make("masked", Vector3.Zero).GameObject.Layer = 9;
        EngineObject.DestroyImmediate(Make("destroyed", Vector3.Zero).GameObject);

        var list = new List<SpriteRenderer>();
        SpriteRenderList.Collect(camera, list);

        Assert.Equal(["shown", "edge"], list.Select(r => r.Name));
    }

    [Fact]
    public void BoundsAndCornersFollowPivotScaleRotationAndFlips()
    {
        using var host = TestHost.Start();
        var sprite = new Sprite(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0, 0.5f));
        var r = Make("r", new(1, 1, 0), sprite: sprite);
        r.Transform.LocalScale = new Vector3(2, 1, 1);

        // 200 by 100 pixels are 2 by 1 units, and the X scale makes that 4 by 1. The pivot is the
        // middle of the left edge and stands at (1, 1), so the rectangle starts at X 1 and Y 1 -
        // 0.5 = 0.5.
        Assert.Equal(new Rect(1, 0.5f, 4, 1), r.Bounds);

        r.FlipX = true;
        Span<Vector3> corners = stackalloc Vector3[4];
        // The corners start at the region's bottom left and go on to its bottom right and top
        // right, named as they lie before the flip.
        r.GetWorldCorners(corners);
        // the region's left edge stays on the pivot, its right edge now lies to the left
        Assert.Equal(new Vector3(1, 0.5f, 0), corners[0]);
        Assert.Equal(new Vector3(-3, 0.5f, 0), corners[1]);
        Assert.Equal(new Vector3(-3, 1.5f, 0), corners[2]);
        Assert.Equal(new Rect(-3, 0.5f, 4, 1), r.Bounds);

        r.FlipX = false;
        r.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn sends an offset (x, y) from the pivot to (-y, x): the width of 4 now runs
        // up from Y 1 to 5, and the height spans X 0.5 to 1.5. The tolerance absorbs the rounding
        // of the rotation.
        var b = r.Bounds;
        Assert.Equal(0.5f, b.XMin, 1e-4f);
        Assert.Equal(1.5f, b.XMax, 1e-4f);
        Assert.Equal(1f, b.YMin, 1e-4f);
        Assert.Equal(5f, b.YMax, 1e-4f);
    }
}
