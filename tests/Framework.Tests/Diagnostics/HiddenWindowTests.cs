/*
 * Drives the diagnostics window against a host with test advertising and checks the real state
 * behind its controls: banner position, fullscreen ads, audio, debug settings and notifications.
 * StartWithWindow waits for the ads to load and opens the window directly, without taps or code.
 * While open, the window holds the global interstitial interval at 0, and it must give the
 * configured value back however it goes away. The placeholder for the banner and the scroll area
 * share the screen, so their anchors are checked along with the banner.
 */
using System.Numerics;
using Engine;
using Framework.Tests.Ads;
using Orb;
using Orb.ADS.Core;
using Orb.Audio;
using Orb.Diagnostics;
using Orb.Notifications;
using Services.Ads;
using Services.Native;
using AdKind = Orb.ADS.Core.AdKind;
using BannerPosition = Orb.ADS.Core.BannerPosition;

namespace Framework.Tests.Diagnostics;

public class HiddenWindowTests
{
    /// <summary>
    /// The argument names the scene that the window returns to when it closes.
    /// </summary>
    private static HiddenInformation.HiddenWindow Open() => HiddenInformation.ShowWindow(DiagnosticsKit.StartScene);

    private static Engine.Testing.TestHost StartWithWindow(out HiddenInformation.HiddenWindow window, int interstitialInterval = 0)
    {
        var host = DiagnosticsKit.Start(advertising: true, interstitialInterval: interstitialInterval);
        // The ads have to be ready before the window opens, because the tests show them without
        // waiting again.
        host.RunUntilLoaded();
        window = Open();
        host.RunFrames(3);
        return host;
    }

    [Fact]
    public void TheBottomToggleMirrorsTheBannerBetweenTopCentreAndBottomCentre()
    {
        using var host = StartWithWindow(out var window);
        // Moves the banner behind the window's back, so the layout has not followed yet when the
        // toggle is first switched.
        AdsManager.SetBannerPosition(BannerPosition.TopCenter);

        // top-centre counts as top already
        host.Switch("Ad Bot|Top", false);
        Assert.Equal(BannerPosition.TopCenter, AdsManager.GetAdPos());
        // Nothing had to be mirrored, so the layout stays as it was: the scroll area still starts
        // at 0.17 and leaves the bottom strip free.
        Assert.Equal(new Vector2(0f, 0.17f), window.scrollView.AnchorMin);

        host.Switch("Ad Bot|Top", true);
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
        Assert.Equal(new Vector2(0f, 0.17f), window.scrollView.AnchorMin);

        host.Switch("Ad Bot|Top", false);
        Assert.Equal(BannerPosition.TopCenter, AdsManager.GetAdPos());
        // With the banner on top, the scroll area ends at 0.83 and leaves the upper 17 percent
        // free; the placeholder sits within that strip, from 0.85 upwards.
        Assert.Equal(new Vector2(1f, 0.83f), window.scrollView.AnchorMax);
        Assert.Equal(new Vector2(0.5f, 0.85f), window.bannerPlace!.RectTransform.AnchorMin);
    }

    /// <summary>
    /// The second value tells whether the position counts as bottom, the third is its mirror image,
    /// which keeps left, centre or right. Undefined is treated like top centre, so it mirrors to
    /// the bottom centre.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopLeft, false, BannerPosition.BottomLeft)]
    [InlineData(BannerPosition.TopRight, false, BannerPosition.BottomRight)]
    [InlineData(BannerPosition.BottomCenter, true, BannerPosition.TopCenter)]
    [InlineData(BannerPosition.BottomLeft, true, BannerPosition.TopLeft)]
    [InlineData(BannerPosition.BottomRight, true, BannerPosition.TopRight)]
    [InlineData(BannerPosition.TopCenter, false, BannerPosition.BottomCenter)]
    [InlineData(BannerPosition.Undefined, false, BannerPosition.BottomCenter)]
    public void APositionCountsAsOneSideAndMirrorsToTheOther(BannerPosition position, bool bottom, BannerPosition mirrored) =>
        Assert.Equal((bottom, mirrored), HiddenInformation.HiddenWindow.SideOf(position));

    [Theory]
    [InlineData("Ad Left", true, BannerPosition.BottomLeft, 0f)]
    [InlineData("Ad Center", true, BannerPosition.BottomCenter, 0.5f)]
    [InlineData("Ad Right", true, BannerPosition.BottomRight, 1f)]
    [InlineData("Ad Left", false, BannerPosition.TopLeft, 0f)]
    [InlineData("Ad Right", false, BannerPosition.TopRight, 1f)]
    public void ThePositionButtonsPlaceTheBannerOnTheToggledSideAndThePlaceFollows(string button, bool bottom, BannerPosition expected, float anchorX)
    {
        using var host = StartWithWindow(out var window);
        // Sets the side without running the toggle's handler, which would itself move the banner;
        // the change of position then comes from the button alone.
        window.bannerDownToggle!.SetIsOnWithoutNotify(bottom);

        host.Press(button);

        Assert.Equal(expected, AdsManager.GetAdPos());
        var place = window.bannerPlace!.RectTransform;
        // The horizontal anchor is 0, 0.5 or 1 for left, centre or right. Vertically the
        // placeholder starts at 0 on the bottom side and at 0.85 on the top side.
        Assert.Equal(new Vector2(anchorX, bottom ? 0f : 0.85f), place.AnchorMin);
        Assert.Equal(HiddenInformation.HiddenWindow.BannerPlaceWidth, place.SizeDelta.X);
    }

    [Fact]
    public void TheSmallBannerToggleShowsAndHidesTheBannerAndThePlaceStandsInWhileItIsHidden()
    {
        using var host = StartWithWindow(out var window);
        Assert.False(AdsManager.GetBannerVisible());
        Assert.True(window.bannerPlace!.GameObject.ActiveSelf);

        host.Switch("Small Banner", true);
        host.RunFrames(2);
        Assert.True(AdsManager.current!.IsBannerVisible);
        // The placeholder marks the spot only while there is no banner, so the two are never
        // expected to be visible together.
        Assert.False(window.bannerPlace.GameObject.ActiveSelf);

        host.Switch("Small Banner", false);
        Assert.False(AdsManager.current.IsBannerVisible);
        Assert.True(window.bannerPlace.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The interstitial is closed at once and still counts as one impression. The rewarded ad is
    /// watched for slightly longer than RewardSeconds, so that closing it counts as completed; it
    /// must leave the interstitial count at 0.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", 0f, "Interstitial Ad: Successful Impression", "Last Rewarded: ", 1)]
    [InlineData("Rewarded", MediationManager.RewardSeconds + 0.1f, "Rewarded Ad: Impression and Completed", "Last Rewarded: Success", 0)]
    public void AFullscreenAdHidesTheWindowUntilItCloses(string button, float watch, string state, string rewarded, int interstitials)
    {
        using var host = StartWithWindow(out var window, interstitialInterval: 60);
        var kind = button == "Interstitial" ? AdKind.Interstitial : AdKind.Rewarded;

        host.Press(button);
        host.RunFrames(2);
        Assert.False(window.baseObject.ActiveSelf);
        // The listeners and the last-ad texts are arrays indexed by the numeric value of AdKind.
        Assert.Equal(button + " Ad: Visible", window.adListeners[(int)kind]!.info.Content);
        host.RunFor(watch);

        host.TapOn(AdsHost.CloseButton);
        host.RunFrames(2);

        Assert.True(window.baseObject.ActiveSelf);
        Assert.Null(AdsManager.current!.FullscreenAdOnScreen);
        Assert.Equal(state, window.adListeners[(int)kind]!.info.Content);
        // Only the beginning is compared, so in the interstitial row this merely shows that the
        // line is there.
        Assert.StartsWith(rewarded, window.lastAdInfo[(int)AdKind.Rewarded]!.Content);
        Assert.Equal($"Last Interstitial: TestNetwork Interstitial #1, impressions {interstitials}", window.lastAdInfo[(int)AdKind.Interstitial]!.Content);
    }

    [Fact]
    public void CloseWindowRestoresTheIntervalAndRefreshesTheBannerOneSecondLater()
    {
        using var host = StartWithWindow(out var window, interstitialInterval: 45);
        // The configured 45 is suspended while the window is open, so interstitials can be shown
        // without waiting.
        Assert.Equal(0, MediationGlobalSettings.InterstitialInterval);

        window.CloseWindow();
        // Taken right at the close, so that the frames spent on the scene change below count
        // towards the one-second delay.
        var closedAt = Time.RealtimeSinceStartup;
        Assert.Equal(45, MediationGlobalSettings.InterstitialInterval);
        Assert.True(host.RunUntil(() => DiagnosticsKit.ActiveScene == DiagnosticsKit.StartScene && !SceneLoaderBaseRunning()));
        // Hidden by hand, so that its return can only come from the delayed refresh.
        AdsManager.HideSmallBanner();

        // Runs up to 0.9 s after the close, where the banner must still be hidden. The further 0.2
        // s reach 1.1 s and so pass the one-second mark.
        host.RunFor(closedAt + 0.9f - Time.RealtimeSinceStartup);
        Assert.False(AdsManager.GetBannerVisible());
        host.RunFor(0.2f);
        Assert.True(AdsManager.GetBannerVisible());
        Assert.Null(GameObject.Find(HiddenInformation.HiddenWindow.CanvasName));
    }

    [Fact]
    public void AWindowThatGoesWithItsSceneStillGivesTheIntervalBack()
    {
        using var host = StartWithWindow(out _, interstitialInterval: 45);

        // Leaves without CloseWindow: the window disappears only because its scene is unloaded,
        // and the interval must be restored on that way too.
        Orb.SceneManagement.SceneLoaderBase.SwitchToScene("Other");

        // with the interval at 0 the switch shows an interstitial first
        Assert.True(host.RunUntil(() => AdsManager.current!.FullscreenAdOnScreen is not null));
        // The ad stands in front of the scene change, so it is dismissed before waiting for
        // "Other".
        host.TapOn(AdsHost.CloseButton);
        Assert.True(host.RunUntil(() => DiagnosticsKit.ActiveScene == "Other"));
        host.RunFrames(1);
        Assert.Equal(45, MediationGlobalSettings.InterstitialInterval);
    }

    private static bool SceneLoaderBaseRunning() => Orb.SceneManagement.SceneLoaderBase.IsLoadingLevel();

    [Fact]
    public void TheUtilityAndGameplayControlsActForReal()
    {
        using var host = StartWithWindow(out _);
        var music = AudioControllerBase.GetGroup((int)StreamGroup.MUSIC);

        // Both directions are switched, so a control that merely mutes, or one that does nothing,
        // would be noticed.
        host.Switch("Enable Music", false);
        Assert.True(music.IsMuted());
        host.Switch("Enable Music", true);
        Assert.False(music.IsMuted());

        host.Switch("Debug Ads", false);
        Assert.False(MediationGlobalSettings.DebugMode);

        // The setting is read from OrbSettings and not from the toggle, which shows that the
        // control reaches the real value.
        host.Switch("Unlock progress", true);
        Assert.True(OrbSettings.isUnlockedProgress);

        host.Switch("Test Helper", true);
        Assert.NotNull(HiddenInformation.HiddenWindow.FindTestHelper());
        host.Switch("Test Helper", false);
        host.RunFrames(1);
        Assert.Null(HiddenInformation.HiddenWindow.FindTestHelper());

        host.Press("Rate app");
        Assert.Equal([ConstSettings.GetApplicationMarketURL()], host.OpenedUrls);
    }

    [Fact]
    public void TestPushSchedulesTheNotificationTenSecondsAheadAndQuits()
    {
        using var host = StartWithWindow(out _);
        // Taken before the press, so the target can't be less than ten seconds after it. The extra
        // 100 ms in the range below allow for the time the press takes.
        var now = new DateTimeOffset(Time.UtcNow).ToUnixTimeMilliseconds();

        host.Press("Test Push");

        // The button also ends the application, but the notification must already be with the
        // plugin, where it can be read after the quit.
        Assert.False(host.IsRunning);
        Assert.True(NativeBridge.Current.TryOpen(NotificationPlugin.ClassName, out var plugin));
        var scheduled = Assert.Single(((NotificationPlugin)plugin).Scheduled);
        Assert.Equal(("Test Title", "Test message", 1), (scheduled.Title, scheduled.Message, scheduled.Style));
        Assert.InRange(scheduled.TargetTime - now, 10_000, 10_100);
    }

    [Fact]
    public void TheInformationNamesTheSdkSettingsTheRateMeOfferAndTheScheduledNotifications()
    {
        using var host = DiagnosticsKit.Start(advertising: true, interstitialInterval: 25);
        host.RunUntilLoaded();
        // Scheduled before the window opens, so that its information text includes it. That is why
        // this test does not use StartWithWindow, which opens the window at once.
        new NativeNotifications.Builder("Sing!", "Come back").DelaySeconds(60).Build();
        Open();
        host.RunFrames(3);

        var info = DiagnosticsKit.Field("com.test.app");
        // The text shows the configured delay of 25, although the live interval is 0 while the
        // window is open.
        Assert.Contains("\nAudience:<b>Mixed</b>|Inter delay:<b>25</b>|Banner refresh:<b>0</b>|LoadMode:<b>Auto</b>|Consent:<b>Denied</b>", info);
        Assert.Contains("\nRate Me after: <b>Start </b>scenes. <b>Once per session</b>\n", info);
        Assert.EndsWith("\"Sing!\" - Come back, once", info);
        // The banner has loaded but has not been shown, hence Ready and not a visible state.
        Assert.Equal("Banner Ad: Ready", DiagnosticsKit.Field("Banner Ad"));
    }
}
