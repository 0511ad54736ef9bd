namespace Services.Ads;

/// <summary>The banner formats; <see cref="BannerLayout.SizeInPixels"/> gives each one's size on a screen.</summary>
public enum BannerSize
{
    /// <summary>320 × 50 dp.</summary>
    Banner = 1,

    /// <summary>The screen's width; the height follows the width (50 to 90 dp, at most 15 % of the screen).</summary>
    AdaptiveBanner = 2,

    /// <summary>The screen's width; 32, 50 or 90 dp high by the screen's height.</summary>
    SmartBanner = 3,

    /// <summary>728 × 90 dp.</summary>
    Leaderboard = 4,

    /// <summary>300 × 250 dp.</summary>
    MediumRectangle = 5,
}
