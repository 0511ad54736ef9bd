using System.Numerics;
using Engine;

namespace Services.Native;

/// <summary>White rounded rectangles with smooth edges, drawn at the size they are shown, tinted by the image that shows them.</summary>
internal static class CardArt
{
    public static Sprite RoundedRect(int width, int height, float radius)
    {
        var rgba = new byte[width * height * 4];
        var r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // distance outside the rectangle shrunk by the radius, measured from pixel centres
                var dx = MathF.Max(0f, MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - r));
                var dy = MathF.Max(0f, MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - r));
                var coverage = Math.Clamp(r + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(coverage * 255f);
            }
        }

        var texture = new Texture2D(width, height) { Name = "RoundedRect" };
        texture.SetPixelData(width, height, rgba);
        return new Sprite(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }
}
