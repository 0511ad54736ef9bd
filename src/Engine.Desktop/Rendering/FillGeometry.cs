using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The part of a picture that a fill amount shows, in unit coordinates of the picture's rectangle (0,0 lower
/// left, 1,1 upper right). Callers map unit points onto the rectangle's corners and texture region, so a
/// rotated or scaled picture fills the same way.
/// </summary>
public static class FillGeometry
{
    /// <summary>
    /// The shown rectangle of a horizontal (origin 0 left, 1 right) or vertical (origin 0 bottom, 1 top)
    /// fill; false when nothing shows.
    /// </summary>
    public static bool Linear(bool horizontal, int origin, float amount, out Vector2 min, out Vector2 max)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        var from = origin == 0 ? 0f : 1f - a;
        var to = origin == 0 ? a : 1f;
        min = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
        max = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
        return a > 0f;
    }

    /// <summary>
    /// Triangles of a full-circle fill around the centre that starts at the middle of the origin side
    /// (0 bottom, 1 right, 2 top, 3 left) and sweeps <paramref name="amount"/> of a turn. Writes three
    /// vertices per triangle into <paramref name="vertices"/> (room for 15 is always enough) and returns the
    /// number of triangles.
    /// </summary>
    public static int Radial360(float amount, int origin, bool clockwise, Span<Vector2> vertices)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f)
        {
            return 0;
        }

        var start = origin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => 270f,
        };
        var sign = clockwise ? -1f : 1f;
        var sweep = a * 360f;

        // corners the sweep passes, by how far along the sweep they come
        Span<float> along = stackalloc float[4];
        var count = 0;
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            var t = Wrap((corner - start) * sign);
            if (t < sweep)
            {
                var k = count++;
                while (k > 0 && along[k - 1] > t)
                {
                    along[k] = along[k - 1];
                    k--;
                }

                along[k] = t;
            }
        }

        var centre = new Vector2(0.5f, 0.5f);
        var previous = OnBorder(start);
        var triangles = 0;
        for (var i = 0; i <= count; i++)
        {
            var next = OnBorder(start + sign * (i < count ? along[i] : sweep));
            vertices[triangles * 3] = centre;
            vertices[triangles * 3 + 1] = previous;
            vertices[triangles * 3 + 2] = next;
            triangles++;
            previous = next;
        }

        return triangles;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnBorder(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * reach;
    }

    private static float Wrap(float degrees)
    {
        var w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
