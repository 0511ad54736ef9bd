/*
 * Checks the simulated advertising manager: loading and retrying, showing and hiding, the interval
 * between interstitials, banner geometry and the delivery of callbacks. Most tests create a
 * manager, let the host run past the load time and then compare the callbacks received with the
 * state of the manager. With main-thread delivery on, callbacks wait for the frame loop, so a
 * frame must run before a log is read. Interval, delivery mode and analytics switch are static
 * settings, separate from the manager instance.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Services.Ads;
using Services.Analytics;

namespace Framework.Tests.Services;

public sealed class MediationManagerTests
{
    private const int AllTypes = MediationSettings.BannerBit | MediationSettings.InterstitialBit | MediationSettings.RewardedBit;

    /// <summary>
    /// Test mode allows a manager without an identifier, which Create would otherwise refuse.
    /// Delivery is switched on first, so a test that wants immediate callbacks must switch it off
    /// after this call.
    /// </summary>
    private static MediationManager CreateManager(int adTypes = AllTypes, int interval = 0)
    {
        MediationGlobalSettings.DeliverEventsOnMainThread = true;
        return MediationManager.Create(new MediationSettings { TestMode = true, InterstitialInterval = interval }, adTypes);
    }

    /// <summary>Every callback of the manager as a line, with the frame it was raised in.</summary>
    private static List<string> Record(MediationManager m)
    {
        // Entries hold only text, in the order the callbacks arrive, so a test can compare the
        // whole sequence at once.
        var log = new List<string>();
        void Add(string line) => log.Add(line);
        m.AdLoaded += k => Add($"loaded {k}");
        m.AdFailedToLoad += (k, e) => Add($"load failed {k}: {e}");
        m.BannerShown += () => Add("banner shown");
        m.BannerFailedToShow += e => Add($"banner failed: {e}");
        m.BannerHidden += () => Add("banner hidden");
        m.InterstitialShown += () => Add("interstitial shown");
        m.InterstitialFailedToShow += e => Add($"interstitial failed: {e}");
        m.InterstitialClosed += () => Add("interstitial closed");
        m.RewardedShown += () => Add("rewarded shown");
        m.RewardedFailedToShow += e => Add($"rewarded failed: {e}");
        m.RewardedCompleted += () => Add("rewarded completed");
        m.RewardedClosed += () => Add("rewarded closed");
        return log;
    }

    [Theory]
    [InlineData(AdKind.Banner)]
    [InlineData(AdKind.Interstitial)]
    [InlineData(AdKind.Rewarded)]
    public void AnEnabledKindIsReadyAfterTheSimulatedLoadOfRealTimeEvenWhileTheGameIsPaused(AdKind kind)
    {
        using var host = TestHost.Start();
        // Stops game time, so the load can finish only if it is measured in real time.
        Time.TimeScale = 0;
        var m = CreateManager();
        var log = Record(m);
        Assert.True(m.IsEnabled(kind));
        Assert.False(m.IsReady(kind));

        // Stops 0.1 seconds short of the load time; the next run ends 0.1 seconds past it, which
        // brackets the moment of loading.
        host.RunFor(MediationManager.LoadSeconds - 0.1f);
        Assert.False(m.IsReady(kind));
        host.RunFor(0.2f);
        Assert.True(m.IsReady(kind));
        Assert.Contains($"loaded {kind}", log);
        Assert.Contains(kind.ToString(), m.GetLastActiveNetworkInfo(kind));
    }

    [Fact]
    public void ForcedLoadFailuresKeepAKindUnreadyAndRetryUntilLifted()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        var log = Record(m);
        m.ForceLoadFailure(AdKind.Rewarded, "No fill");
        // Long enough for two failures: the first after one load time, the second after the retry
        // delay and another load time. The extra 0.1 avoids landing exactly on the boundary.
        host.RunFor(MediationManager.LoadSeconds + MediationManager.RetrySeconds + MediationManager.LoadSeconds + 0.1f);

        Assert.False(m.IsReady(AdKind.Rewarded));
        Assert.Equal(2, log.Count(l => l == "load failed Rewarded: No fill"));
        Assert.Empty(m.GetLastActiveNetworkInfo(AdKind.Rewarded));
        // A forced failure affects its own kind only.
        Assert.True(m.IsReady(AdKind.Interstitial));

        // Forcing a failure on a loaded kind drops its ad.
        m.ForceLoadFailure(AdKind.Interstitial, "Timeout");
        Assert.False(m.IsReady(AdKind.Interstitial));

        // Lifting it retries at once rather than after the retry delay.
        m.ForceLoadFailure(AdKind.Rewarded, null);
        // One load time is enough here only because the retry starts at once; with the retry delay
        // in front, the ad would not be ready yet.
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.True(m.IsReady(AdKind.Rewarded));
        Assert.Contains("load failed Interstitial: Timeout", log);
    }

    [Fact]
    public void DisabledKindsAreNeverReadyAndRefuseToShow()
    {
        using var host = TestHost.Start();
        var m = CreateManager(adTypes: MediationSettings.InterstitialBit);
        var log = Record(m);
        // Four load times give a disabled kind ample opportunity to load if it wrongly tried to.
        host.RunFor(MediationManager.LoadSeconds * 4);
        Assert.False(m.IsEnabled(AdKind.Banner));
        Assert.False(m.IsReady(AdKind.Banner));
        Assert.False(m.IsReady(AdKind.Rewarded));

        m.Show(AdKind.Banner);
        m.Show(AdKind.Rewarded);
        host.RunFrames(1);
        // Compares the complete log, which also shows that the disabled kinds raised neither a
        // load nor a load failure.
        Assert.Equal(["loaded Interstitial", "banner failed: Manager disabled", "rewarded failed: Manager disabled"], log);
        Assert.False(m.IsBannerVisible);

        m.SetEnabled(AdKind.Interstitial, false);
        Assert.False(m.IsReady(AdKind.Interstitial));
        // A kind left out at creation can be enabled later; it then needs a full load before it is
        // ready.
        m.SetEnabled(AdKind.Rewarded, true);
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.True(m.IsReady(AdKind.Rewarded));
        Assert.False(m.IsReady(AdKind.Interstitial));
    }

    [Fact]
    public void CallbacksAreRaisedFromTheFrameLoopNotFromTheCall()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        // -1 cannot be a frame number, so it marks that the callback has not arrived.
        var raisedInFrame = -1;
        m.InterstitialShown += () => raisedInFrame = Time.FrameCount;

        var frame = Time.FrameCount;
        m.Show(AdKind.Interstitial);
        Assert.Equal(-1, raisedInFrame);
        host.RunFrames(1);
        // The callback comes in the very next frame, not in the one that made the call.
        Assert.Equal(frame + 1, raisedInFrame);
    }

    [Fact]
    public void WithoutMainThreadDeliveryCallbacksAreRaisedAtOnce()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        // Set after the manager is created, because CreateManager turns delivery through the frame
        // loop on.
        MediationGlobalSettings.DeliverEventsOnMainThread = false;
        var failures = new List<string>();
        m.RewardedFailedToShow += failures.Add;
        // Nothing has loaded yet, so the call fails. The check that follows runs no frame, so the
        // callback must come from inside Show.
        m.Show(AdKind.Rewarded);
        Assert.Equal(["Ad not ready"], failures);
    }

    [Fact]
    public void OnlyOneFullscreenAdShowsAtATime()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        var log = Record(m);
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        // Drops the "loaded" lines so that the comparison below holds only the results of the
        // three calls.
        log.Clear();

        m.Show(AdKind.Interstitial);
        m.Show(AdKind.Rewarded);
        // A second request for the kind already on screen is refused with the same message as one
        // for another kind.
        m.Show(AdKind.Interstitial);
        host.RunFrames(1);

        Assert.Equal(AdKind.Interstitial, m.FullscreenAdOnScreen);
        Assert.Equal(["interstitial shown", "rewarded failed: Ad already displayed", "interstitial failed: Ad already displayed"], log);

        // The shown ad is used up; the next one loads after the close.
        Assert.False(m.IsReady(AdKind.Interstitial));
        // The refused request has not used up the rewarded ad.
        Assert.True(m.IsReady(AdKind.Rewarded));
    }

    [Fact]
    public void TheInterstitialIntervalHoldsBackTheNextInterstitial()
    {
        using var host = TestHost.Start();
        var m = CreateManager(interval: 10);
        var log = Record(m);
        Assert.Equal(10, MediationGlobalSettings.InterstitialInterval);
        // Starts the interval now, so the first interstitial is held back as well.
        MediationGlobalSettings.RestartInterstitialInterval();
        host.RunFor(MediationManager.LoadSeconds + 0.1f);

        // The ad has had time to load, as the rewarded one shows, but the 10 seconds are not over,
        // so it does not count as ready.
        Assert.False(m.IsReady(AdKind.Interstitial));
        Assert.True(m.IsReady(AdKind.Rewarded));
        m.Show(AdKind.Interstitial);
        host.RunFrames(1);
        Assert.Contains("interstitial failed: Interval not yet passed", log);

        // Together with the load time already spent, this passes the interval of 10.
        host.RunFor(10f);
        Assert.True(m.IsReady(AdKind.Interstitial));

        MediationGlobalSettings.InterstitialInterval = 0;
        // With an interval of zero even a fresh restart holds nothing back.
        MediationGlobalSettings.RestartInterstitialInterval();
        Assert.True(m.IsReady(AdKind.Interstitial));
    }

    [Fact]
    public void TheBannerShowsOnceLoadedAndHidesOnRequestOrWhenDisabled()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        var log = Record(m);
        // The request comes before the banner has loaded. It is remembered, and the banner appears
        // by itself after the load.
        m.Show(AdKind.Banner);
        host.RunFrames(1);
        Assert.False(m.IsBannerVisible);

        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.True(m.IsBannerVisible);
        m.HideBanner();
        // Hiding a banner that is already hidden raises no callback, which is why the sequence
        // below has only two "banner hidden" lines for three calls that could hide it.
        m.HideBanner();
        // The loaded banner can be shown again straight away, unlike an interstitial, which is
        // used up when shown.
        m.Show(AdKind.Banner);
        Assert.True(m.IsBannerVisible);
        m.SetEnabled(AdKind.Banner, false);
        Assert.False(m.IsBannerVisible);
        host.RunFrames(1);
        // The filter keeps the banner's own lines and drops "loaded Banner", which begins
        // differently.
        Assert.Equal(["banner shown", "banner hidden", "banner shown", "banner hidden"], log.Where(l => l.StartsWith("banner", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABannerRequestedWhileLoadsFailReportsEachFailureAndShowsWhenOneSucceeds()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        var log = Record(m);
        m.ForceLoadFailure(AdKind.Banner, "No fill");
        // The request survives the failed loads: each reports a failure to show, and the banner
        // appears after the first success without a second call.
        m.Show(AdKind.Banner);
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.Contains("banner failed: No fill", log);
        Assert.False(m.IsBannerVisible);

        m.ForceLoadFailure(AdKind.Banner, null);
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.True(m.IsBannerVisible);
    }

    [Fact]
    public void BannerPositionAndSizeAreKeptAndAnUndefinedPositionChangesNothing()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        Assert.Equal(BannerPosition.BottomCenter, m.BannerPosition);
        Assert.Equal(BannerSize.Banner, m.BannerSize);
        m.BannerPosition = BannerPosition.TopLeft;
        // Assigning Undefined is ignored, so the position set just before must remain.
        m.BannerPosition = BannerPosition.Undefined;
        m.BannerSize = BannerSize.Leaderboard;
        Assert.Equal(BannerPosition.TopLeft, m.BannerPosition);
        Assert.Equal(new Vector2(728, 90), m.GetBannerSizeInPixels());
    }

    /// <summary>
    /// At 160 dpi one unit is one pixel, so 320 dpi doubles 320 x 50 to 640 x 100. A leaderboard
    /// wider than the screen is cut to 600 while its height stays 90. Smart and adaptive banners
    /// take the full width; for smart ones the height goes with the screen's height: 32 at 360, 50
    /// at 720 and 90 at 1920.
    /// </summary>
    [Theory]
    [InlineData(BannerSize.Banner, 1280, 720, 160f, 320, 50)]
    [InlineData(BannerSize.Banner, 1280, 720, 320f, 640, 100)]
    [InlineData(BannerSize.Leaderboard, 600, 800, 160f, 600, 90)]
    [InlineData(BannerSize.MediumRectangle, 1280, 720, 160f, 300, 250)]
    [InlineData(BannerSize.SmartBanner, 1280, 720, 160f, 1280, 50)]
    [InlineData(BannerSize.SmartBanner, 800, 360, 160f, 800, 32)]
    [InlineData(BannerSize.SmartBanner, 1080, 1920, 160f, 1080, 90)]
    [InlineData(BannerSize.AdaptiveBanner, 1280, 720, 160f, 1280, 90)]
    [InlineData(BannerSize.AdaptiveBanner, 360, 640, 160f, 360, 56)]
    [InlineData(BannerSize.AdaptiveBanner, 1280, 200, 160f, 1280, 32)]
    public void BannerSizesFollowTheScreenAndItsDensity(BannerSize size, int width, int height, float dpi, float expectedWidth, float expectedHeight) =>
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), BannerLayout.SizeInPixels(size, width, height, dpi));

    /// <summary>
    /// For a banner of 320 x 50 on a screen of 1280 x 720 the centre is (1280 - 320) / 2 = 480, the
    /// right edge 1280 - 320 = 960 and the top 720 - 50 = 670. An undefined position is treated as
    /// bottom centre.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, 480, 670)]
    [InlineData(BannerPosition.TopLeft, 0, 670)]
    [InlineData(BannerPosition.TopRight, 960, 670)]
    [InlineData(BannerPosition.BottomCenter, 480, 0)]
    [InlineData(BannerPosition.BottomLeft, 0, 0)]
    [InlineData(BannerPosition.BottomRight, 960, 0)]
    [InlineData(BannerPosition.Undefined, 480, 0)]
    public void TheBannerSitsAtItsPositionMeasuredFromTheLowerLeft(BannerPosition position, float x, float y) =>
        Assert.Equal(new Rect(x, y, 320, 50), BannerLayout.RectInPixels(position, new Vector2(320, 50), 1280, 720));

    [Fact]
    public void SettingsTheSdkCannotStartWithAreRefused()
    {
        using var host = TestHost.Start();
        // Refused because there is neither an identifier nor test mode; the next call has test
        // mode but a negative interval.
        Assert.Throws<InvalidOperationException>(() => MediationManager.Create(new MediationSettings(), AllTypes));
        Assert.Throws<InvalidOperationException>(() => MediationManager.Create(new MediationSettings { TestMode = true, InterstitialInterval = -1 }, AllTypes));
        // An identifier alone is enough to start outside test mode.
        var m = MediationManager.Create(new MediationSettings { Identifier = "app-key", DebugMode = true }, AllTypes);
        Assert.Equal("app-key", m.Identifier);
        Assert.False(m.IsTestMode);
        Assert.True(MediationGlobalSettings.DebugMode);
    }

    [Fact]
    public void WithAnalyticsCollectionOnImpressionsAreReportedToTheAnalyticsSdk()
    {
        using var host = TestHost.Start();
        AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "app" });
        var m = CreateManager();
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        // Shown before collection is switched on, so this impression must not be reported; only
        // the banner below is.
        m.Show(AdKind.Rewarded);
        MediationGlobalSettings.AnalyticsCollectionEnabled = true;
        m.Show(AdKind.Banner);

        var line = Assert.Single(File.ReadAllLines(AnalyticsSdk.LogFilePath));
        Assert.Contains("\"event\":\"ad_impression\"", line);
        // The match on raw text also fixes the order of the fields: name, type, value.
        Assert.Contains("\"name\":\"ad_format\",\"type\":\"string\",\"value\":\"Banner\"", line);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheCallbacksAfterItStillArrive()
    {
        using var host = TestHost.Start();
        var m = CreateManager();
        var shown = 0;
        // Throws once for each kind that loads, so three kinds give the three logged exceptions
        // below.
        m.AdLoaded += k => throw new InvalidOperationException("handler broke");
        m.BannerShown += () => shown++;
        m.Show(AdKind.Banner);
        host.RunFor(MediationManager.LoadSeconds + 0.1f);

        Assert.Equal(3, host.LogLines(LogLevel.Exception).Count(l => l == "handler broke"));
        // The banner callback is raised after a handler has failed, so the exception must not stop
        // the rest of the delivery.
        Assert.Equal(1, shown);
    }
}
