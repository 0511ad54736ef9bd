using System.Globalization;
using Engine;

namespace Orb.Utility;

/// <summary>A screen size for screenshots: the size in points and the scale that turns it into pixels.</summary>
public record struct ScreenResolution
{
    private const float AspectTolerance = 0.1f;

    public int width;
    public int height;
    public int scale;

    public ScreenResolution(int width, int height, int scale)
    {
        this.width = width;
        this.height = height;
        this.scale = scale;
    }

    /// <summary>"(AxB)" in pixels, the long side first when horizontal.</summary>
    public readonly string ToString(bool isHorizontal) => isHorizontal
        ? string.Format(CultureInfo.InvariantCulture, "({0}x{1})", width * scale, height * scale)
        : string.Format(CultureInfo.InvariantCulture, "({0}x{1})", height * scale, width * scale);

    /// <summary>Sets the screen to this size, windowed; refuses (with a warning) an aspect too far from the screen's when locked.</summary>
    public readonly bool SetScreen(float screenAspect, bool isHorizontal, bool lock_aspects)
    {
        var (first, second) = isHorizontal ? (width, height) : (height, width);
        var aspect = (float)first / second;
        if (lock_aspects && MathF.Abs(aspect - screenAspect) > AspectTolerance)
        {
            Log.Warning(string.Format(
                CultureInfo.InvariantCulture,
                "The current aspect ratio[{0}] is too different from the required ({1}x{2})[{3}]",
                screenAspect,
                first,
                second,
                aspect));
            return false;
        }

        Screen.SetResolution(first, second, false);
        return true;
    }

    /// <summary>Kept for callers of the resolution menu; resolutions are not indexed on these platforms.</summary>
    public static void SetScreenResolution(int index)
    {
    }

    public static int GetResolutionIndex() => 0;
}
