using System.Numerics;

namespace Engine.Desktop.Tests;

public sealed class FillGeometryTests
{
    [Theory]
    [InlineData(true, 0, 0.25f, 0f, 0f, 0.25f, 1f)]
    [InlineData(true, 1, 0.25f, 0.75f, 0f, 1f, 1f)]
    [InlineData(false, 0, 0.6f, 0f, 0f, 1f, 0.6f)]
    [InlineData(false, 1, 0.6f, 0f, 0.4f, 1f, 1f)]
    [InlineData(true, 0, 1.5f, 0f, 0f, 1f, 1f)]
    public void LinearFillsShowTheAmountFromTheOriginSide(bool horizontal, int origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        Assert.True(FillGeometry.Linear(horizontal, origin, amount, out var min, out var max));

        Assert.True(Vector2.Distance(new Vector2(minX, minY), min) < 1e-5f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(maxX, maxY), max) < 1e-5f, $"max {max}");
    }

    [Fact]
    public void NothingShowsAtAZeroAmount()
    {
        Span<Vector2> vertices = stackalloc Vector2[15];

        Assert.False(FillGeometry.Linear(true, 0, 0f, out _, out _));
        Assert.Equal(0, FillGeometry.Radial360(0f, 0, true, vertices));
        Assert.Equal(0, FillGeometry.Radial360(-1f, 2, false, vertices));
    }

    [Theory]
    [InlineData(0.1f, 0, true)]
    [InlineData(0.125f, 1, false)]
    [InlineData(0.3f, 2, true)]
    [InlineData(0.5f, 3, false)]
    [InlineData(0.77f, 0, false)]
    [InlineData(0.999f, 1, true)]
    [InlineData(1f, 2, true)]
    public void ARadialFillCoversItsAmountOfTheSquare(float amount, int origin, bool clockwise)
    {
        Span<Vector2> vertices = stackalloc Vector2[15];

        var count = FillGeometry.Radial360(amount, origin, clockwise, vertices);

        var area = 0f;
        for (var t = 0; t < count; t++)
        {
            var (a, b, c) = (vertices[t * 3], vertices[t * 3 + 1], vertices[t * 3 + 2]);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            Assert.All([a, b, c], v => Assert.InRange(v.X, -1e-5f, 1f + 1e-5f));
        }

        Assert.Equal(SweptArea(amount * 360.0), area, 4);
    }

    /// <summary>
    /// Area of the unit square a ray from its centre sweeps, starting at a side's middle: each eighth of a
    /// turn covers an eighth of the square, a partial eighth a right triangle measured by its tangent.
    /// </summary>
    private static double SweptArea(double degrees)
    {
        var eighths = Math.Floor(degrees / 45.0);
        var rest = (degrees - eighths * 45.0) * Math.PI / 180.0;
        var partial = eighths % 2 == 0 ? 0.125 * Math.Tan(rest) : 0.125 - 0.125 * Math.Tan(Math.PI / 4 - rest);
        return eighths * 0.125 + partial;
    }

    [Theory]
    [InlineData(0, true, -1f, -1f)] // from the bottom clockwise: towards the lower left
    [InlineData(0, false, 1f, -1f)] // from the bottom counter-clockwise: towards the lower right
    [InlineData(2, true, 1f, 1f)] // from the top clockwise: towards the upper right
    [InlineData(3, false, -1f, -1f)] // from the left counter-clockwise: towards the lower left
    public void AQuarterSweepStartsAtTheOriginSideAndTurnsTheRightWay(int origin, bool clockwise, float signX, float signY)
    {
        Span<Vector2> vertices = stackalloc Vector2[15];

        var count = FillGeometry.Radial360(0.25f, origin, clockwise, vertices);

        var centroid = Vector2.Zero;
        for (var i = 0; i < count * 3; i++)
        {
            centroid += vertices[i];
        }

        centroid = centroid / (count * 3) - new Vector2(0.5f);
        Assert.Equal(signX, MathF.Sign(centroid.X));
        Assert.Equal(signY, MathF.Sign(centroid.Y));
    }
}
