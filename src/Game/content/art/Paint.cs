using Engine;

namespace Content;

/// <summary>What a shape is filled with: a colour, a linear or radial gradient, or any function of the position.</summary>
public sealed class Paint
{
    private readonly Func<float, float, Color>? shader;
    private readonly Color solid;

    private Paint(Color solid, Func<float, float, Color>? shader)
    {
        this.solid = solid;
        this.shader = shader;
    }

    public static Paint Solid(Color color) => new(color, null);

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), held beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, Color from, float x1, float y1, Color to)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = dx * dx + dy * dy;
        return new Paint(from, (x, y) => Color.Lerp(from, to, Math.Clamp(((x - x0) * dx + (y - y0) * dy) / len, 0f, 1f)));
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer) =>
        new(inner, (x, y) => Color.Lerp(inner, outer, Math.Clamp(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius, 0f, 1f)));

    public static Paint Custom(Func<float, float, Color> shader) => new(default, shader);

    public Color At(float x, float y) => shader is null ? solid : shader(x, y);

    public static implicit operator Paint(Color color) => Solid(color);
}
