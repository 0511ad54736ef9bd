using Engine;
using Orb.ADS.Core;
using Orb.Analytics;
using RateMePlugin;

// The advertising, rating and analytics side of the layout switches.
public partial class GameManager
{
    /// <summary>The hooks of a switch, in the shape of the scene loader's screen-obscured event; nothing subscribes it.</summary>
    public void OnScreenObscured(Scenes from, Scenes to)
    {
        _target_scene = to;
        ShowRateMe(from, to);
        ShowBigBanner(from);
    }

    /// <summary>After leaving a layout of <see cref="rate_me_after_end"/> for another one, the rating request when the rating module allows one.</summary>
    public void ShowRateMe(Scenes current, Scenes target)
    {
        if (current != target && rate_me_after_end.Contains(current) && RateMeModule.IsValidEvaluation())
        {
            ActivateRateMe(null);
        }
    }

    /// <summary>Asks for an interstitial (the banner follows when it closes), unless none may follow this layout.</summary>
    public void ShowBigBanner(Scenes current_scene)
    {
        if (not_allowed_interstitial.Contains(current_scene))
        {
            RepositionBanner(_target_scene);
            return;
        }

        AdsManager.ShowInterstitial();
    }

    public void RepositionBanner(Scenes target_scene)
    {
        if (not_allowed_small_banner.Contains(target_scene))
        {
            AdsManager.HideSmallBanner();
        }
        else
        {
            AdsManager.ShowSmallBanner(BannerPosition.Undefined);
        }
    }

    /// <summary>Shows the rating request; <paramref name="param"/> is not used.</summary>
    public void ActivateRateMe(object? param) => rate_me?.SetActive(true);

    public void OnInterClosed() => RepositionBanner(_target_scene);

    protected override void OnEnable() => AdsManager.OnInterstitialClosed += OnInterClosed;

    protected override void OnDisable() => AdsManager.OnInterstitialClosed -= OnInterClosed;

    protected override void OnApplicationQuit()
    {
        StoredSettings.Save();
        AnalyticsManager.Log(AnalyticsEvents.CloseApplication, nameof(AnalyticsEvents.CloseApplication));
    }

    private static void LogStart() => AnalyticsManager.Log(AnalyticsEvents.StartApplication, nameof(AnalyticsEvents.StartApplication));

    private static void LogScreen(Scenes layout) => AnalyticsManager.Log(AnalyticsEvents.LogScreen, layout.ToString());
}
