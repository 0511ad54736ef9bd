/*
 * Tests the static AdsManager and AdsInterop together with the mediation SDK's manager, which
 * start-up creates from a settings asset. AdsHost.Start supplies that asset; tests that need a
 * missing or special asset, or another platform, configure FrameworkHost. Ads become ready only
 * after RunUntilLoaded, are closed by tapping their buttons, and report through events that Record
 * logs by frame. The aliases make plain AdKind the framework's enum; the SDK's enum of the same
 * name is written with its full namespace.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Orb.ADS.Core;
using Services.Ads;
using AdKind = Orb.ADS.Core.AdKind;
using BannerPosition = Orb.ADS.Core.BannerPosition;
using BannerSize = Orb.ADS.Core.BannerSize;

namespace Framework.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Starts the lines logged outside the editor; in an editor the same word is wrapped in bold
    /// and colour markup.
    /// </summary>
    private const string Tag = "[Mediation] ";

    /// <summary>The framework's advertising events, with the frame each was raised in.</summary>
    private static List<string> Record(TestHost host)
    {
        // The list is live: it keeps growing after the return, and events raised before this call
        // aren't in it.
        var log = new List<string>();
        // The frame is read when the event is raised, so an entry such as "12 rewarded closed"
        // tells an immediate event from a deferred one.
        void Add(string line) => log.Add(Time.FrameCount + " " + line);
        AdsManager.OnInterstitialShown += () => Add("interstitial shown");
        AdsManager.OnInterstitialClosed += () => Add("interstitial closed");
        AdsManager.OnRewardedShown += () => Add("rewarded shown");
        AdsManager.OnRewardedComplete += () => Add("rewarded complete");
        AdsManager.OnRewardedClosed += () => Add("rewarded closed");
        AdsInterop.OnFullscreenAdVisibilityChanged += v => Add("visible " + v);
        return log;
    }

    /// <summary>
    /// The asset leaves out the rewarded bit, so that kind must vanish from both the supported and
    /// the enabled flags. The SDK's banner bit corresponds to the framework's Small flag.
    /// </summary>
    [Fact]
    public void CreationConfiguresTheSdkAndNarrowsTheSupportedTypesToTheAsset()
    {
        using var host = AdsHost.Start(allowedTypes: MediationSettings.BannerBit | MediationSettings.InterstitialBit);

        var manager = Assert.IsType<MediationManager>(AdsManager.current);
        Assert.True(MediationGlobalSettings.DeliverEventsOnMainThread);
        Assert.True(MediationGlobalSettings.AnalyticsCollectionEnabled);
        Assert.Equal(ConsentStatus.Denied, MediationGlobalSettings.UserConsent);
        Assert.Equal(CcpaStatus.OptOutSale, MediationGlobalSettings.CcpaStatus);
        Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.supportedAds);
        Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.enabledAds);
        Assert.False(manager.IsEnabled(global::Services.Ads.AdKind.Rewarded));
        // No load time has been run since start-up, so the interstitial is still on its way.
        Assert.True(AdsManager.IsAdsProcessing(AdKind.Interstitial));
        Assert.Contains(Tag + "Created manager in Test Mode, enabled flags: Small, Interstitial", host.LogLines(LogLevel.Debug));
    }

    /// <summary>
    /// Only one asset is registered per case, so a platform that looked for the other name would
    /// end up without a manager. The Windows editor reads the Android asset.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor, MediationSettings.AndroidResourceName)]
    [InlineData(RuntimePlatform.OSXEditor, MediationSettings.IOSResourceName)]
    [InlineData(RuntimePlatform.IPhonePlayer, MediationSettings.IOSResourceName)]
    public void EachPlatformReadsItsOwnAssetAndTheEditorTagsLinesInGreen(RuntimePlatform platform, string asset)
    {
        using var host = FrameworkHost.Start(advertising: true, configure: setup =>
        {
            setup.Device.Platform = platform;
            // Replaces the resources of the setup, where AdsHost.AddResources would add to them.
            setup.Resources = r => r.Add(asset, new MediationSettings { Identifier = "key-" + asset, DebugMode = true });
        });

        Assert.Equal("key-" + asset, AdsManager.current?.Identifier);
        var tag = Application.IsEditor ? "<b><color=#07EE00>[Mediation]</color></b> " : Tag;
        Assert.Contains(tag + "Created manager for ID: key-" + asset + ", enabled flags: Small, Interstitial, Rewarded", host.LogLines(LogLevel.Debug));
    }

    /// <summary>
    /// The first case has an asset but an unsupported platform, the second a supported platform but
    /// no asset. Both must end without a manager, and the queries then answer with fixed defaults
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true, "Ads Manager could not be created because current platform not supported: LinuxPlayer")]
    [InlineData(RuntimePlatform.Android, false, "Ads Manager could not be created because no settings were found.")]
    public void WithoutAManagerShowsFailAndTheDefaultsAnswer(RuntimePlatform platform, bool withAsset, string error)
    {
        using var host = FrameworkHost.Start(advertising: true, configure: setup =>
        {
            setup.Device.Platform = platform;
            if (withAsset)
            {
                setup.Resources = r => r.Add(MediationSettings.AndroidResourceName, new MediationSettings { TestMode = true });
            }
        });

        Assert.Null(AdsManager.current);
        // Compares only the start of the line, so text after the reason doesn't matter.
        Assert.Contains(host.LogLines(LogLevel.Error), l => l.StartsWith(Tag + error, StringComparison.Ordinal));
        Assert.False(AdsManager.Show(AdKind.Interstitial));
        Assert.Contains(Tag + "Show error: Ads Manager bridge not found", host.LogLines(LogLevel.Warning));
        Assert.False(AdsManager.IsInterstitialReady());
        Assert.False(AdsManager.IsAdsProcessing(AdKind.Banner));
        Assert.Equal(BannerSize.Banner, AdsManager.GetAdSize());
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
        Assert.Equal(Vector2.Zero, AdsManager.GetBannerSizeInPX());
        Assert.Equal(string.Empty, AdsManager.GetInfoLastActiveAd(AdKind.Interstitial));
        AdsManager.SetBannerPosition(BannerPosition.TopLeft);
        Assert.Contains(Tag + "SetBannerPosition error: Ads Manager Bridge not found", host.LogLines(LogLevel.Warning));
    }

    /// <summary>
    /// Here the asset is found, but its blank identifier makes the SDK refuse it, so creation fails
    /// later than in the case without an asset.
    /// </summary>
    [Fact]
    public void SettingsTheSdkRefusesLeaveNoManagerAndNoSubscriptions()
    {
        using var host = FrameworkHost.Start(advertising: true, configure: setup =>
            setup.Resources = r => r.Add(MediationSettings.AndroidResourceName, new MediationSettings { Identifier = " " }));

        Assert.Null(AdsManager.current);
        Assert.Contains(host.LogLines(LogLevel.Error), l => l.StartsWith(Tag + "Mediation settings have no identifier", StringComparison.Ordinal));
        var adsEnabled = 0;
        AdsManager.OnAdsEnabled += _ => adsEnabled++;
        // With a manager this call raises OnAdsEnabled, as ChangedFlagsReachTheSdkAndAreAnnounced
        // shows. A count of 0 means the failed start-up left nothing subscribed that would relay
        // the change.
        AdsManager.DisableAdTypes(AdTypeFlags.Small);
        Assert.Equal(0, adsEnabled);
    }

    [Fact]
    public void OnlyOneFullscreenAdvertisementIsVisibleAtATime()
    {
        using var host = AdsHost.Start();
        host.RunUntilLoaded();
        var log = Record(host);
        var frame = Time.FrameCount;

        Assert.True(AdsManager.Show(AdKind.Interstitial));
        Assert.True(AdsManager.IsDisplayedInterstitial());
        Assert.False(AdsManager.Show(AdKind.Rewarded));
        Assert.False(AdsManager.Show(AdKind.Interstitial));
        AdsManager.ShowInterstitial();
        Assert.False(AdsManager.ShowRewardedVideoAd());
        // Gives the refused requests time to raise something late. ShowInterstitial raises closed
        // on the next frame when nothing is ready, but must not do so while another advertisement
        // is visible, or listeners would take that one for closed.
        host.RunFrames(3);

        // The second interstitial is refused earlier: the shown one was used up, so none is ready.
        Assert.Equal(3, host.LogLines(LogLevel.Warning).Count(l => l == Tag + "Show error: Fullscreen Ad already visible"));
        // Visibility is announced before the shown event, both in the frame of the call.
        Assert.Equal([$"{frame} visible True", $"{frame} interstitial shown"], log);
        Assert.Equal(global::Services.Ads.AdKind.Interstitial, AdsManager.current!.FullscreenAdOnScreen);

        host.TapOn(AdsHost.CloseButton);
        // Cuts off the frame number up to the first space, since the frame in which the tap closes
        // the advertisement isn't what is tested: "57 interstitial closed" becomes "interstitial
        // closed".
        Assert.Equal("interstitial closed", log[^2][(log[^2].IndexOf(' ') + 1)..]);
        Assert.EndsWith("visible False", log[^1]);
        Assert.False(AdsInterop.isFullscreenAdVisible);

        // A new interstitial loads after the close. The interval is 0 here, so loading is all it
        // has to wait for.
        host.RunUntilLoaded();
        Assert.True(AdsManager.IsInterstitialReady());
    }

    /// <summary>
    /// A caller that waits for the closed event goes on even when there was nothing to show. With a
    /// manager the interstitial hasn't loaded yet; on LinuxPlayer there is no manager.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowInterstitialWithNothingToShowRaisesClosedOnTheNextFrame(bool withManager)
    {
        using var host = withManager ? AdsHost.Start() : FrameworkHost.Start(advertising: true, configure: s => s.Device.Platform = RuntimePlatform.LinuxPlayer);
        var log = Record(host);
        var frame = Time.FrameCount;

        AdsManager.ShowInterstitial();
        // Nothing is raised inside the call itself, so a caller may still subscribe right after
        // it.
        Assert.Empty(log);
        // The second frame would reveal an event raised twice.
        host.RunFrames(2);

        // Visible False comes without an earlier visible True, so listeners must accept it when
        // nothing was shown.
        Assert.Equal([$"{frame + 1} interstitial closed", $"{frame + 1} visible False"], log);
        if (withManager)
        {
            Assert.Contains(Tag + "Show Interstitial failed. Ad not ready.", host.LogLines(LogLevel.Debug));
        }
    }

    /// <summary>
    /// Disabling rewarded ads makes the reward free, even without a manager: the kind counts as
    /// ready and Show returns true. Complete comes before closed, as the reward has to be granted
    /// before the caller goes on.
    /// </summary>
    [Fact]
    public void ARewardWithoutVideoCompletesThenClosesOnTheNextFrameWhenRewardedAdsAreDisabled()
    {
        using var host = FrameworkHost.Start(advertising: true, configure: s => s.Device.Platform = RuntimePlatform.LinuxPlayer);
        AdsManager.DisableAdTypes(AdTypeFlags.Rewarded);
        var log = Record(host);
        var frame = Time.FrameCount;

        Assert.True(AdsManager.IsRewardedReady());
        Assert.True(AdsManager.Show(AdKind.Rewarded));
        Assert.Empty(log);
        host.RunFrames(2);

        Assert.Equal([$"{frame + 1} rewarded complete", $"{frame + 1} rewarded closed", $"{frame + 1} visible False"], log);
    }

    /// <summary>
    /// A video watched past RewardSeconds and then closed earns the reward; one left by the skip
    /// button before that fails.
    /// </summary>
    [Theory]
    [InlineData(true, "successful")]
    [InlineData(false, "fail")]
    public void TryShowRewardedVideoCallsExactlyOneResultOnce(bool watchToTheEnd, string expected)
    {
        // The interval of 2 matters only to the last assert, which needs a wait that outlasts the
        // second load time.
        using var host = AdsHost.Start(interstitialInterval: 2);
        host.RunUntilLoaded();
        var results = new List<string>();

        Assert.True(AdsManager.TryShowRewardedVideoAd(() => results.Add("successful"), () => results.Add("fail")));
        // Puts the video on screen, so that there is a button to tap.
        host.RunFrames(1);
        if (watchToTheEnd)
        {
            host.RunFor(MediationManager.RewardSeconds + 0.1f);
            host.TapOn(AdsHost.CloseButton);
        }
        else
        {
            host.TapOn(AdsHost.SkipButton);
        }

        // Two more frames after the close would show a second or a late callback.
        host.RunFrames(2);
        Assert.Equal([expected], results);
        Assert.False(AdsInterop.isFullscreenAdVisible);

        // Closing a rewarded video restarts the interval before the next interstitial.
        host.RunUntilLoaded();
        // The interstitial has been loaded since the first RunUntilLoaded and was not shown, so
        // only the restarted interval can hold it back.
        Assert.False(AdsManager.IsInterstitialReady());
    }

    /// <summary>
    /// The second request returns true without starting another video. Its callbacks are added to
    /// the running one, and both success callbacks run in the order of the requests.
    /// </summary>
    [Fact]
    public void RewardCallbacksAskedForWhileAVideoIsOnScreenJoinThatVideosResult()
    {
        using var host = AdsHost.Start();
        host.RunUntilLoaded();
        var results = new List<string>();
        Assert.True(AdsManager.TryShowRewardedVideoAd(() => results.Add("first"), () => results.Add("first failed")));
        Assert.True(AdsManager.TryShowRewardedVideoAd(() => results.Add("second"), () => results.Add("second failed")));
        // Logged as an error although the request is accepted.
        Assert.Contains(Tag + "Rewarded video ad already displayed, subscribed to current shown.", host.LogLines(LogLevel.Error));

        host.RunFor(MediationManager.RewardSeconds + 0.1f);
        host.TapOn(AdsHost.CloseButton);

        Assert.Equal(["first", "second"], results);
    }

    /// <summary>
    /// Neither case waits for loads, so the disabled flag is the only difference between them.
    /// Comparing the whole list shows that just one of the two callbacks runs, and only once.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "fail" })]
    [InlineData(false, new[] { "successful" })]
    public void TryShowRewardedVideoFailsNextFrameWithNothingReadyAndSucceedsWithoutVideoWhenDisabled(bool noVideoReady, string[] expected)
    {
        using var host = AdsHost.Start();
        var results = new List<string>();
        if (!noVideoReady)
        {
            AdsManager.DisableAdTypes(AdTypeFlags.Rewarded);
        }

        // Before the loads complete nothing is ready; with rewarded ads disabled the reward comes without video.
        AdsManager.TryShowRewardedVideoAd(() => results.Add("successful"), () => results.Add("fail"));
        host.RunFrames(2);

        Assert.Equal(expected, results);
    }

    [Fact]
    public void RewardedElseInterstitialFallsBackToAnInterstitialWhoseCloseEarnsTheReward()
    {
        using var host = AdsHost.Start();
        // Has to come before the loads complete, so that the rewarded load fails while the
        // interstitial still arrives.
        AdsManager.current!.ForceLoadFailure(global::Services.Ads.AdKind.Rewarded, "No fill");
        host.RunUntilLoaded();
        var log = Record(host);
        var results = new List<string>();

        Assert.True(AdsManager.ShowRewardedElseInterAd(() => results.Add("successful"), () => results.Add("fail")));
        host.RunFrames(1);
        // Index 0 is the visible True entry, which precedes the shown event.
        Assert.EndsWith("interstitial shown", log[1]);
        // Showing the interstitial isn't enough: the reward is given when it closes.
        Assert.Empty(results);

        host.TapOn(AdsHost.CloseButton);
        Assert.Equal(["successful"], results);
    }

    [Fact]
    public void RewardedElseInterstitialReportsFailWhenTheInterstitialFailsToShow()
    {
        using var host = AdsHost.Start();
        host.RunUntilLoaded();

        // The SDK's own rewarded video is on screen without the framework knowing: the interstitial it then asks for fails in the SDK.
        AdsManager.current!.Show(global::Services.Ads.AdKind.Rewarded);
        var results = new List<string>();
        // True means only that an advertisement was asked for. The SDK's refusal arrives
        // afterwards and reaches the caller through the fail callback.
        Assert.True(AdsManager.ShowRewardedElseInterAd(() => results.Add("successful"), () => results.Add("fail")));
        host.RunFrames(2);

        Assert.Equal(["fail"], results);
        // This flag covers what the framework itself has shown, so it is false even though the
        // SDK's own video is still up.
        Assert.False(AdsInterop.isFullscreenAdVisible);
        Assert.Contains(Tag + "Interstitial Ad Failed to Show: Ad already displayed", host.LogLines(LogLevel.Warning));
    }

    /// <summary>
    /// Each of the four changes is announced once. The value gives the direction of the change and
    /// not the overall state: the first is false although rewarded ads stay enabled.
    /// </summary>
    [Fact]
    public void ChangedFlagsReachTheSdkAndAreAnnounced()
    {
        using var host = AdsHost.Start();
        var announced = new List<bool>();
        AdsManager.OnAdsEnabled += announced.Add;
        var manager = AdsManager.current!;

        AdsManager.DisableAdTypes(AdTypeFlags.Small | AdTypeFlags.Interstitial);
        Assert.False(manager.IsEnabled(global::Services.Ads.AdKind.Banner));
        Assert.False(manager.IsEnabled(global::Services.Ads.AdKind.Interstitial));
        Assert.True(manager.IsEnabled(global::Services.Ads.AdKind.Rewarded));
        // Asking for several flags is true only if all of them are enabled; here Rewarded is and
        // Small isn't.
        Assert.False(AdsManager.IsAdsEnabled(AdTypeFlags.Small | AdTypeFlags.Rewarded));

        AdsManager.EnableAdTypes(AdTypeFlags.Interstitial);
        AdsManager.SetAdsEnabled(false);
        Assert.False(manager.IsEnabled(global::Services.Ads.AdKind.Rewarded));
        AdsManager.SetAdsEnabled(true);

        Assert.Equal([false, true, false, true], announced);
        Assert.True(AdsManager.IsAdsEnabled());
        // Written after the first change: taking Small and Interstitial away leaves Rewarded.
        Assert.Contains(Tag + "Call Enabled Ads Changed to Rewarded", host.LogLines(LogLevel.Debug));
    }

    [Fact]
    public void MutingAdvertisementsReachesTheSdk()
    {
        using var host = AdsHost.Start();

        // Setting the property forwards to the SDK at once, so no frame has to run before the
        // check.
        AdsInterop.muteSounds = true;
        Assert.True(MediationGlobalSettings.MutedAdSounds);
        AdsInterop.muteSounds = false;

        Assert.False(MediationGlobalSettings.MutedAdSounds);
        Assert.Contains(Tag + "Call Mute Sounds Changed to True", host.LogLines(LogLevel.Debug));
    }

    [Fact]
    public void BannerPlaceAndSizeGoToTheSdk()
    {
        using var host = AdsHost.Start();

        // Place and size can be read back straight after the call, before any banner has loaded.
        // The size in pixels follows from the chosen format, 728 by 90 for a leaderboard.
        AdsManager.RefreshSmallBanner(BannerPosition.TopRight, BannerSize.Leaderboard);

        Assert.Equal(BannerPosition.TopRight, AdsManager.GetAdPos());
        Assert.Equal(BannerSize.Leaderboard, AdsManager.GetAdSize());
        Assert.Equal(new Vector2(728, 90), AdsManager.GetBannerSizeInPX());
    }

    [Fact]
    public void DebugLinesNeedTheSdksDebugModeWhileWarningsAlwaysAppear()
    {
        using var host = AdsHost.Start();
        // AdsHost starts with debug mode on. The mode is looked up for each line, so switching it
        // during a run takes effect with the next call.
        MediationGlobalSettings.DebugMode = false;

        // The same call is made with the mode off and later on, so its line can be missing the
        // first time only because of the mode.
        AdsManager.ResetLastInterstitialTime();
        AdsManager.Warning("something odd");

        Assert.DoesNotContain(Tag + "Reset delay for next show Interstitial", host.LogLines(LogLevel.Debug));
        Assert.Contains(Tag + "something odd", host.LogLines(LogLevel.Warning));
        MediationGlobalSettings.DebugMode = true;
        AdsManager.ResetLastInterstitialTime();
        Assert.Contains(Tag + "Reset delay for next show Interstitial", host.LogLines(LogLevel.Debug));
    }

#pragma warning disable CS0618 // the legacy members are the subject here
    /// <summary>
    /// The same legacy call is refused before the loads complete and succeeds after, which shows
    /// that it asks the manager and doesn't return a fixed answer.
    /// </summary>
    [Fact]
    public void LegacyMembersForwardToTheManager()
    {
        using var host = AdsHost.Start();
        Assert.False(AdsManager.ShowInterstitial(ignore_delay: true));
        Assert.False(ManagerGoogle.ShowInterstitial(0, false));
        host.RunUntilLoaded();

        // The asset sets an interval of 0, so the delay has passed from the start and nothing is
        // left of it.
        Assert.True(AdsManager.IsInterDelayPassed());
        Assert.Equal(0, AdsManager.GetInterDelayLeft());
        Assert.True(ManagerGoogle.ShowInterstitial(0, false));
        // Refused because the interstitial from the line before is still on screen.
        Assert.False(ManagerGoogle.ShowRewardedVideoAd(0, true));
        Assert.True(AdsInterop.isFullscreenAdVisible);
    }
#pragma warning restore CS0618
}
