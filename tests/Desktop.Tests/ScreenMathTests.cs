using System.Numerics;

namespace Engine.Desktop.Tests;

public sealed class ScreenMathTests
{
    [Theory]
    [InlineData(-8f, -4.5f, 0f, 0f)]
    [InlineData(8f, 4.5f, 1600f, 900f)]
    [InlineData(0f, 0f, 800f, 450f)]
    [InlineData(4f, -2.25f, 1200f, 225f)]
    public void TheCameraViewStretchesOverTheScreenFromTheLowerLeft(float x, float y, float sx, float sy)
    {
        var projection = new OrthoProjection(new Rect(-8f, -4.5f, 16f, 9f), 1600f, 900f);

        Assert.Equal(new Vector2(sx, sy), projection.WorldToScreen(new Vector3(x, y, 5f)));
    }

    [Fact]
    public void APointOfAQuadIsBilinearBetweenItsCorners()
    {
        // a square turned by 90 degrees: its lower-left corner sits at the right
        var quad = new Quad2(new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10), new Vector2(0, 0));

        Assert.Equal(new Vector2(10, 0), quad.At(0, 0));
        Assert.Equal(new Vector2(5, 5), quad.At(0.5f, 0.5f));
        Assert.Equal(new Vector2(7.5f, 10), quad.At(1f, 0.25f));
    }

    [Theory]
    [InlineData(10f, 20f, 100f, 50f, 1f, 10, 650, 100, 50)] // y flips: the clip's top is 650 px below the screen's top
    [InlineData(10.4f, 20.6f, 99.2f, 49.1f, 1f, 10, 650, 100, 50)] // partly covered pixels count
    [InlineData(10f, 20f, 100f, 50f, 2f, 20, 1300, 200, 100)] // a larger screenshot scales the clip
    [InlineData(0f, 0f, 0f, 0f, 1f, 0, 720, 0, 0)]
    public void ClipRectanglesBecomeWholeTargetPixelsFromTheTop(float x, float y, float w, float h, float scale, int sx, int sy, int sw, int sh)
    {
        Assert.Equal(new ScissorRect(sx, sy, sw, sh), ScissorRect.FromClip(new Rect(x, y, w, h), 720f, scale));
    }
}
