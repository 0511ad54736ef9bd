namespace Orb.ADS.Core;

/// <summary>The kinds of advertisement of the mediation SDK, with its numbers; the names appear in log lines.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>Where the banner sits, with the mediation SDK's numbers; <see cref="Undefined"/> keeps the current place.</summary>
public enum BannerPosition
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomCenter = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Undefined = 7,
}

/// <summary>The banner formats, with the mediation SDK's numbers.</summary>
public enum BannerSize
{
    Banner = 1,
    AdaptiveBanner = 2,
    SmartBanner = 3,
    Leaderboard = 4,
    MediumRectangle = 5,
}
