using Engine;

namespace Content;

/// <summary>The colours the pictures share, so they look like one family.</summary>
public static class Palette
{
    public static readonly Color Ink = Hex(0x4A3B47);
    public static readonly Color Skin = Hex(0xFFD3B0);
    public static readonly Color Cheek = Hex(0xFF8FA3, 0.5f);
    public static readonly Color Eye = Hex(0x2B2640);
    public static readonly Color Mouth = Hex(0x9C2F45);
    public static readonly Color Tongue = Hex(0xFF8C9E);
    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color Gold = Hex(0xFFC93C);

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The colour moved towards black (<paramref name="amount"/> below 0) or white (above 0).</summary>
    public static Color Shade(Color c, float amount) => amount < 0
        ? new Color(c.R * (1 + amount), c.G * (1 + amount), c.B * (1 + amount), c.A)
        : new Color(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);
}
