/*
 * Checks canvas layout in numbers: where anchored children land on the screen, how the root canvas
 * tracks the resolution, and which scale factor each scaler mode yields. Canvas sizes are in
 * canvas units, which are screen pixels divided by the scale factor, while world corners and
 * positions are in screen pixels. Expected values therefore switch between the two units, and
 * corners are compared through a small tolerance helper.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    // Screen 1600×900 and reference 800×450: scale factor 2, so canvas units are two screen pixels.
    [Theory]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 720, 440, 920, 540)]
    [InlineData("stretched with insets", 0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60, 20, 40, 1540, 820)]
    [InlineData("top-right corner", 1, 1, 1, 1, 1, 1, -5, -5, 50, 50, 1490, 790, 1590, 890)]
    [InlineData("bottom strip", 0, 0, 1, 0, 0.5f, 0, 0, 10, -20, 30, 20, 20, 1580, 80)]
    public void ChildRectanglesLandOnScreenPixels(
        string name, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float left, float bottom, float right, float top)
    {
        using var host = UIScene.Host(1600, 900);
        var canvas = UIScene.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(800, 450);
        // Worked for "centre": the anchor is the middle of 800×450, (400, 225), and the offset
        // puts the pivot at (410, 245). A 100×50 size around it spans 360 to 460 and 220 to 270,
        // which doubles to 720 to 920 and 440 to 540. With stretched anchors SizeDelta is added to
        // the parent's size, so -40 gives a width of 760.
        var rt = new GameObject(name, ui: true).RectTransform!;
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        var corners = rt.GetWorldCorners();

        // Index 0 is the bottom-left corner and index 2 the top-right one; together they fix an
        // unrotated rectangle.
        AssertNear(new Vector2(left, bottom), corners[0]);
        AssertNear(new Vector2(right, top), corners[2]);
    }

    [Fact]
    public void RootCanvasSpansTheScreenAndFollowsItsSize()
    {
        using var host = UIScene.Host(1600, 900);
        var canvas = UIScene.Canvas();
        canvas.ScaleFactor = 2;
        var child = UIScene.Stretched("Panel", canvas);

        // The position is the screen centre in pixels, whereas the size below is 1600×900 divided
        // by 2 in canvas units; the equal numbers are a coincidence of the factor 2.
        Assert.Equal(new Vector3(800, 450, 0), canvas.RectTransform.Position);
        Assert.Equal(new Vector2(800, 450), canvas.RectTransform.Size);
        Assert.Equal(new Rect(0, 0, 1600, 900), canvas.PixelRect);

        Screen.SetResolution(1000, 500, false);
        // The new size is expected after one frame: 1000×500 at factor 2 gives 500×250 units.
        host.RunFrames(1);

        Assert.Equal(new Vector2(500, 250), canvas.RectTransform.Size);
        AssertNear(new Vector2(1000, 500), child.GetWorldCorners()[2]);
    }

    [Theory]
    [InlineData(ScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 900, 1.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 900, 2f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1600, 900, 1.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1600, 900, 1.7320508f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 1600, 900, 1.5f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 1600, 900, 2f)]
    [InlineData(ScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 600, 1200, 0.75f)]
    public void ScalerSetsTheCanvasScaleFactor(ScaleMode mode, ScreenMatchMode match, float matchValue, int width, int height, float expected)
    {
        using var host = UIScene.Host(width, height);
        var canvas = UIScene.Canvas();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleFactor = 1.5f;
        // At 1600×900 the width ratio is 2 and the height ratio 1.5. Match 0 takes the width and 1
        // the height, while 0.5 gives their geometric mean, √3. Expand takes the smaller ratio and
        // Shrink the larger. At 600×1200 the ratios are 0.75 and 2, so Expand gives 0.75.
        scaler.ReferenceResolution = new Vector2(800, 600);
        scaler.ScreenMatchMode = match;
        scaler.MatchWidthOrHeight = matchValue;
        scaler.UiScaleMode = mode;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.RectTransform.Size.X, 2);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
