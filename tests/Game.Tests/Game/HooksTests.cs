/*
 * Checks what a layout switch sets off besides the layout itself: interstitials, the banner, the
 * rating prompt and the analytics log. Tests start a host, settle the first layout and then switch
 * between menu and playground, by LayoutTransition or by pressing a button. Count attaches
 * counters to the static events of AdsManager, so it has to run before the switch under test.
 * Tests that need a real interstitial on screen start with ReadyForAds and dismiss it with
 * CloseInterstitial.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Testing;
using Orb.ADS.Core;
using RateMePlugin;
using Services.Ads;
using Services.Analytics;

namespace Game.Tests.Game;

/// <summary>The advertising, rating and analytics side of the layout switches.</summary>
public sealed class HooksTests
{
    [Fact]
    public void FirstLayoutAsksForNoInterstitialAndNoRating()
    {
        // The first frame is held back so that the counters are attached before the first layout
        // can raise an event.
        using var host = GameTestHost.Start(firstFrame: false);
        var requests = Count();

        host.RunFrames(1);
        host.Settle();
        host.RunFrames(2);

        Assert.Equal(0, requests.Closed);
        Assert.Equal(0, requests.Shown);
        Assert.False(GameManager.Instance!.rate_me!.ActiveSelf);
    }

    [Fact]
    public void EnteringThePlaygroundShowsTheInterstitialAndTheBannerOnlyAfterItClosed()
    {
        using var host = ReadyForAds();
        var requests = Count();

        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        // The interstitial is expected once the fade has passed; the extra 0.1 seconds give it a
        // few frames to appear.
        host.RunFor(GameManager.Instance.fadeTime + 0.1f);

        Assert.Equal(1, requests.Shown);
        Assert.True(AdsManager.IsDisplayedInterstitial());
        Assert.False(AdsManager.GetBannerVisible());
        // Two more seconds with the interstitial still open show that the banner waits for the
        // closing and not for a time to run out.
        host.RunFor(2f);
        Assert.False(AdsManager.GetBannerVisible());

        CloseInterstitial(host);

        Assert.Equal(1, requests.Closed);
        Assert.True(AdsManager.GetBannerVisible());
        Assert.False(GameManager.Instance.rate_me!.ActiveSelf);
    }

    [Fact]
    public void LeavingThePlaygroundAsksForARatingAndHidesTheBannerOnceTheInterstitialClosed()
    {
        using var host = ReadyForAds();
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        CloseInterstitial(host);
        MediationGlobalSettings.RestartInterstitialInterval();
        host.RunFor(GameTestHost.SongLength);
        // Makes sure the module would allow a rating, so that the prompt checked below depends on
        // the switch alone.
        Assert.True(RateMeModule.IsValidEvaluation());

        host.Press(GameTestHost.Find<ButtonController>("Menu"));

        // The prompt is already active while the interstitial is still displayed; it does not wait
        // for the closing as the banner does.
        var prompt = GameManager.Instance.rate_me!;
        Assert.True(prompt.ActiveSelf);
        Assert.True(AdsManager.IsDisplayedInterstitial());
        CloseInterstitial(host);
        Assert.False(AdsManager.GetBannerVisible());
        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance.gSceneName);
    }

    [Fact]
    public void RestartAsksForAnInterstitialButNotForARating()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        host.RunFor(GameTestHost.SongLength);
        // Counting starts after the playground was entered, so the 1 expected below belongs to
        // Restart and not to the first switch.
        var requests = Count();

        host.Press(GameTestHost.Find<ButtonController>("Restart"));
        host.RunFrames(2);

        // The closed event arrives although the test taps no close button, which is why Closed,
        // and not Shown, serves as the sign that an interstitial was asked for.
        Assert.Equal(1, requests.Closed);
        Assert.False(GameManager.Instance!.rate_me!.ActiveSelf);
        Assert.True(AdsManager.GetBannerVisible());
    }

    [Fact]
    public void NoRatingOnceTheModuleSaysTheUserWasAskedEnough()
    {
        var setup = GameTestHost.Setup();
        // Restart hands back another host, so the variable is reassigned and a using declaration
        // cannot hold it; the finally block disposes whichever host is current.
        var host = TestHost.Start(setup);
        try
        {
            // The value is stored during the first run so that the restarted one finds it when it
            // starts.
            StoredSettings.SetInt(RateMeModule.positive_var, 1);
            host = host.Restart();
            // A restart does not pass through GameTestHost.Start, so the songs are shortened and
            // the first frame is run by hand, in the same order as there.
            GameTestHost.ShortenSongs();
            host.RunFrames(1);
            host.Settle();
            Assert.False(RateMeModule.IsValidEvaluation());
            GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
            host.Settle();

            GameManager.Instance.LayoutTransition(GameManager.Scenes.Menu);
            host.Settle();

            Assert.False(GameManager.Instance.rate_me!.ActiveSelf);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void LayoutWithoutInterstitialsMovesTheBannerAtOnce()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var manager = GameManager.Instance!;
        // Menu is the layout being left, not the one entered: listing it is enough to keep the
        // switch to the playground free of an interstitial.
        manager.not_allowed_interstitial.Add(GameManager.Scenes.Menu);
        var requests = Count();
        // Hidden beforehand, so that a visible banner below can only come from the switch.
        AdsManager.HideSmallBanner();

        manager.LayoutTransition(GameManager.Scenes.Playground);
        host.RunFor(manager.fadeTime + 0.05f);

        Assert.True(AdsManager.GetBannerVisible());
        // Gives a late closed event two frames to arrive before the count is checked.
        host.RunFrames(2);
        Assert.Equal(0, requests.Closed);
    }

    [Fact]
    public void ClosingTheRatingPromptHidesItAndGivesTheTouchesBack()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        GameManager.Instance.LayoutTransition(GameManager.Scenes.Menu);
        host.Settle();
        var prompt = GameManager.Instance.rate_me!;
        Assert.True(prompt.ActiveSelf);
        // The open prompt holds the input lock, and closing it has to release that lock, or the
        // menu below would stay dead to touches.
        Assert.True(InputManager.Instance!.IsListenerLocked());

        var close = prompt.GetComponentsInChildren<CloseButton>()[0];
        host.Tap(Centre(close.GameObject.RectTransform!));

        Assert.False(prompt.ActiveSelf);
        Assert.False(InputManager.Instance.IsListenerLocked());
        Assert.Equal(1, RateMeModule.closed_val);
    }

    [Fact]
    public void ApplicationStartEachScreenAndTheEndReachAnalytics()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        // The path is read while the host still runs, but the file only after the shutdown,
        // because CloseApplication is expected as its last line.
        var file = EngineAnalytics.LogFilePath;
        host.Shutdown();

        var events = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var names = events.Select(e => e.GetProperty("event").GetString()).ToList();
        // Each line is one JSON object with an "event" and a "data" array of name and value pairs.
        // A LogScreen line holding the pair screen and Menu yields "Menu"; Single throws if a line
        // has no screen pair or two of them.
        var screens = events.Where(e => e.GetProperty("event").GetString() == "LogScreen")
            .Select(e => e.GetProperty("data").EnumerateArray().Single(d => d.GetProperty("name").GetString() == "screen").GetProperty("value").GetString())
            .ToList();
        Assert.Contains("StartApplication", names);
        Assert.Equal("CloseApplication", names[^1]);
        // Other screen names are filtered out; the two that remain must come once each and in the
        // order they were entered.
        Assert.Equal(["Menu", "Playground"], screens.Where(s => s is "Menu" or "Playground"));
    }

    /// <summary>
    /// Sets the interval between interstitials to 0 and waits up to 5 seconds of virtual time for
    /// one to be ready. The caller owns the host and disposes it.
    /// </summary>
    private static TestHost ReadyForAds()
    {
        var host = GameTestHost.Start();
        MediationGlobalSettings.InterstitialInterval = 0;
        host.Settle();
        Assert.True(host.RunUntil(AdsManager.IsInterstitialReady, 5f));
        return host;
    }

    /// <summary>
    /// Needs an interstitial on screen: without its close button the lookup finds nothing and the
    /// test fails here. The final check keeps a missed tap from passing as a closing.
    /// </summary>
    private static void CloseInterstitial(TestHost host)
    {
        var close = GameObject.Find("MediationClose")!.RectTransform!;
        host.Tap(Centre(close));
        host.RunFrames(2);
        Assert.False(AdsManager.IsDisplayedInterstitial());
    }

    private static Vector2 Centre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;
    }

    private static Requests Count()
    {
        var requests = new Requests();
        AdsManager.OnInterstitialClosed += () => requests.Closed++;
        AdsManager.OnInterstitialShown += () => requests.Shown++;
        return requests;
    }

    /// <summary>
    /// A class, so that the event handlers and the test share one instance and the test sees counts
    /// raised after Count returned.
    /// </summary>
    private sealed class Requests
    {
        public int Closed;
        public int Shown;
    }
}
