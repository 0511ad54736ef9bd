using System.Numerics;
using Engine;

/// <summary>
/// Grows the backdrop about its middle so that it covers a screen narrower than the design, whose camera shows
/// more height than the design has (a 4:3 tablet). Up to <see cref="MaxGrowth"/>: beyond it (a portrait
/// window) the stage keeps its landscape shape between bars, as on a phone locked to landscape.
/// </summary>
public class StageCover : Behaviour
{
    /// <summary>The growth a 4:3 screen needs of a 16:9 design.</summary>
    public const float MaxGrowth = 4f / 3f;

    /// <summary>The design's aspect, width over height.</summary>
    public float designAspect = 16f / 9f;

    private int width;
    private int height;

    /// <summary>The backdrop's scale for a screen of the given pixels: 1 down to the design's aspect, then growing with the extra height.</summary>
    public static float Growth(float designAspect, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        var extra = designAspect * screenHeight / screenWidth;
        return Math.Clamp(extra, 1f, MaxGrowth);
    }

    protected override void OnEnable() => Fit();

    // the window may change its size
    protected override void Update()
    {
        if (width != Screen.Width || height != Screen.Height)
        {
            Fit();
        }
    }

    private void Fit()
    {
        width = Screen.Width;
        height = Screen.Height;
        var growth = Growth(designAspect, width, height);
        Transform.LocalScale = new Vector3(growth, growth, 1f);
    }
}
