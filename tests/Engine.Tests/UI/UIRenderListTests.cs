/*
 * Checks the flat list of draw items that UIRenderList.Build makes from the live canvases: its
 * order, its clip rectangles and its memory use. Each test builds a tree with UIScene, passes in a
 * list for Build to fill, and inspects the items. No frame has to run first.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIRenderListTests
{
    [Fact]
    public void ListsCanvasesBySortingOrderAndGraphicsParentsFirst()
    {
        using var host = UIScene.Host();
        var front = UIScene.Canvas("Front", sortingOrder: 3);
        UIScene.Image("front", front, 0, 0, 10, 10);
        var backA = UIScene.Canvas("BackA");
        var parent = UIScene.Image("parent", backA, 0, 0, 10, 10);
        UIScene.Image("child", parent, 0, 0, 10, 10);
        UIScene.Image("sibling", backA, 0, 0, 10, 10);
        UIScene.Image("off", backA, 0, 0, 10, 10).GameObject.SetActive(false);
        UIScene.Image("disabled", backA, 0, 0, 10, 10).Enabled = false;
        var backB = UIScene.Canvas("BackB");
        UIScene.Image("later canvas", backB, 0, 0, 10, 10);
        var world = UIScene.Canvas("World", sortingOrder: 9);
        world.RenderMode = RenderMode.WorldSpace;
        UIScene.Image("world", world, 0, 0, 10, 10);

        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);

        // BackA and BackB share order 0 and keep their creation order, and Front follows with 3.
        // The world-space canvas is left out despite its order of 9, as are the inactive and the
        // disabled image.
        Assert.Equal(["parent", "child", "sibling", "later canvas", "front"], items.Select(i => i.Graphic.Name));
        Assert.Equal(front, items[^1].Canvas);
    }

    /// <summary>
    /// In canvas units the outer mask covers x 10..110, y 10..110 and the inner one x 60..160, y
    /// 10..40. They overlap in x 60..110, y 10..40, which a scale of 2 turns into a clip at (120,
    /// 20) of 100 by 60. The leaf's own corners are scaled but not cut.
    /// </summary>
    [Fact]
    public void MasksGiveTheClipOfTheirChildrenAndMayHideTheirOwnGraphic()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        canvas.ScaleFactor = 2;
        var outer = UIScene.Image("outer", canvas, 10, 10, 100, 100);
        outer.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var inner = UIScene.Rect("inner", outer, 50, 0, 100, 30);
        inner.GameObject.AddComponent<RectMask2D>();
        var leaf = UIScene.Image("leaf", inner, 0, 0, 500, 500);
        leaf.Color = new Color(1, 0, 0, 0.5f);

        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);

        // The inner rectangle has a mask but no graphic, so it yields no item and the leaf is at
        // index 1. A mask doesn't clip its own graphic.
        var mask = items[0];
        Assert.True(mask.MaskGraphicHidden);
        Assert.False(mask.HasClip);
        var item = items[1];
        Assert.False(item.MaskGraphicHidden);
        Assert.True(item.HasClip);
        Assert.Equal(new Rect(120, 20, 100, 60), item.ClipRect);
        Assert.Equal(new Vector2(120, 20), item.BottomLeft);
        Assert.Equal(new Vector2(1120, 1020), item.TopRight);
        Assert.Equal(new Color(1, 0, 0, 0.5f), item.Color);
    }

    [Fact]
    public void RebuildingASteadyListAllocatesNothing()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Image("panel", canvas, 0, 0, 300, 300);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 20; i++)
        {
            UIScene.Image($"item {i}", panel, 0, i * 10, 100, 10).GameObject.AddComponent<Outline>();
        }

        UIScene.Canvas("Second", sortingOrder: -1);
        var items = new List<UIDrawItem>();
        // The first build grows the list and whatever else is made on first use, so that only the
        // repeat is measured.
        UIRenderList.Build(items);

        var before = GC.GetAllocatedBytesForCurrentThread();
        UIRenderList.Build(items);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The panel and its 20 children. The outlines add no items of their own, and the second
        // canvas is empty. Asserting after the measurement keeps the asserts' own allocations out
        // of it.
        Assert.Equal(21, items.Count);
        Assert.Equal(0, allocated);
    }
}
