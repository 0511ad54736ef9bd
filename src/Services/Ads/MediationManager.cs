using System.Numerics;
using Engine;
using Services.Analytics;

namespace Services.Ads;

/// <summary>
/// Stand-in of the advertising mediation SDK's manager. Ads of the enabled kinds load for
/// <see cref="LoadSeconds"/> of real time and are then ready; a failed load is tried again after
/// <see cref="RetrySeconds"/>. The ads are drawn in the window on an overlay canvas above every other canvas
/// (<see cref="OverlaySortingOrder"/>), kept across scene loads: the banner as a strip at its position, the
/// interstitial and the rewarded video as full-screen cards with a close button. Everything runs on real time,
/// so ads work while the game is paused.
/// <para>Callbacks are raised from the frame loop when <see cref="MediationGlobalSettings.DeliverEventsOnMainThread"/>
/// is on, else at once. A handler that throws is logged and the SDK carries on.</para>
/// </summary>
public sealed class MediationManager
{
    public const float LoadSeconds = 1.5f;
    public const float RetrySeconds = 5f;

    /// <summary>Real seconds a rewarded video plays before the reward is earned and it may be closed.</summary>
    public const float RewardSeconds = 5f;

    public const int OverlaySortingOrder = 32767;

    private const string NotReady = "Ad not ready";
    private const string Disabled = "Manager disabled";
    private const string AlreadyDisplayed = "Ad already displayed";
    private const string IntervalNotPassed = "Interval not yet passed";

    private readonly AdUnit[] units = [new(AdKind.Banner), new(AdKind.Interstitial), new(AdKind.Rewarded)];
    private List<PendingEvent> pending = new(16);
    private List<PendingEvent> delivering = new(16);
    private MediationOverlay? overlay;
    private BannerPosition bannerPosition = BannerPosition.BottomCenter;
    private BannerSize bannerSize = BannerSize.Banner;
    private bool bannerRequested;
    private bool bannerVisible;
    private float nextBannerRefresh;
    private AdKind? fullscreen;
    private float rewardAt;
    private bool rewardEarned;
    private int screenWidth;
    private int screenHeight;

    private MediationManager(MediationSettings settings)
    {
        Settings = settings;
    }

    /// <summary>The settings asset the manager was created from.</summary>
    public MediationSettings Settings { get; }

    public string Identifier => Settings.Identifier;

    public bool IsTestMode => Settings.TestMode;

    public LastPageAdContent? LastPageContent { get; private set; }

    /// <summary>Where the banner is shown; setting <see cref="Ads.BannerPosition.Undefined"/> keeps the position.</summary>
    public BannerPosition BannerPosition
    {
        get => bannerPosition;
        set
        {
            if (value == BannerPosition.Undefined || value == bannerPosition)
            {
                return;
            }

            bannerPosition = value;
            LayOutBanner();
        }
    }

    public BannerSize BannerSize
    {
        get => bannerSize;
        set
        {
            if (value == bannerSize)
            {
                return;
            }

            bannerSize = value;
            LayOutBanner();
        }
    }

    /// <summary>The banner is on screen.</summary>
    public bool IsBannerVisible => bannerVisible;

    /// <summary>The kind of the full-screen ad on screen, or null.</summary>
    public AdKind? FullscreenAdOnScreen => fullscreen;

    public event Action<AdKind>? AdLoaded;
    public event Action<AdKind, string>? AdFailedToLoad;
    public event Action? BannerShown;
    public event Action<string>? BannerFailedToShow;
    public event Action? BannerClicked;
    public event Action? BannerHidden;
    public event Action? InterstitialShown;
    public event Action<string>? InterstitialFailedToShow;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action? RewardedShown;
    public event Action<string>? RewardedFailedToShow;
    public event Action? RewardedClicked;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;

    /// <summary>
    /// Creates a manager for the running application. <paramref name="adTypes"/> is the bit set of kinds enabled
    /// from the start (see <see cref="MediationSettings.BitOf"/>). Throws <see cref="InvalidOperationException"/>
    /// for settings the SDK cannot start with.
    /// </summary>
    public static MediationManager Create(MediationSettings settings, int adTypes)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!settings.TestMode && string.IsNullOrWhiteSpace(settings.Identifier))
        {
            throw new InvalidOperationException("Mediation settings have no identifier; set one or use test mode");
        }

        if (settings.InterstitialInterval < 0 || settings.BannerRefreshInterval < 0)
        {
            throw new InvalidOperationException("Mediation settings have a negative interval");
        }

        MediationGlobalSettings.InterstitialInterval = settings.InterstitialInterval;
        MediationGlobalSettings.DebugMode = settings.DebugMode;
        var manager = new MediationManager(settings);
        MediationSystem.Add(manager);
        manager.EnsureOverlay();
        var now = Time.RealtimeSinceStartup;
        foreach (var unit in manager.units)
        {
            if ((adTypes & MediationSettings.BitOf(unit.Kind)) != 0)
            {
                unit.Enabled = true;
                unit.StartLoad(now);
            }
        }

        MediationLog.Debug($"Initialized {(settings.TestMode ? "in test mode" : "for " + settings.Identifier)}, ad types {adTypes}");
        return manager;
    }

    public bool IsEnabled(AdKind kind) => Unit(kind).Enabled;

    /// <summary>Enables a kind (its ad starts loading) or disables it (its ad is dropped and a visible banner hidden).</summary>
    public void SetEnabled(AdKind kind, bool enabled)
    {
        var unit = Unit(kind);
        if (enabled == unit.Enabled)
        {
            return;
        }

        unit.Enabled = enabled;
        if (enabled)
        {
            unit.StartLoad(Time.RealtimeSinceStartup);
            return;
        }

        unit.State = AdLoadState.Empty;
        if (kind == AdKind.Banner)
        {
            bannerRequested = false;
            RemoveBanner();
        }
    }

    /// <summary>An ad of the kind is loaded and may be shown now; for interstitials the interval must have passed.</summary>
    public bool IsReady(AdKind kind)
    {
        var unit = Unit(kind);
        return unit.Enabled && unit.IsLoaded && (kind != AdKind.Interstitial || MediationGlobalSettings.InterstitialIntervalPassed);
    }

    /// <summary>
    /// Shows an ad. The banner appears as soon as one is loaded and stays until <see cref="HideBanner"/>. A
    /// full-screen ad shows when ready and no other is on screen; otherwise its failed-to-show callback follows.
    /// </summary>
    public void Show(AdKind kind)
    {
        EnsureOverlay();
        var unit = Unit(kind);
        if (kind == AdKind.Banner)
        {
            RequestBanner(unit);
            return;
        }

        var error = fullscreen is not null ? AlreadyDisplayed
            : !unit.Enabled ? Disabled
            : kind == AdKind.Interstitial && !MediationGlobalSettings.InterstitialIntervalPassed ? IntervalNotPassed
            : !unit.IsLoaded ? NotReady
            : null;
        if (error is not null)
        {
            MediationLog.Debug($"{kind} failed to show: {error}");
            Raise(kind == AdKind.Interstitial ? EventId.InterstitialFailedToShow : EventId.RewardedFailedToShow, kind, error);
            return;
        }

        unit.State = AdLoadState.Empty;
        unit.Impressions++;
        fullscreen = kind;
        rewardEarned = false;
        rewardAt = Time.RealtimeSinceStartup + RewardSeconds;
        overlay!.OpenFullscreen(kind, FullscreenTitle(kind), FullscreenText(kind), Notes());
        MediationLog.Debug($"{kind} shown");
        ReportImpression(kind);
        Raise(kind == AdKind.Interstitial ? EventId.InterstitialShown : EventId.RewardedShown, kind, null);
    }

    public void HideBanner()
    {
        bannerRequested = false;
        RemoveBanner();
    }

    /// <summary>The banner's size in pixels on the current screen.</summary>
    public Vector2 GetBannerSizeInPixels() => BannerLayout.SizeInPixels(bannerSize, Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>A description of the network that served the last ad of the kind; empty before the first load.</summary>
    public string GetLastActiveNetworkInfo(AdKind kind)
    {
        var unit = Unit(kind);
        return unit.Loads == 0 ? string.Empty : unit.Describe(NetworkName);
    }

    /// <summary>The content an interstitial shows when the networks have nothing else to show.</summary>
    public void SetLastPageContent(string headline, string adText, string destinationUrl, string imageUrl, string iconUrl)
    {
        LastPageContent = new LastPageAdContent(headline ?? string.Empty, adText ?? string.Empty, destinationUrl ?? string.Empty, imageUrl ?? string.Empty, iconUrl ?? string.Empty);
        MediationLog.Debug($"Last page content set: {LastPageContent.Headline}");
    }

    /// <summary>
    /// From now on every load of the kind fails with <paramref name="error"/>; a loaded ad of that kind is dropped
    /// and loaded again. Null lets loads succeed again and retries a failed load at once.
    /// </summary>
    public void ForceLoadFailure(AdKind kind, string? error)
    {
        var unit = Unit(kind);
        unit.ForcedError = error;
        if (!unit.Enabled || unit.State == AdLoadState.Loading)
        {
            return;
        }

        if (error is not null ? unit.IsLoaded : unit.State == AdLoadState.Failed)
        {
            unit.StartLoad(Time.RealtimeSinceStartup);
        }
    }

    private string NetworkName => IsTestMode ? "TestNetwork" : "LocalNetwork";

    private AdUnit Unit(AdKind kind) => (uint)kind < (uint)units.Length
        ? units[(int)kind]
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown ad kind");

    /// <summary>One frame: loads complete, the banner appears or refreshes, the reward is earned, callbacks go out.</summary>
    internal void Step()
    {
        EnsureOverlay();
        if (Screen.Width != screenWidth || Screen.Height != screenHeight)
        {
            screenWidth = Screen.Width;
            screenHeight = Screen.Height;
            LayOutBanner();
        }

        var now = Time.RealtimeSinceStartup;
        foreach (var unit in units)
        {
            if (unit.State == AdLoadState.Loading && now >= unit.DueAt)
            {
                CompleteLoad(unit, now);
            }
            else if (unit.State == AdLoadState.Failed && now >= unit.DueAt)
            {
                unit.StartLoad(now);
            }
        }

        var banner = units[(int)AdKind.Banner];
        if (bannerRequested && !bannerVisible && banner.IsLoaded)
        {
            PutBanner(banner, now);
        }
        else if (bannerVisible && Settings.BannerRefreshInterval > 0 && now >= nextBannerRefresh)
        {
            banner.Impressions++;
            nextBannerRefresh = now + Settings.BannerRefreshInterval;
            overlay!.SetBannerText(BannerText(banner));
            ReportImpression(AdKind.Banner);
        }

        if (fullscreen == AdKind.Rewarded && !rewardEarned)
        {
            if (now >= rewardAt)
            {
                rewardEarned = true;
                overlay!.EarnReward();
                MediationLog.Debug("Rewarded completed");
                Raise(EventId.RewardedCompleted, AdKind.Rewarded, null);
            }
            else
            {
                overlay!.SetCountdown((int)MathF.Ceiling(rewardAt - now));
            }
        }

        Deliver();
    }

    /// <summary>The close button of the full-screen ad (or the skip button of a rewarded video before the reward).</summary>
    internal void CloseFullscreen()
    {
        if (fullscreen is not { } kind)
        {
            return;
        }

        fullscreen = null;
        overlay?.CloseFullscreen();
        var unit = Unit(kind);
        if (unit.Enabled && unit.State == AdLoadState.Empty)
        {
            unit.StartLoad(Time.RealtimeSinceStartup);
        }

        if (kind == AdKind.Interstitial)
        {
            MediationGlobalSettings.RestartInterstitialInterval();
        }

        MediationLog.Debug($"{kind} closed{(kind == AdKind.Rewarded && !rewardEarned ? " before the reward" : string.Empty)}");
        Raise(kind == AdKind.Interstitial ? EventId.InterstitialClosed : EventId.RewardedClosed, kind, null);
    }

    internal void AdClicked(AdKind kind)
    {
        MediationLog.Debug($"{kind} clicked");
        if (kind == AdKind.Interstitial && LastPageContent is { DestinationUrl.Length: > 0 } content)
        {
            Application.OpenUrl(content.DestinationUrl);
        }

        Raise(kind switch
        {
            AdKind.Banner => EventId.BannerClicked,
            AdKind.Interstitial => EventId.InterstitialClicked,
            _ => EventId.RewardedClicked,
        }, kind, null);
    }

    private void CompleteLoad(AdUnit unit, float now)
    {
        if (unit.ForcedError is { } error)
        {
            unit.State = AdLoadState.Failed;
            unit.DueAt = now + RetrySeconds;
            MediationLog.Debug($"{unit.Kind} failed to load: {error}");
            Raise(EventId.AdFailedToLoad, unit.Kind, error);
            if (unit.Kind == AdKind.Banner && bannerRequested && !bannerVisible)
            {
                Raise(EventId.BannerFailedToShow, AdKind.Banner, error);
            }

            return;
        }

        unit.State = AdLoadState.Loaded;
        unit.Loads++;
        MediationLog.Debug($"{unit.Kind} loaded");
        Raise(EventId.AdLoaded, unit.Kind, null);
    }

    private void RequestBanner(AdUnit banner)
    {
        if (!banner.Enabled)
        {
            MediationLog.Debug($"Banner failed to show: {Disabled}");
            Raise(EventId.BannerFailedToShow, AdKind.Banner, Disabled);
            return;
        }

        bannerRequested = true;
        if (!bannerVisible && banner.IsLoaded)
        {
            PutBanner(banner, Time.RealtimeSinceStartup);
        }
    }

    private void PutBanner(AdUnit banner, float now)
    {
        bannerVisible = true;
        banner.Impressions++;
        nextBannerRefresh = now + Settings.BannerRefreshInterval;
        overlay!.ShowBanner(BannerText(banner));
        LayOutBanner();
        MediationLog.Debug($"Banner shown at {bannerPosition}");
        ReportImpression(AdKind.Banner);
        Raise(EventId.BannerShown, AdKind.Banner, null);
    }

    private void RemoveBanner()
    {
        if (!bannerVisible)
        {
            return;
        }

        bannerVisible = false;
        overlay?.HideBanner();
        MediationLog.Debug("Banner hidden");
        Raise(EventId.BannerHidden, AdKind.Banner, null);
    }

    private void LayOutBanner()
    {
        if (bannerVisible && overlay)
        {
            var size = GetBannerSizeInPixels();
            overlay!.PlaceBanner(BannerLayout.RectInPixels(bannerPosition, size, Screen.Width, Screen.Height));
        }
    }

    private string BannerText(AdUnit banner) => $"{(IsTestMode ? "Test Ad" : "Ad")} · {NetworkName} · #{banner.Impressions}";

    private string FullscreenTitle(AdKind kind) =>
        kind == AdKind.Interstitial && LastPageContent is { Headline.Length: > 0 } content ? content.Headline
        : IsTestMode || kind == AdKind.Interstitial ? "Test Ad"
        : "Rewarded Ad";

    private string FullscreenText(AdKind kind) =>
        kind == AdKind.Interstitial && LastPageContent is { } content ? content.AdText
        : kind == AdKind.Rewarded ? "Watch to the end to earn the reward"
        : $"{NetworkName} interstitial";

    private static string Notes()
    {
        var personalised = MediationGlobalSettings.UserConsent != ConsentStatus.Denied && MediationGlobalSettings.CcpaStatus != CcpaStatus.OptOutSale;
        return (MediationGlobalSettings.MutedAdSounds ? "Sound off" : "Sound on") + (personalised ? string.Empty : " · Not personalised");
    }

    private void ReportImpression(AdKind kind)
    {
        if (MediationGlobalSettings.AnalyticsCollectionEnabled && AnalyticsSdk.IsInitialized)
        {
            AnalyticsSdk.LogEvent("ad_impression", [AnalyticsParameter.Text("ad_format", kind.ToString()), AnalyticsParameter.Text("ad_source", NetworkName)]);
        }
    }

    private void EnsureOverlay()
    {
        if (overlay)
        {
            return;
        }

        // A destroyed overlay is replaced by one that shows what was on screen.
        overlay = MediationOverlay.Create(this);
        if (bannerVisible)
        {
            overlay.ShowBanner(BannerText(units[(int)AdKind.Banner]));
            LayOutBanner();
        }

        if (fullscreen is { } kind)
        {
            overlay.OpenFullscreen(kind, FullscreenTitle(kind), FullscreenText(kind), Notes());
            if (rewardEarned)
            {
                overlay.EarnReward();
            }
        }
    }

    private void Raise(EventId id, AdKind kind, string? error)
    {
        var e = new PendingEvent(id, kind, error);
        if (MediationGlobalSettings.DeliverEventsOnMainThread)
        {
            pending.Add(e);
        }
        else
        {
            Invoke(e);
        }
    }

    private void Deliver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Handlers may cause new callbacks; those go out on the next frame.
        (pending, delivering) = (delivering, pending);
        for (var i = 0; i < delivering.Count; i++)
        {
            Invoke(delivering[i]);
        }

        delivering.Clear();
    }

    private void Invoke(in PendingEvent e)
    {
        try
        {
            switch (e.Id)
            {
                case EventId.AdLoaded: AdLoaded?.Invoke(e.Kind); break;
                case EventId.AdFailedToLoad: AdFailedToLoad?.Invoke(e.Kind, e.Error!); break;
                case EventId.BannerShown: BannerShown?.Invoke(); break;
                case EventId.BannerFailedToShow: BannerFailedToShow?.Invoke(e.Error!); break;
                case EventId.BannerClicked: BannerClicked?.Invoke(); break;
                case EventId.BannerHidden: BannerHidden?.Invoke(); break;
                case EventId.InterstitialShown: InterstitialShown?.Invoke(); break;
                case EventId.InterstitialFailedToShow: InterstitialFailedToShow?.Invoke(e.Error!); break;
                case EventId.InterstitialClicked: InterstitialClicked?.Invoke(); break;
                case EventId.InterstitialClosed: InterstitialClosed?.Invoke(); break;
                case EventId.RewardedShown: RewardedShown?.Invoke(); break;
                case EventId.RewardedFailedToShow: RewardedFailedToShow?.Invoke(e.Error!); break;
                case EventId.RewardedClicked: RewardedClicked?.Invoke(); break;
                case EventId.RewardedCompleted: RewardedCompleted?.Invoke(); break;
                case EventId.RewardedClosed: RewardedClosed?.Invoke(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private enum EventId
    {
        AdLoaded,
        AdFailedToLoad,
        BannerShown,
        BannerFailedToShow,
        BannerClicked,
        BannerHidden,
        InterstitialShown,
        InterstitialFailedToShow,
        InterstitialClicked,
        InterstitialClosed,
        RewardedShown,
        RewardedFailedToShow,
        RewardedClicked,
        RewardedCompleted,
        RewardedClosed,
    }

    private readonly record struct PendingEvent(EventId Id, AdKind Kind, string? Error);
}
