using System.Numerics;
using Engine;

namespace Services.Ads;

/// <summary>Size and place of the banner on a screen, in pixels from the lower-left corner.</summary>
public static class BannerLayout
{
    /// <summary>The banner's size on a screen of that size and density (dots per inch; 160 is one pixel per dp).</summary>
    public static Vector2 SizeInPixels(BannerSize size, int screenWidth, int screenHeight, float dpi)
    {
        var density = dpi > 0 ? dpi / 160f : 1f;
        var widthDp = screenWidth / density;
        var heightDp = screenHeight / density;
        var (w, h) = size switch
        {
            BannerSize.AdaptiveBanner => (widthDp, Math.Min(Math.Clamp(widthDp / 6.4f, 50f, 90f), Math.Max(32f, heightDp * 0.15f))),
            BannerSize.SmartBanner => (widthDp, heightDp <= 400f ? 32f : heightDp <= 720f ? 50f : 90f),
            BannerSize.Leaderboard => (728f, 90f),
            BannerSize.MediumRectangle => (300f, 250f),
            _ => (320f, 50f),
        };
        return new Vector2(
            MathF.Round(Math.Min(w * density, screenWidth)),
            MathF.Round(Math.Min(h * density, screenHeight)));
    }

    /// <summary>The banner's rectangle at a position; an undefined position counts as bottom centre.</summary>
    public static Rect RectInPixels(BannerPosition position, Vector2 size, int screenWidth, int screenHeight)
    {
        var x = position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f,
            BannerPosition.TopRight or BannerPosition.BottomRight => screenWidth - size.X,
            _ => MathF.Round((screenWidth - size.X) / 2f),
        };
        var top = position is BannerPosition.TopCenter or BannerPosition.TopLeft or BannerPosition.TopRight;
        return new Rect(x, top ? screenHeight - size.Y : 0f, size.X, size.Y);
    }
}
