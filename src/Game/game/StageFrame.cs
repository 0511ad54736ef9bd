/// <summary>
/// The part of the screen the stage covers: all of it from the widest screens down to 4:3; in a taller window
/// (a portrait one) a band of 4:3 across its middle, with bars above and below, as on a phone locked to
/// landscape. The stage, the buttons pinned to its edges and the interface on <see cref="StageBand"/> share it.
/// </summary>
public static class StageFrame
{
    /// <summary>The tallest stage, height over width: a 4:3 screen.</summary>
    public const float MaxHeightOverWidth = 3f / 4f;

    /// <summary>The band's height for a screen (or canvas) of the given width and height, in the same units.</summary>
    public static float BandHeight(float width, float height) => Math.Min(height, width * MaxHeightOverWidth);

    /// <summary>The stage's edges in the world, through the camera that <see cref="GetScreen"/> uses.</summary>
    public static (float Left, float Right, float Bottom, float Top) World()
    {
        var left = GetScreen.left;
        var right = GetScreen.right;
        var bottom = GetScreen.bottom;
        var top = GetScreen.top;
        var middle = (top + bottom) * 0.5f;
        var half = BandHeight(right - left, top - bottom) * 0.5f;
        return (left, right, middle - half, middle + half);
    }
}
