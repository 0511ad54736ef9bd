/*
 * Carries out on the SDK what the base class decides: the base asks IsInternalEnabled before it
 * evaluates a scene or registers the view, and calls InternalShow once the ordered views report it
 * visible.
 */
using Sdk = Services.Ads;

namespace Orb.ADS.Core;

/// <summary>The banner lifecycle that drives the mediation SDK's banner; visible on every scene.</summary>
public class SmallBannerAdLifecycle : BaseBannerLifecycle
{
    protected override bool IsVisibleOnScene(string scene_name) => true;

    protected override void InternalShow()
    {
        if (AdsManager.current is not { } manager)
        {
            AdsManager.Log("Show banner failed: Internal manager not initialzied");
            return;
        }

        manager.Show(Sdk.AdKind.Banner);
    }

    protected override void InternalHide() => AdsManager.current?.HideBanner();

    protected override bool IsInternalEnabled()
    {
        var active = AdsManager.smallBannerLifecycle;
        if (active is null)
        {
            AdsManager.Log("Show banner failed: Banner Lifecycle not found");
            return false;
        }

        // A replaced lifecycle can still have its constructor's refresh queued for the next frame;
        // refusing here stops it from moving or hiding its successor's banner.
        if (!ReferenceEquals(active, this))
        {
            return false;
        }

        if (AdsManager.IsAdsEnabled(AdTypeFlags.Small))
        {
            return true;
        }

        AdsManager.Log("Show banner failed: Banner manager is disabled");
        return false;
    }
}
