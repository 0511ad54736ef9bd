/*
 * Answers which colour a fill has at a given position. The factory methods pack each sort of paint
 * into the same few read-only fields, and At reads them according to the kind. Linear and radial
 * paints both turn the position into a fraction that Mix blends, while a custom paint hands the
 * position to its function. The implicit conversion lets a plain Color stand wherever a Paint is
 * expected.
 */
using System.Runtime.CompilerServices;
using Engine;

namespace Content;

/// <summary>What a shape is filled with: a colour, a linear or radial gradient, or any function of the position.</summary>
public sealed class Paint
{
    private readonly Kind kind;
    private readonly Color from;
    private readonly Color to;
    private readonly float x0;
    private readonly float y0;
    private readonly float dx;
    private readonly float dy;
    /// <summary>
    /// Turns a raw measure into a fraction: one over the squared length for linear paints, one over
    /// the radius for radial ones.
    /// </summary>
    private readonly float scale;
    private readonly Func<float, float, Color>? shader;

    private Paint(Kind kind, Color from, Color to, float x0, float y0, float dx, float dy, float scale, Func<float, float, Color>? shader)
    {
        this.kind = kind;
        this.from = from;
        this.to = to;
        this.x0 = x0;
        this.y0 = y0;
        this.dx = dx;
        this.dy = dy;
        this.scale = scale;
        this.shader = shader;
    }

    private enum Kind
    {
        Solid,
        Linear,
        Radial,
        Custom,
    }

    public static Paint Solid(Color color) => new(Kind.Solid, color, color, 0, 0, 0, 0, 0, null);

    /// <summary>From <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1), held beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, Color from, float x1, float y1, Color to)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = dx * dx + dy * dy;
        // If both points coincide the scale is 0, so the fraction stays 0 and the paint is plainly
        // the first colour, with no division by zero.
        return new(Kind.Linear, from, to, x0, y0, dx, dy, len > 0 ? 1f / len : 0f, null);
    }

    /// <summary>From <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/> and beyond.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, cx, cy, 0, 0, 1f / radius, null);

    public static Paint Custom(Func<float, float, Color> shader)
    {
        // Checked here because At calls the function without a test of its own.
        ArgumentNullException.ThrowIfNull(shader);
        return new(Kind.Custom, default, default, 0, 0, 0, 0, 0, shader);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color At(float x, float y)
    {
        switch (kind)
        {
            case Kind.Solid:
                return from;
            case Kind.Linear:
                // Projects the position onto the gradient's direction. From (0, 120) to (0, 760),
                // a point at y 440 gives 320 * 640 / 409600 = 0.5.
                return Mix(((x - x0) * dx + (y - y0) * dy) * scale);
            case Kind.Radial:
                var rx = x - x0;
                var ry = y - y0;
                return Mix(MathF.Sqrt(rx * rx + ry * ry) * scale);
            default:
                return shader!(x, y);
        }
    }

    public static implicit operator Paint(Color color) => Solid(color);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Color Mix(float t)
    {
        // The clamp is what holds the end colours beyond both ends; alpha is blended like the
        // other channels.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }
}
