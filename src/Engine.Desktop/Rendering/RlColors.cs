/*
 * Converts colours for the drawers, optionally fading alpha by a factor.
 */
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>Engine colours (float channels) as raylib's 8-bit colours.</summary>
internal static class RlColors
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor From(Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 gives 128; 1.2 gives 306, clamped to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
