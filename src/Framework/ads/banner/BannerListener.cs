using System.Numerics;
using Engine;

namespace Orb.ADS.Core;

/// <summary>A component that follows the banner's size and place on screen, for example to keep touch areas free of it.</summary>
public abstract class BannerListener : Behaviour
{
    private Action? update;
    private Action<bool>? adsEnabled;

    protected override void OnEnable()
    {
        update ??= UpdateBannerPanel;
        adsEnabled ??= _ => UpdateBannerPanel();
        UpdateBannerPanel();
        AdsManager.OnBannerShown += update;
        AdsManager.OnBannerHidden += update;
        AdsManager.OnAdsEnabled += adsEnabled;
    }

    protected override void OnDisable()
    {
        AdsManager.OnBannerShown -= update;
        AdsManager.OnBannerHidden -= update;
        AdsManager.OnAdsEnabled -= adsEnabled;
    }

    /// <summary>Tells <see cref="BannerUpdated"/> the banner's size in pixels and its anchor; a hidden banner is of size zero at the bottom centre.</summary>
    public void UpdateBannerPanel()
    {
        if (AdsManager.GetBannerVisible())
        {
            BannerUpdated(AdsManager.GetBannerSizeInPX(), GetAnchor(AdsManager.GetAdPos()));
        }
        else
        {
            BannerUpdated(Vector2.Zero, GetAnchor(BannerPosition.BottomCenter));
        }
    }

    protected virtual void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
    }

    /// <summary>The banner's anchor on the screen, from (0, 0) at the lower left to (1, 1) at the upper right.</summary>
    public static Vector2 GetAnchor(BannerPosition ad_position) => ad_position switch
    {
        BannerPosition.TopCenter => new Vector2(0.5f, 1),
        BannerPosition.TopLeft => new Vector2(0, 1),
        BannerPosition.TopRight => new Vector2(1, 1),
        BannerPosition.BottomCenter => new Vector2(0.5f, 0),
        BannerPosition.BottomLeft => new Vector2(0, 0),
        BannerPosition.BottomRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };
}
