/*
 * Connects the mediation SDK to the game's advertisement events. CreateManager picks the
 * platform's settings, writes the global options, creates the manager, stores it in S.current and
 * subscribes the handlers below. The handlers log each callback and pass it on to the lasting
 * events and to a pair of one-time callbacks, success and failure, of which one is invoked and the
 * other cleared. They also reset AdsInterop.isFullscreenAdVisible when a full-screen advertisement
 * closes or fails to show.
 */
using Engine;
using Orb.ADS.LastPage;
using Sdk = Services.Ads;

namespace Orb.ADS.Core;

/// <summary>Creation of the mediation manager and the handlers of its callbacks.</summary>
public partial class AdsManager
{
    /// <summary>The kinds the SDK knows; <see cref="AdTypeFlags.Native"/> never reaches it.</summary>
    private const AdTypeFlags SdkTypes = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;

    /// <summary>
    /// Start-up routine, not gated by the static start-up switch: creates the mediation manager from the settings
    /// asset of the platform with the enabled types, subscribes to its callbacks and starts the last-page
    /// advertisement.
    /// </summary>
    public static void CreateManager()
    {
        var platform = Application.Platform;
        var resource = platform switch
        {
            RuntimePlatform.Android or RuntimePlatform.WindowsEditor => Sdk.MediationSettings.AndroidResourceName,
            RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXEditor => Sdk.MediationSettings.IOSResourceName,
            _ => null,
        };
        // Each early return in this method logs an error and leaves S.current unassigned, no
        // handler subscribed and the last-page advertisement not started.
        if (resource is null)
        {
            Error("Ads Manager could not be created because current platform not supported: " + platform);
            return;
        }

        if (Resources.Load<Sdk.MediationSettings>(resource) is not { } settings)
        {
            Error("Ads Manager could not be created because no settings were found. Create them in the mediation SDK's settings menu (Mediation > Settings).");
            return;
        }

        // The global options are written before Create, so they are in place when the manager is
        // made: events on the main thread, consent denied and sale opted out.
        Sdk.MediationGlobalSettings.RestartInterstitialInterval();
        Sdk.MediationGlobalSettings.DeliverEventsOnMainThread = true;
        Sdk.MediationGlobalSettings.AnalyticsCollectionEnabled = true;
        Sdk.MediationGlobalSettings.UserConsent = Sdk.ConsentStatus.Denied;
        Sdk.MediationGlobalSettings.CcpaStatus = Sdk.CcpaStatus.OptOutSale;

        // Masked on the way in and again before Create, so Native is dropped whether it comes from
        // the settings or from InitAndGetAd. The casts rely on AdTypeFlags and the SDK using the
        // same bits.
        var enabled = AdsInterop.InitAndGetAd((AdTypeFlags)settings.AllowedAdTypes & SdkTypes, AdTypeFlags.None);
        Sdk.MediationManager manager;
        try
        {
            manager = Sdk.MediationManager.Create(settings, (int)(enabled & SdkTypes));
        }
        catch (Exception e)
        {
            Error(e.Message);
            return;
        }

        // Stored before subscribing, because OnEnabledAdsChangedHandler reads it to reach the
        // manager.
        S.current = manager;
        Log(manager.IsTestMode
            ? "Created manager in Test Mode, enabled flags: " + enabled
            : "Created manager for ID: " + manager.Identifier + ", enabled flags: " + enabled);

        // Meant to run once per process: a further successful call would subscribe these static
        // handlers again, and each change would be handled twice.
        AdsInterop.OnEnabledAdsChanged += OnEnabledAdsChangedHandler;
        AdsInterop.OnMuteSoundsChanged += OnMuteSoundsChangedHandler;
        manager.BannerShown += OnBannerShownHandler;
        manager.BannerFailedToShow += OnBannerFailedToShowHandler;
        manager.BannerHidden += OnBannerHiddenHandler;
        manager.InterstitialFailedToShow += OnInterstitialFailedToShowHandler;
        manager.InterstitialClosed += OnInterstitialClosedHandler;
        manager.RewardedFailedToShow += OnRewardedFailedToShowHandler;
        manager.RewardedCompleted += OnRewardedCompletedHandler;
        manager.RewardedClosed += OnRewardedClosedHandler;

        LastPageAd.Init();
    }

    private static void OnEnabledAdsChangedHandler(AdTypeFlags flags)
    {
        Log("Call Enabled Ads Changed to " + flags);
        // Without a manager the per-kind switches are skipped, but adsEnabledEvent is still
        // raised. It carries AllowAdditionalAd, not the flags received.
        if (S.current is { } manager)
        {
            manager.SetEnabled(Sdk.AdKind.Banner, (flags & AdTypeFlags.Small) != 0);
            manager.SetEnabled(Sdk.AdKind.Interstitial, (flags & AdTypeFlags.Interstitial) != 0);
            manager.SetEnabled(Sdk.AdKind.Rewarded, (flags & AdTypeFlags.Rewarded) != 0);
        }

        S.adsEnabledEvent?.Invoke(AdsInterop.AllowAdditionalAd);
    }

    private static void OnMuteSoundsChangedHandler(bool muted)
    {
        Log("Call Mute Sounds Changed to " + (muted ? "True" : "False"));
        Sdk.MediationGlobalSettings.MutedAdSounds = muted;
    }

    private static void OnBannerShownHandler()
    {
        Log("Call Banner Ad Shown");
        S.bannerShownEvent?.Invoke();
    }

    private static void OnBannerFailedToShowHandler(string error)
    {
        Log("Call Banner Ad Failed to Show with error: " + error);
        // A failed show is reported as hidden, so listeners need only one event to learn that no
        // banner is up.
        S.bannerHiddenEvent?.Invoke();
    }

    private static void OnBannerHiddenHandler()
    {
        Log("Call Banner Ad Hidden");
        S.bannerHiddenEvent?.Invoke();
    }

    private static void OnInterstitialClosedHandler()
    {
        Log("Call Interstitial Ad Closed");
        var s = S;
        // Closing counts as success for an interstitial: the one-time success callback runs and
        // the failure one is dropped.
        s.rewardedSuccessfulOnceEvent?.InvokeAndClear();
        s.rewardedFailOnceEvent?.Clear();
        s.interstitialClosedEvent?.Invoke();
        // Reset last, so the callbacks above still see a full-screen advertisement as visible. The
        // failed-to-show handlers reset it first, so theirs do not.
        AdsInterop.isFullscreenAdVisible = false;
    }

    private static void OnInterstitialFailedToShowHandler(string error)
    {
        Warning("Interstitial Ad Failed to Show: " + error);
        var s = S;
        AdsInterop.isFullscreenAdVisible = false;
        s.rewardedFailOnceEvent?.InvokeAndClear();
        s.rewardedSuccessfulOnceEvent?.Clear();
        s.interstitialClosedEvent?.Invoke();
    }

    private static void OnRewardedCompletedHandler()
    {
        Log("Call Rewarded Ad Completed");
        var s = S;
        // Clearing the failure callback here matters for the close that follows, which invokes
        // whatever failure callback is left. The visible flag stays as it is, since the
        // advertisement has not closed yet.
        s.rewardedSuccessfulOnceEvent?.InvokeAndClear();
        s.rewardedFailOnceEvent?.Clear();
        s.rewardedCompletedEvent?.Invoke();
    }

    private static void OnRewardedFailedToShowHandler(string error)
    {
        Warning("Rewarded Ad Failed to Show: " + error);
        var s = S;
        // Unlike a close, a failed show does not restart the interstitial interval.
        AdsInterop.isFullscreenAdVisible = false;
        s.rewardedFailOnceEvent?.InvokeAndClear();
        s.rewardedSuccessfulOnceEvent?.Clear();
        s.rewardedClosedEvent?.Invoke();
    }

    private static void OnRewardedClosedHandler()
    {
        Log("Call Rewarded Ad Closed");
        var s = S;
        Sdk.MediationGlobalSettings.RestartInterstitialInterval();
        // Decides the outcome by what is left: after a completion both one-time callbacks are
        // already used up, so nothing runs here; closed without completion, the failure callback
        // runs and the success one is dropped.
        s.rewardedFailOnceEvent?.InvokeAndClear();
        s.rewardedSuccessfulOnceEvent?.Clear();
        s.rewardedClosedEvent?.Invoke();
        AdsInterop.isFullscreenAdVisible = false;
    }

    // The SDK reports completion before closing; a reward without video does the same.
    private static void OnRewardWithoutVideo()
    {
        // The order matters: closing first would run the failure callback and clear the success
        // one, and the reward would be lost.
        OnRewardedCompletedHandler();
        OnRewardedClosedHandler();
    }
}
