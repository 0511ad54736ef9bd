/*
 * Checks the geometry an image computes for drawing: the polygon of a partly filled image and the
 * rectangle of a sprite that keeps its aspect. Fill polygons are read as triangle fans around
 * their first point, in a unit square whatever the image's size. Small helpers measure a fan's
 * area and test whether it contains a point, so the tests do not depend on the exact vertices.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.3f, 0.3f, 0.1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.25f, 0.25f, 0.5f, 0.9f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.125f, 0.125f, 0.3f, 0.1f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.125f, 0.125f, 0.7f, 0.1f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.5f, 0.8f, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, false, 0.75f, 0.75f, 0.1f, 0.9f)]
    [InlineData(FillMethod.Radial360, 3, true, 1f, 1f, 0.9f, 0.1f)]
    [InlineData(FillMethod.Radial360, 0, true, 0f, 0f, 0.5f, 0.5f)]
    public void FillPolygonCoversTheFilledShareFromItsOrigin(FillMethod method, int origin, bool clockwise, float amount, float area, float insideX, float insideY)
    {
        using var host = UIScene.Host();
        // For Radial360 from origin 0, an eighth clockwise is the triangle (0.5, 0.5), (0.5, 0),
        // (0, 0). Its area is 0.125 and it holds (0.3, 0.1); counter-clockwise mirrors it to hold
        // (0.7, 0.1).
        var image = UIScene.Image("fill", UIScene.Canvas(), 0, 0, 10, 10);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Span<Vector2> points = stackalloc Vector2[7];

        var n = image.GetFillPolygon(points);

        Assert.Equal(area, FanArea(points[..n]), 4);
        // An amount of 0 must cover nothing, so there the expected result is false.
        Assert.Equal(amount > 0, n > 0 && FanContains(points[..n], new Vector2(insideX, insideY)));
    }

    [Fact]
    public void PreservedAspectCentresTheSpriteInTheRectangle()
    {
        using var host = UIScene.Host();
        var image = UIScene.Image("picture", UIScene.Canvas(), 0, 0, 200, 100);
        image.Sprite = Sprite.Create(new Texture2D(50, 50));
        image.PreserveAspect = true;
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);

        // The square sprite is limited by the height of 100. The rectangle is relative to the
        // pivot, so centring gives -50 to 50 on both axes.
        Assert.Equal(new Rect(-50, -50, 100, 100), image.GetDrawRect());
    }

    /// <summary>
    /// Takes each triangle's absolute area, so winding does not matter; fewer than three points
    /// give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> p)
    {
        var area = 0f;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            area += MathF.Abs(Cross(p[i] - p[0], p[i + 1] - p[0])) * 0.5f;
        }

        return area;
    }

    private static bool FanContains(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        for (var i = 1; i + 1 < p.Length; i++)
        {
            var d1 = Cross(p[i] - p[0], q - p[0]);
            var d2 = Cross(p[i + 1] - p[i], q - p[i]);
            var d3 = Cross(p[0] - p[i + 1], q - p[i + 1]);
            // Equal signs on all three edges mean inside for either winding, and a zero counts
            // points on an edge as inside.
            if ((d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0))
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
