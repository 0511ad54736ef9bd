/*
 * Checks how vertical and horizontal layout groups place their children, by comparing world
 * corners with positions worked out by hand. Each test builds a tree with UIScene, lets layout
 * happen, either by running a frame or by an immediate rebuild, and then reads the rectangles.
 * World y grows upwards while groups fill from the top, so the first child of a column has the
 * largest y.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Padding is given as left, right, top, bottom. Horizontally 100 + 5 and 300 - 15 give
    /// 105..285. The first child starts at 400 - 10 = 390 and is 20 high; the second starts 4
    /// lower, at 366. The inactive child takes neither its 99 units nor a spacing.
    /// </summary>
    [Fact]
    public void VerticalGroupStacksChildrenInsidePaddingWithSpacing()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var column = UIScene.Rect("column", canvas, 100, 100, 200, 300);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5, 15, 10, 20);
        group.Spacing = 4;
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var first = UIScene.Rect("first", column, 0, 0, 50, 20);
        var hidden = UIScene.Rect("hidden", column, 0, 0, 50, 99);
        hidden.GameObject.SetActive(false);
        var second = UIScene.Rect("second", column, 0, 0, 50, 30);

        host.RunFrames(1);

        // column spans x 100..300, y 100..400 on screen
        AssertRect(first, 105, 370, 285, 390);
        AssertRect(second, 105, 336, 285, 366);
    }

    /// <summary>
    /// Padding of 20 and two gaps of 10 leave 280 of the 320 units, so one weight is worth 70 and
    /// the widths are 70, 70 and 140. The height of 40 is kept and centred in 100, giving 30..70.
    /// </summary>
    [Fact]
    public void HorizontalGroupSharesFreeWidthAndCentresFixedChildren()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var row = UIScene.Rect("row", canvas, 0, 0, 320, 100);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(10, 10, 0, 0);
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = UIScene.Rect("a", row, 0, 0, 0, 40);
        var b = UIScene.Rect("b", row, 0, 0, 0, 40);
        var c = UIScene.Rect("c", row, 0, 0, 0, 40);
        c.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 2;

        // Lays the row out at once, so no frame has to run before the asserts.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        // 280 units free for flexible weights 1, 1, 2
        AssertRect(a, 10, 30, 80, 70);
        AssertRect(b, 90, 30, 160, 70);
        AssertRect(c, 170, 30, 310, 70);
    }

    [Fact]
    public void NestedGroupsTakeTheirChildrensPreferredSizes()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var outer = UIScene.Rect("outer", canvas, 0, 0, 400, 400);
        var column = outer.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var inner = UIScene.Rect("inner", outer, 0, 0, 0, 0);
        var row = inner.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(0, 0, 3, 3);
        row.ChildForceExpandHeight = false;
        var cell = UIScene.Rect("cell", inner, 0, 0, 0, 0);
        cell.GameObject.AddComponent<LayoutElement>().PreferredHeight = 24;

        host.RunFrames(1);

        // The inner height is the cell's preferred 24 plus padding of 3 above and 3 below. The
        // cell therefore ends at 400 - 3 = 397 and starts at 373.
        Assert.Equal(new Vector2(400, 30), inner.Size);
        AssertRect(cell, 0, 373, 400, 397);
    }

    private static void AssertRect(RectTransform rt, float left, float bottom, float right, float top)
    {
        // Corner 0 is the lower left and corner 2 the upper right, which is enough for a rectangle
        // that isn't rotated.
        var c = rt.GetWorldCorners();
        Assert.Equal(left, c[0].X, 3);
        Assert.Equal(bottom, c[0].Y, 3);
        Assert.Equal(right, c[2].X, 3);
        Assert.Equal(top, c[2].Y, 3);
    }
}
