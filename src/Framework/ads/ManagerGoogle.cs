/*
 * Keeps no state of its own: calls land on the static AdsManager, so old and new callers share its
 * single fullscreen guard and its events.
 */
namespace Orb.ADS.Core;

/// <summary>The facade of an earlier ads manager; forwards to <see cref="AdsManager"/> and ignores its extra arguments.</summary>
[Obsolete("Use AdsManager.")]
public static class ManagerGoogle
{
    public static bool Show(AdKind type, int network) => AdsManager.Show(type);

    /// <summary>
    /// Reads the shared AllowAdditionalAd flag; no particular network is checked.
    /// </summary>
    public static bool IsAdmobEnabled() => AdsManager.IsAdsEnabled();

    public static void HideSmallBanner(int not_used_arg) => AdsManager.HideSmallBanner();

    /// <summary>
    /// The position reaches the SDK manager before the lifecycle is asked to show.
    /// </summary>
    public static void ShowSmallBanner(int not_used_arg, BannerPosition ad_pos) => AdsManager.ShowSmallBanner(ad_pos);

    public static bool ShowInterstitial(int not_used_arg, bool ignore_delay) => AdsManager.ShowInterstitial(false);

    public static void ShowFullscreenBanner(int not_used_arg, bool ignore_delay) => AdsManager.ShowInterstitial();

    public static bool ShowRewardedVideoAd(int not_used_arg, bool ignore_delay) => AdsManager.ShowRewardedVideoAd(false);
}
