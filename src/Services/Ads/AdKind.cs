namespace Services.Ads;

/// <summary>The kinds of advertisement the mediation SDK serves.</summary>
public enum AdKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
