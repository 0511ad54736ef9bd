/*
 * Checks the drawing canvas by filling shapes and reading single pixels back. Areas, blends and
 * gradients are compared with values worked out by hand, while the tiled fill is compared with a
 * plain per-pixel formula built on the shape's own distance. The texture test covers the step from
 * canvas to texture, where the row order flips. Each test makes its own canvas, so none depends on
 * another.
 */
using System.Numerics;
using Content;
using Engine;

namespace Game.Tests.Content;

public sealed class CanvasTests
{
    /// <summary>
    /// The names pick an arm of the switch in the test below. A name added here without its own arm
    /// falls to the default and only tests the soft circle again.
    /// </summary>
    public static TheoryData<string> Shapes => ["ellipse", "star", "arc", "cut ring", "rounded box", "soft circle"];

    [Fact]
    public void FilledCircleCoversItsAreaWithSmoothEdges()
    {
        var canvas = new Canvas(100, 100);
        canvas.Fill(Shape.Circle(50, 50, 30), Color.White);

        // Summing alpha gives the covered area in pixels, since an edge pixel counts for the
        // fraction it is covered.
        var covered = 0.0;
        var partial = 0;
        for (var y = 0; y < 100; y++)
        {
            for (var x = 0; x < 100; x++)
            {
                var a = canvas.GetPixel(x, y).A;
                covered += a;
                partial += a is > 0.05f and < 0.95f ? 1 : 0;
            }
        }

        // The exact area is about 2827 pixels, so the 1% tolerance allows an error of about 28.
        Assert.Equal(Math.PI * 30 * 30, covered, Math.PI * 30 * 30 * 0.01);
        Assert.True(partial > 100, "the edge is not anti-aliased");
        Assert.Equal(1f, canvas.GetPixel(50, 50).A);
        Assert.Equal(0f, canvas.GetPixel(5, 5).A);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPixelGetsTheCoverageOfItsOwnDistance(string name)
    {
        // the fill settles whole tiles from one distance; this checks it against a pixel-by-pixel fill
        var (shape, softness) = name switch
        {
            "ellipse" => (Shape.Ellipse(150, 100, 140, 30), 1f),
            "star" => (Shape.Star(100, 100, 90, 35, 5), 1f),
            "arc" => (Shape.Arc(100, 100, 70, 20, 0.5f, 4f), 1f),
            "cut ring" => (Shape.Ring(100, 100, 60, 40).Subtract(Shape.Rect(90, 0, 20, 200)), 1f),
            "rounded box" => (Shape.RoundedRect(10, 20, 280, 150, 40).Grow(3), 1f),
            _ => (Shape.Circle(120, 100, 50), 20f),
        };
        var canvas = new Canvas(300, 200);
        canvas.Fill(shape, Color.White, softness);

        for (var y = 0; y < 200; y++)
        {
            for (var x = 0; x < 300; x++)
            {
                // Distance is taken at the pixel's centre and is negative inside the shape. With
                // softness 20, coverage is 1 from 10 pixels inside, 0.5 on the outline and 0 from
                // 10 pixels outside.
                var expected = Math.Clamp(0.5f - shape.Distance(x + 0.5f, y + 0.5f) / softness, 0f, 1f);
                Assert.Equal(expected, canvas.GetPixel(x, y).A, 3);
            }
        }
    }

    [Fact]
    public void LaterShapesBlendOverEarlierOnes()
    {
        var canvas = new Canvas(10, 10);
        canvas.Fill(Shape.Rect(0, 0, 10, 10), new Color(1, 0, 0, 1));
        canvas.Fill(Shape.Rect(0, 0, 10, 10), new Color(0, 0, 1, 0.5f));

        var c = canvas.GetPixel(5, 5);

        // Half-opaque blue over opaque red keeps half of the red, and alpha becomes 0.5 + 1 * 0.5
        // = 1.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), c);
    }

    [Fact]
    public void TextureHasTheTopOfThePictureInItsLastRowAndNoDarkFringe()
    {
        var canvas = new Canvas(20, 20);
        canvas.Fill(Shape.Rect(0, 0, 20, 5), new Color(1, 0, 0, 1));

        var texture = canvas.ToTexture("top");

        Assert.Equal("top", texture.Name);
        // Canvas rows count from the top and texture rows from the bottom, so canvas rows 0 to 4
        // become texture rows 19 down to 15.
        Assert.Equal(1f, texture.GetPixel(10, 19).A);
        Assert.Equal(0f, texture.GetPixel(10, 0).A);

        // the transparent row just under the red band carries red, so filtering never blends in black
        var below = texture.GetPixel(10, 14);
        Assert.Equal(0f, below.A);
        Assert.Equal(1f, below.R);
    }

    [Fact]
    public void GradientsRunFromTheirFirstColourToTheirSecond()
    {
        var linear = Paint.Linear(0, 0, Color.Black, 100, 0, Color.White);
        var radial = Paint.Radial(0, 0, 10, Color.White, Color.Clear);

        Assert.Equal(Color.Black, linear.At(-5, 3));
        // Only the position along the axis counts: x = 50 of 100 gives 0.5 whatever y is, and
        // points beyond either end keep the end colour.
        Assert.Equal(0.5f, linear.At(50, 70).R, 4);
        Assert.Equal(Color.White, linear.At(120, 0));
        // (3, 4) lies 5 from the centre, half of the radius 10, so alpha is halfway from 1 to 0.
        Assert.Equal(0.5f, radial.At(3, 4).A, 4);
        Assert.Equal(0f, radial.At(30, 0).A);
    }

    [Fact]
    public void PolygonNeedsThreePoints() =>
        Assert.Throws<ArgumentException>(() => Shape.Polygon(new Vector2(0, 0), new Vector2(1, 1)));
}
