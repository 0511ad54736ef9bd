using System.Numerics;
using Engine;

/// <summary>Draws simple pictures into textures: soft-edged rounded shapes with a light top-to-bottom shade.</summary>
public static class ShapePainter
{
    /// <summary>A rounded rectangle of <paramref name="width"/> × <paramref name="height"/> pixels in a colour, with antialiased edges.</summary>
    public static Texture2D RoundedRect(int width, int height, float radius, Color color, string name)
    {
        var texture = new Texture2D(width, height) { Name = name };
        var half = new Vector2(width, height) * 0.5f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                var coverage = Math.Clamp(0.5f - RoundedBoxDistance(p, half, radius), 0f, 1f);
                var shade = 0.85f + 0.3f * y / height;
                var pixel = new Color(Math.Min(1f, color.R * shade), Math.Min(1f, color.G * shade), Math.Min(1f, color.B * shade), color.A * coverage);
                texture.SetPixel(x, y, pixel);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Signed distance from a point to a rounded box centred at the origin (negative inside).</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
