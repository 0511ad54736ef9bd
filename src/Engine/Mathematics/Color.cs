/*
 * Holds a colour as four floats whose arithmetic is not clamped, so results can leave 0..1. Hex
 * text is packed into one RGBA integer, then scaled through the byte conversion.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Builds a colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Since t is not limited, 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color Multiply(Color o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Color? ParseHtml(string text) => ParseHtml(text.AsSpan());

    public static Color? ParseHtml(ReadOnlySpan<char> text)
    {
        // The length test comes first, so empty text returns null before its first character is
        // read.
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return null;
        }

        if (!uint.TryParse(text[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        if (text.Length == 7)
        {
            // Opaque alpha fills the low byte: #FF8000 becomes 0xFF8000FF, the same layout as
            // nine-character text.
            v = (v << 8) | 0xFF;
        }

        // Each cast keeps the low byte: 0xFF8000FF >> 16 is 0xFF80, giving green 0x80.
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
