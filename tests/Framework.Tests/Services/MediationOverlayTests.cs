/*
 * Runs the mediation manager in test mode inside a TestHost and checks its ads as objects on the
 * screen: their rectangles, their texts, the effect of a tap and the events that follow. Start
 * hands a test its host, a manager whose ads have had time to load, and a log that the manager's
 * events fill in order. A test then shows an ad, runs frames so that the overlay can catch up, and
 * finds the ad's objects by name. Taps go through the host at screen positions, so what lies on
 * top decides who receives them.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Services.Ads;

namespace Framework.Tests.Services;

/// <summary>The ads as the user sees and touches them.</summary>
public sealed class MediationOverlayTests
{
    private const string Banner = "MediationBanner";
    private const string Card = "MediationCard";
    private const string Close = "MediationClose";
    private const string Skip = "MediationSkip";

    /// <summary>
    /// The interval is in seconds and holds back the next interstitial after one closes; the
    /// default of 0 leaves only the loading time. The caller owns the host and has to dispose it.
    /// </summary>
    private static (TestHost Host, MediationManager Manager, List<string> Log) Start(int interval = 0)
    {
        var setup = new TestHostSetup();
        setup.Scenes.Add("First", static _ => { });
        setup.Scenes.Add("Second", static _ => { });
        var host = TestHost.Start(setup);
        // The handlers below add to a plain List without a lock, so the events are asked for on
        // the main thread.
        MediationGlobalSettings.DeliverEventsOnMainThread = true;
        var m = MediationManager.Create(new MediationSettings { TestMode = true, InterstitialInterval = interval }, 7);
        var log = new List<string>();
        m.BannerShown += () => log.Add("banner shown");
        m.BannerClicked += () => log.Add("banner clicked");
        m.InterstitialShown += () => log.Add("interstitial shown");
        m.InterstitialClicked += () => log.Add("interstitial clicked");
        m.InterstitialClosed += () => log.Add("interstitial closed");
        m.RewardedShown += () => log.Add("rewarded shown");
        m.RewardedCompleted += () => log.Add("rewarded completed");
        m.RewardedClosed += () => log.Add("rewarded closed");
        // Runs just past the loading time, so a test can call Show at once; the 0.1 s keeps the
        // check off the exact boundary.
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        return (host, m, log);
    }

    private static GameObject? Shown(string name) => GameObject.Find(name);

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, which is enough for an unrotated
    /// rectangle. The object must be on screen: a missing name ends in a null reference, so absence
    /// is tested with Shown instead.
    /// </summary>
    private static Rect ScreenRect(string name)
    {
        var corners = GameObject.Find(name)!.RectTransform!.GetWorldCorners();
        return Rect.MinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    private static void TapOn(TestHost host, string name) => host.Tap(ScreenRect(name).Center);

    /// <summary>
    /// Joins the texts in hierarchy order and drops empty ones, so an unused label leaves no stray
    /// separator in the expected string.
    /// </summary>
    private static string TextsUnder(string name) =>
        string.Join("|", GameObject.Find(name)!.GetComponentsInChildren<Text>().Select(t => t.Content).Where(c => c.Length > 0));

    [Fact]
    public void ClosingTheInterstitialRaisesClosedRemovesItAndRestartsTheInterval()
    {
        var (host, m, log) = Start(interval: 3);
        using var _ = host;
        m.Show(AdKind.Interstitial);
        host.RunFrames(1);
        Assert.NotNull(Shown(Card));
        Assert.Contains("Test Ad", TextsUnder(Card));
        Assert.Equal(new Rect(0, 0, Screen.Width, Screen.Height), ScreenRect("MediationFullscreen"));
        Assert.Contains("Close", TextsUnder(Close));

        TapOn(host, Close);
        Assert.Equal(["interstitial shown", "interstitial closed"], log);
        Assert.Null(m.FullscreenAdOnScreen);
        Assert.Null(Shown(Card));

        // The loading time alone has passed again, but the 3 s interval counted from the close has
        // not, so the ad must still be held back. The next 3 s take the clock beyond both.
        host.RunFor(MediationManager.LoadSeconds + 0.1f);
        Assert.False(m.IsReady(AdKind.Interstitial));
        host.RunFor(3f);
        Assert.True(m.IsReady(AdKind.Interstitial));
    }

    [Fact]
    public void TheRewardedVideoCountsDownCompletesAndThenMayBeClosed()
    {
        var (host, m, log) = Start();
        using var _ = host;
        // Stops the game clock before the ad is shown: the countdown must go on regardless, since
        // a game may be paused under an ad.
        Time.TimeScale = 0;
        m.Show(AdKind.Rewarded);
        host.RunFrames(1);
        Assert.Contains("Reward in 5 s", TextsUnder(Card));
        Assert.Null(Shown(Close));
        Assert.NotNull(Shown(Skip));

        // About 2.5 s of the 5 are left here, and the label says 3, so the remaining time is
        // rounded up to whole seconds.
        host.RunFor(2.5f);
        Assert.Contains("Reward in 3 s", TextsUnder(Card));
        host.RunFor(MediationManager.RewardSeconds - 2.5f);
        Assert.Equal(["rewarded shown", "rewarded completed"], log);
        Assert.Contains("Reward earned", TextsUnder(Card));
        Assert.Null(Shown(Skip));

        TapOn(host, Close);
        Assert.Equal(["rewarded shown", "rewarded completed", "rewarded closed"], log);
        Assert.Null(m.FullscreenAdOnScreen);
    }

    [Fact]
    public void SkippingTheRewardedVideoEarlyClosesItWithoutTheReward()
    {
        var (host, m, log) = Start();
        using var _ = host;
        m.Show(AdKind.Rewarded);
        host.RunFor(1f);
        TapOn(host, Skip);
        // Waits out the full reward time after the skip, so a completion that was still pending
        // would reach the log. The same wait lets the next rewarded ad load, which the last
        // assertion needs.
        host.RunFor(MediationManager.RewardSeconds);

        Assert.Equal(["rewarded shown", "rewarded closed"], log);
        Assert.Null(Shown(Card));
        Assert.True(m.IsReady(AdKind.Rewarded));
    }

    [Fact]
    public void TheInterstitialShowsTheLastPageContentAndATapOnItOpensItsLink()
    {
        var (host, m, log) = Start();
        using var _ = host;
        MediationGlobalSettings.MutedAdSounds = true;
        MediationGlobalSettings.UserConsent = ConsentStatus.Denied;
        // The tags in the title are expected back unchanged below: page content is displayed as
        // literal text, not read as markup. The two empty arguments add nothing to the card.
        m.SetLastPageContent("Zubo <b>Games</b>", "Fun for kids", "https://store.test/dev", string.Empty, string.Empty);
        m.Show(AdKind.Interstitial);
        host.RunFrames(1);
        Assert.Equal("Zubo <b>Games</b>|Fun for kids|Sound off · Not personalised", TextsUnder(Card));

        TapOn(host, Card);
        Assert.Equal(["https://store.test/dev"], host.OpenedUrls);
        Assert.Equal(["interstitial shown", "interstitial clicked"], log);
        // A tap on the card opens the link but leaves the ad up; closing it takes the close
        // button.
        Assert.Equal(AdKind.Interstitial, m.FullscreenAdOnScreen);
    }

    [Fact]
    public void TheBannerIsAStripAtItsPositionThatFollowsPositionSizeAndScreen()
    {
        var (host, m, log) = Start();
        using var _ = host;
        m.Show(AdKind.Banner);
        host.RunFrames(1);
        // Centred at the bottom of a 1280×720 screen: (1280 - 320) / 2 = 480.
        Assert.Equal(new Rect(480, 0, 320, 50), ScreenRect(Banner));
        Assert.EndsWith("#1", TextsUnder(Banner));
        // Start leaves the refresh interval at its default, so a fresh settings object gives the
        // same value; one interval later the banner's counter has gone up by one.
        host.RunFor(new MediationSettings().BannerRefreshInterval);
        Assert.EndsWith("#2", TextsUnder(Banner));

        m.BannerPosition = BannerPosition.TopRight;
        m.BannerSize = BannerSize.SmartBanner;
        host.RunFrames(1);
        // The smart size spans the whole width, so the right-hand position no longer shows in X; Y
        // is 720 - 50 = 670. On the portrait screen below the strip is 90 high and starts at 1920
        // - 90 = 1830.
        Assert.Equal(new Rect(0, 670, 1280, 50), ScreenRect(Banner));

        Screen.SetResolution(1080, 1920, false);
        host.RunFrames(2);
        Assert.Equal(new Rect(0, 1830, 1080, 90), ScreenRect(Banner));

        TapOn(host, Banner);
        Assert.Equal(["banner shown", "banner clicked"], log);
        m.HideBanner();
        host.RunFrames(1);
        Assert.Null(Shown(Banner));
    }

    [Fact]
    public void AdsStayAcrossSceneLoadsAndAboveEveryCanvasTakingItsTouches()
    {
        var (host, m, log) = Start();
        using var _ = host;
        var game = new GameObject("GameCanvas", ui: true);
        // Keeps the game's canvas through the scene load; without it there would be no button left
        // to take the last tap.
        EngineObject.DontDestroyOnLoad(game);
        game.AddComponent<Canvas>().SortingOrder = 32766;
        game.AddComponent<GraphicRaycaster>();
        game.AddComponent<Image>();
        var gameTaps = 0;
        game.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);

        m.Show(AdKind.Banner);
        SceneManager.LoadSceneAsync("Second");
        host.RunFor(0.5f);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.NotNull(Shown(Banner));

        m.Show(AdKind.Interstitial);
        host.RunFrames(1);
        // The centre lands on the card and counts as an ad click. The second tap, 10 pixels from
        // the left edge, checks that the surroundings of the card also keep touches from the
        // game's button.
        host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        host.Tap(new Vector2(10, Screen.Height / 2f));
        Assert.Equal(0, gameTaps);
        Assert.Contains("interstitial clicked", log);

        TapOn(host, Close);
        // Repeats the edge tap with the interstitial gone. It now reaches the button, which proves
        // that the earlier zero came from the ad and not from a button that could not be hit.
        host.Tap(new Vector2(10, Screen.Height / 2f));
        Assert.Equal(1, gameTaps);
    }
}
