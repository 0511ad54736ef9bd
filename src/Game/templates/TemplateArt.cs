using System.Numerics;
using Engine;

namespace Templates;

/// <summary>
/// The few pictures the templates draw themselves: rounded boxes with a vertical gradient and a rim, drawn with
/// smooth edges. Each is drawn once per run and shared.
/// </summary>
internal static class TemplateArt
{
    private sealed class Drawn
    {
        public readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    }

    /// <summary>A glossy pill for buttons: <paramref name="face"/> lightening towards the top, a darker rim.</summary>
    public static Sprite Pill(string name, Color face) =>
        Box(name, 240, 80, 36f, Lighter(face, 0.25f), face, Darker(face, 0.25f), 4f);

    /// <summary>A glossy key of the given size, drawn for it (pictures are stretched, not sliced).</summary>
    public static Sprite Key(string name, int width, int height, Color face) =>
        Box(name, width, height, Math.Min(width, height) * 0.3f, Lighter(face, 0.25f), face, Darker(face, 0.25f), 4f);

    /// <summary>The square of a check box: white inside a rim of <paramref name="rim"/>.</summary>
    public static Sprite CheckSquare(Color rim) => Box("CheckSquare", 48, 48, 12f, Color.White, Color.White, rim, 4f);

    /// <summary>The mark of a ticked check box.</summary>
    public static Sprite CheckMark(Color colour) => Box("CheckMark", 32, 32, 8f, Lighter(colour, 0.2f), colour, colour, 0f);

    /// <summary>A rounded box; the gradient runs from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Sprite Box(string name, int width, int height, float radius, Color top, Color bottom, Color rim, float rimWidth)
    {
        var drawn = RunState<Drawn>.Value.sprites;
        if (drawn.TryGetValue(name, out var known))
        {
            return known;
        }

        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var fill = Color.Lerp(bottom, top, (y + 0.5f) / height);
            for (var x = 0; x < width; x++)
            {
                var distance = RoundedBoxDistance(x + 0.5f - width / 2f, y + 0.5f - height / 2f, width / 2f - 1f, height / 2f - 1f, radius);
                var coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var inside = rimWidth > 0f ? Math.Clamp(0.5f - (distance + rimWidth), 0f, 1f) : 1f;
                var colour = Color.Lerp(rim, fill, inside);
                var i = (y * width + x) * 4;
                rgba[i] = ToByte(colour.R);
                rgba[i + 1] = ToByte(colour.G);
                rgba[i + 2] = ToByte(colour.B);
                rgba[i + 3] = ToByte(colour.A * coverage);
            }
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixelData(width, height, rgba);
        var sprite = Sprite.Create(texture);
        drawn[name] = sprite;
        return sprite;
    }

    // signed distance from the edge of a box with rounded corners: negative inside
    private static float RoundedBoxDistance(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        var qx = MathF.Abs(x) - halfWidth + radius;
        var qy = MathF.Abs(y) - halfHeight + radius;
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    private static Color Darker(Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
