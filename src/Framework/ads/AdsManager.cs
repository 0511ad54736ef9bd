using System.Numerics;
using Engine;
using Sdk = Services.Ads;

namespace Orb.ADS.Core;

/// <summary>
/// The framework's side of the mediation SDK: creates the SDK's manager at start-up, forwards show requests,
/// turns the SDK's callbacks into the framework's events, allows one fullscreen advertisement at a time,
/// delivers rewards and owns the active banner lifecycle.
/// </summary>
public partial class AdsManager
{
    private const string DeviceTag = "[Mediation] ";
    private const string EditorTag = "<b><color=#07EE00>[Mediation]</color></b> ";

    // Queued through the next-frame queue; kept once so a queued step allocates nothing.
    private static readonly Action InterstitialClosedLater = OnInterstitialClosedHandler;
    private static readonly Action RewardedClosedLater = OnRewardedClosedHandler;
    private static readonly Action RewardWithoutVideoLater = OnRewardWithoutVideo;

    private sealed class State : IRunStateInit
    {
        public Sdk.MediationManager? current;
        public BaseBannerLifecycle? small_banner_lifecycle;
        public SafeEvent<Action<bool>>? adsEnabledEvent;
        public SafeEvent<Action>? bannerShownEvent;
        public SafeEvent<Action>? bannerHiddenEvent;
        public SafeEvent<Action>? interstitialShowEvent;
        public SafeEvent<Action>? interstitialClosedEvent;
        public SafeEvent<Action>? rewardedShowEvent;
        public SafeEvent<Action>? rewardedClosedEvent;
        public SafeEvent<Action>? rewardedCompletedEvent;
        public SafeEvent<Action>? rewardedSuccessfulOnceEvent;
        public SafeEvent<Action>? rewardedFailOnceEvent;

        // The constructor of a lifecycle makes it the active one.
        public void Init() => _ = new SmallBannerAdLifecycle();
    }

    private static State S => RunState<State>.Value;

    /// <summary>The mediation manager; null until its creation succeeded.</summary>
    public static Sdk.MediationManager? current => S.current;

    /// <summary>The active banner lifecycle; every lifecycle constructed replaces the one before.</summary>
    public static BaseBannerLifecycle? smallBannerLifecycle
    {
        get => S.small_banner_lifecycle;
        internal set => S.small_banner_lifecycle = value;
    }

    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => AdsInterop.OnEnabledAdsChanged += value;
        remove => AdsInterop.OnEnabledAdsChanged -= value;
    }

    /// <summary>Raised after the manager applied changed flags, with <see cref="AdsInterop.AllowAdditionalAd"/>.</summary>
    public static event Action<bool> OnAdsEnabled
    {
        add => S.adsEnabledEvent += value;
        remove => S.adsEnabledEvent -= value;
    }

    public static event Action OnBannerShown
    {
        add => S.bannerShownEvent += value;
        remove => S.bannerShownEvent -= value;
    }

    /// <summary>The banner was hidden or failed to show.</summary>
    public static event Action OnBannerHidden
    {
        add => S.bannerHiddenEvent += value;
        remove => S.bannerHiddenEvent -= value;
    }

    /// <summary>An interstitial starts; raised before the SDK is asked.</summary>
    public static event Action OnInterstitialShown
    {
        add => S.interstitialShowEvent += value;
        remove => S.interstitialShowEvent -= value;
    }

    /// <summary>The interstitial closed, failed to show, or none could be shown.</summary>
    public static event Action OnInterstitialClosed
    {
        add => S.interstitialClosedEvent += value;
        remove => S.interstitialClosedEvent -= value;
    }

    /// <summary>A rewarded video starts; raised before the SDK is asked.</summary>
    public static event Action OnRewardedShown
    {
        add => S.rewardedShowEvent += value;
        remove => S.rewardedShowEvent -= value;
    }

    public static event Action OnRewardedClosed
    {
        add => S.rewardedClosedEvent += value;
        remove => S.rewardedClosedEvent -= value;
    }

    /// <summary>The rewarded video was watched to the end, or the reward was granted without one.</summary>
    public static event Action OnRewardedComplete
    {
        add => S.rewardedCompletedEvent += value;
        remove => S.rewardedCompletedEvent -= value;
    }

    public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

    public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

    public static bool IsAdsProcessing(AdKind type) => S.current is { } manager && manager.IsEnabled(ToSdk(type));

    /// <summary>Everything or nothing; the minimum types stay in either case.</summary>
    public static void SetAdsEnabled(bool enabled) => AdsInterop.enabledAds = enabled ? AdTypeFlags.Everything : AdTypeFlags.None;

    public static void EnableAdTypes(AdTypeFlags types) => AdsInterop.enabledAds |= types;

    public static void DisableAdTypes(AdTypeFlags types) => AdsInterop.enabledAds &= ~types;

    /// <summary>
    /// Shows an advertisement. A rewarded video while rewarded videos are disabled is a reward without video, on
    /// the next frame. Interstitials and rewarded videos show only while no fullscreen advertisement is visible.
    /// </summary>
    public static bool Show(AdKind type)
    {
        if (type == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            Log("Show Rewarded success: the reward is granted without video because rewarded ads are disabled");
            NextFrameCall.Add(RewardWithoutVideoLater);
            return true;
        }

        var s = S;
        if (s.current is not { } manager)
        {
            Warning("Show error: Ads Manager bridge not found");
            return false;
        }

        if (!IsAdReady(type))
        {
            Log("Show " + type + " failed. Ad not ready.");
            return false;
        }

        if (type != AdKind.Banner)
        {
            if (AdsInterop.isFullscreenAdVisible)
            {
                Warning("Show error: Fullscreen Ad already visible");
                return false;
            }

            AdsInterop.isFullscreenAdVisible = true;
            if (type == AdKind.Interstitial)
            {
                s.interstitialShowEvent?.Invoke();
            }
            else
            {
                s.rewardedShowEvent?.Invoke();
            }
        }

        Log("Call Show " + type);
        manager.Show(ToSdk(type));
        return true;
    }

    /// <summary>Always true for a rewarded video while rewarded videos are disabled (the reward comes without one).</summary>
    public static bool IsAdReady(AdKind type)
    {
        if (type == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            return true;
        }

        return S.current is { } manager && manager.IsReady(ToSdk(type));
    }

    public static string GetInfoLastActiveAd(AdKind type) => S.current?.GetLastActiveNetworkInfo(ToSdk(type)) ?? string.Empty;

    public static bool GetBannerVisible() => S.small_banner_lifecycle is { } lifecycle && lifecycle.IsVisible();

    public static BannerSize GetAdSize() => S.current is { } manager ? (BannerSize)manager.BannerSize : BannerSize.Banner;

    public static Vector2 GetBannerSizeInPX() => S.current?.GetBannerSizeInPixels() ?? Vector2.Zero;

    public static BannerPosition GetAdPos() => S.current is { } manager ? (BannerPosition)manager.BannerPosition : BannerPosition.BottomCenter;

    public static void HideSmallBanner()
    {
        if (S.small_banner_lifecycle is not { } lifecycle)
        {
            Log("Small Banner Lifecycle not found");
            return;
        }

        lifecycle.Hide();
    }

    public static void ShowSmallBanner(BannerPosition ad_pos)
    {
        var s = S;
        if (s.small_banner_lifecycle is not { } lifecycle)
        {
            Log("Small Banner Lifecycle not found");
            return;
        }

        if (s.current is { } manager)
        {
            manager.BannerPosition = (Sdk.BannerPosition)ad_pos;
        }

        lifecycle.Show();
    }

    public static void RefreshSmallBannerForCurrentScene()
    {
        if (S.small_banner_lifecycle is not { } lifecycle)
        {
            Log("Small Banner Lifecycle not found");
            return;
        }

        lifecycle.RefreshForCurrentScene();
    }

    public static void SetBannerPosition(BannerPosition position)
    {
        if (S.current is not { } manager)
        {
            Warning("SetBannerPosition error: Ads Manager Bridge not found");
            return;
        }

        manager.BannerPosition = (Sdk.BannerPosition)position;
    }

    public static void SetBannerSize(BannerSize size)
    {
        if (S.current is not { } manager)
        {
            Warning("SetBannerSize error: Ads Manager Bridge not found");
            return;
        }

        manager.BannerSize = (Sdk.BannerSize)size;
    }

    public static void RefreshSmallBanner(BannerPosition ad_pos, BannerSize ad_size)
    {
        SetBannerPosition(ad_pos);
        SetBannerSize(ad_size);
    }

    public static bool IsInterstitialReady() => IsAdReady(AdKind.Interstitial);

    public static bool IsRewardedReady() => IsAdReady(AdKind.Rewarded);

    public static bool IsDisplayedInterstitial() => AdsInterop.isFullscreenAdVisible;

    public static bool IsDisplayedRewardedVideo() => AdsInterop.isFullscreenAdVisible;

    /// <summary>Starts the SDK's interval before the next interstitial again from now.</summary>
    public static void ResetLastInterstitialTime()
    {
        Log("Reset delay for next show Interstitial");
        Sdk.MediationGlobalSettings.RestartInterstitialInterval();
    }

    /// <summary>
    /// Shows an interstitial when one can be shown. When none can, <see cref="OnInterstitialClosed"/> follows on the
    /// next frame all the same, so that whoever waits for the close goes on.
    /// </summary>
    public static void ShowInterstitial() => TryShowInterstitial();

    /// <summary>A rewarded video; when none can be shown, <see cref="OnRewardedClosed"/> follows on the next frame.</summary>
    public static bool ShowRewardedVideoAd()
    {
        if (AdsInterop.isFullscreenAdVisible)
        {
            Warning("Show error: Fullscreen Ad already visible");
            return false;
        }

        if (Show(AdKind.Rewarded))
        {
            return true;
        }

        NextFrameCall.Add(RewardedClosedLater);
        return false;
    }

    /// <summary>
    /// A rewarded video whose result reaches <paramref name="successful"/> (watched, or granted without video) or
    /// <paramref name="fail"/> (closed early, failed, none available), each at most once. While a fullscreen
    /// advertisement is visible, the callbacks wait for that one's result.
    /// </summary>
    public static bool TryShowRewardedVideoAd(Action? successful, Action? fail, bool successOnDisabled = true, bool not_used = false)
    {
        var s = S;
        if (AdsInterop.isFullscreenAdVisible)
        {
            Error("Rewarded video ad already displayed, subscribed to current shown.");
            AddOnce(successful, fail);
            return true;
        }

        if (successOnDisabled && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            Log("Show Rewarded success: the reward is granted without video because rewarded ads are disabled");
            s.rewardedSuccessfulOnceEvent += successful;
            NextFrameCall.Add(RewardWithoutVideoLater);
            return true;
        }

        if (Show(AdKind.Rewarded))
        {
            AddOnce(successful, fail);
            return true;
        }

        s.rewardedFailOnceEvent += fail;
        NextFrameCall.Add(RewardedClosedLater);
        return false;
    }

    /// <summary>As <see cref="TryShowRewardedVideoAd"/>, with an interstitial in place of a missing rewarded video; closing it earns the reward.</summary>
    public static bool ShowRewardedElseInterAd(Action? successful, Action? fail, bool successOnDisabled = true)
    {
        var s = S;
        if (AdsInterop.isFullscreenAdVisible)
        {
            Log("Rewarded video ad already displayed, subscribed to current shown.");
            AddOnce(successful, fail);
            return true;
        }

        if (successOnDisabled && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            Log("Show Rewarded success: the reward is granted without video because rewarded ads are disabled");
            s.rewardedSuccessfulOnceEvent += successful;
            NextFrameCall.Add(RewardWithoutVideoLater);
            return true;
        }

        if (Show(AdKind.Rewarded) || Show(AdKind.Interstitial))
        {
            AddOnce(successful, fail);
            return true;
        }

        s.rewardedFailOnceEvent += fail;
        NextFrameCall.Add(RewardedClosedLater);
        return false;
    }

    /// <summary>Debug line of the advertising module; written only while the SDK's debug mode is on.</summary>
    public static void Log(string message)
    {
        if (Sdk.MediationGlobalSettings.DebugMode)
        {
            Engine.Log.Debug(Tag + message);
        }
    }

    public static void Warning(string message) => Engine.Log.Warning(Tag + message);

    public static void Error(string message) => Engine.Log.Error(Tag + message);

    /// <summary>The SDK's log tag: bracketed on devices, bold green in the editor's rich-text log.</summary>
    private static string Tag => Application.IsEditor ? EditorTag : DeviceTag;

    private static bool TryShowInterstitial()
    {
        if (AdsInterop.isFullscreenAdVisible)
        {
            Warning("Show error: Fullscreen Ad already visible");
            return false;
        }

        if (Show(AdKind.Interstitial))
        {
            return true;
        }

        NextFrameCall.Add(InterstitialClosedLater);
        return false;
    }

    private static void AddOnce(Action? successful, Action? fail)
    {
        var s = S;
        s.rewardedSuccessfulOnceEvent += successful;
        s.rewardedFailOnceEvent += fail;
    }

    private static Sdk.AdKind ToSdk(AdKind type) => (Sdk.AdKind)type;
}
