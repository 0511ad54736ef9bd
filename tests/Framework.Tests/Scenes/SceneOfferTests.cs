/*
 * Checks how the scene loader consults registered offers before it carries out a transition, and
 * how the registry of those offers is kept. A typical test starts its own host with a list of
 * scene names, registers offers, asks for a switch, and then drives frames by hand, because
 * nothing loads until the host runs. The outcome is read from the active scene, the suspended
 * scene (the target a redirect put off) and the previous scene. Offers and scene names are static
 * state of the loader, so they are touched only after the host has started.
 */
using Engine;
using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

public class SceneOfferTests
{
    /// <summary>
    /// Fails right here if the host does not come to rest, so the asserts after a call read a
    /// finished transition. It does not suit a case where an advertisement stays visible, because
    /// that holds the load; such a test runs for a fixed time instead.
    /// </summary>
    private static void SwitchAndSettle(Engine.Testing.TestHost host, string target)
    {
        SceneLoaderBase.SwitchToScene(target, 0.05f);
        Assert.True(host.RunUntilIdle());
    }

    [Fact]
    public void WithoutOffersTheCheckIsSkippedAndTheLoadGoesOnAtOnce()
    {
        using var host = SceneHost.Start(["Menu", "A"], SceneHost.Debug);
        var transition = SceneLoaderBase.SwitchToScene("A", 0f)!;

        // With a zero duration and no offer to ask, one frame is enough for the load action to be
        // set.
        host.RunFrames(1);

        Assert.NotNull(transition.loadAction);
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
        Assert.True(host.Logged("SceneLoader ► Check Scene Offers skipped, offers not found"));
    }

    [Fact]
    public void ARedirectAtFiftyBeatsAnAdvertisementAtMinusThreeHundredWhichGetsTheNextTransition()
    {
        using var host = SceneHost.Start(["Menu", "A", "Offer"]);
        var ad = new AdvertisingOffer(-300);
        SceneLoaderBase.AddOffer(ad);
        // The redirect applies only when leaving Menu. Offers are asked from the highest priority
        // down, so 50 comes before -300, and once the redirect answers the advertisement is not
        // asked at all.
        SceneLoaderBase.AddOffer(new RedirectOffer("Offer", 50, "Menu"));

        SwitchAndSettle(host, "A");
        Assert.Equal("Offer", SceneHost.Active);
        Assert.Equal("A", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal("Menu", SceneLoaderBase.GetPreviousSceneName());
        Assert.Equal(0, ad.Asked);

        // leaving the offer scene never redirects; the advertisement now holds the load
        var onward = SceneLoaderBase.SwitchToScene(SceneLoaderBase.GetSuspendedSceneName()!, 0.05f)!;
        // One second is far longer than the 0.05 given to the switch, so a load action that is
        // still null shows that the advertisement holds the load, not the clock. Waiting for idle
        // would not work while the flag is up.
        host.RunFor(1f);
        Assert.Equal(1, ad.Asked);
        Assert.Null(onward.loadAction);
        // The suspended name is cleared by the onward switch, even though A has not loaded yet.
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());

        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
        // The user came to A from Offer, yet Menu stays the previous scene, because an offer's
        // scene is not recorded.
        Assert.Equal("Menu", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void AnOfferSceneComesBackOnlyAfterTwoMinutesOfGameTimeSinceTheUserLeftIt()
    {
        using var host = SceneHost.Start(["Menu", "A", "Offer"]);
        // Both Menu and A are listed, so the list allows a redirect in each later switch and only
        // the elapsed time decides.
        SceneLoaderBase.AddOffer(new RedirectOffer("Offer", 50, "Menu", "A"));

        SwitchAndSettle(host, "A");
        Assert.Equal("Offer", SceneHost.Active);
        // Moving on from Offer starts the two minutes.
        SwitchAndSettle(host, "A");
        Assert.Equal("A", SceneHost.Active);

        // paused time does not count
        PauseManager.SetPause(true);
        // A longer frame keeps the simulated wait cheap: 200 seconds take 800 frames instead of
        // 12000. The normal step is put back before each switch.
        host.FrameTime = 0.25f;
        host.RunFor(200f);
        PauseManager.SetPause(false);
        host.FrameTime = 1f / 60f;
        // If the 200 paused seconds counted, the 120 would be over and this switch would land in
        // Offer.
        SwitchAndSettle(host, "Menu");
        Assert.Equal("Menu", SceneHost.Active);

        host.FrameTime = 0.25f;
        // 115 seconds stay just under the limit even with the short transitions added; the 10
        // seconds further down bring the sum to about 125.
        host.RunFor(115f);
        host.FrameTime = 1f / 60f;
        SwitchAndSettle(host, "A");
        Assert.Equal("A", SceneHost.Active);

        host.FrameTime = 0.25f;
        host.RunFor(10f);
        host.FrameTime = 1f / 60f;
        SwitchAndSettle(host, "Menu");
        Assert.Equal("Offer", SceneHost.Active);
        Assert.Equal("Menu", SceneLoaderBase.GetSuspendedSceneName());
    }

    [Fact]
    public void ATransitionIntoTheOfferSceneItselfIsLoggedAndGoesThereWithoutRedirect()
    {
        using var host = SceneHost.Start(["Menu", "Offer"]);
        SceneLoaderBase.AddOffer(new RedirectOffer("Offer", 50, "Menu"));

        SwitchAndSettle(host, "Offer");

        Assert.Equal("Offer", SceneHost.Active);
        Assert.Null(SceneLoaderBase.GetSuspendedSceneName());
        Assert.Contains("You can't call transition to Offer! You must configure offer handler in CustomSettings scripts.", host.Errors());
    }

    [Fact]
    public void WithoutAConnectionAnOfferSceneNeverRedirects()
    {
        // Menu is in the offer's list and the offer has not been shown before, so the missing
        // connection is the only thing left that can stop the redirect.
        using var host = SceneHost.Start(["Menu", "A", "Offer"], configure: setup => setup.Device.Reachability = NetworkReachability.NotReachable);
        SceneLoaderBase.AddOffer(new RedirectOffer("Offer", 50, "Menu"));

        SwitchAndSettle(host, "A");

        Assert.Equal("A", SceneHost.Active);
    }

    [Fact]
    public void TheSceneOfAnOfferIsNeverRecordedAsThePreviousScene()
    {
        using var host = SceneHost.Start(["Menu", "Offer"]);
        SceneLoaderBase.AddOffer(new RedirectOffer("Offer", 50, "Menu"));

        // The refusal must also leave the stored name untouched, which is why "None" is checked
        // before a permitted name is set.
        Assert.False(SceneLoaderBase.TrySetPreviousSceneName("Offer"));
        Assert.Equal("None", SceneLoaderBase.GetPreviousSceneName());
        Assert.True(SceneLoaderBase.TrySetPreviousSceneName("Menu"));
        Assert.Equal("Menu", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void TheRegistryHoldsEachOfferOnceSortedByPriorityAndNeverAnEmptyOne()
    {
        using var host = SceneHost.Start(["Menu", "Offer"]);
        var high = new CountingOffer(70);
        var low = new CountingOffer(-5);
        // This scene is not in the list the host was started with, so the offer logs an error and
        // is kept out of the registry.
        var missingScene = new RedirectOffer("NotInBuild", 10, "Menu");

        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(low);
        SceneLoaderBase.AddOffer(high);
        SceneLoaderBase.AddOffer(missingScene);
        SceneLoaderBase.AddOffer(null);

        // The list is in ascending priority whatever the order of adding: -5 stands before 70. The
        // repeated, the unusable and the null offer leave no entry.
        Assert.Equal([low, high], SceneLoaderBase.offers_list!);
        // Both entries match the type; the search returns the first in list order, which is the
        // one with the lowest priority.
        Assert.Same(low, SceneLoaderBase.FindOffer<CountingOffer>());
        Assert.Contains("RedirectOffer: scene NotInBuild in build not found and offer logic is disabled.", host.Errors());

        SceneLoaderBase.RemoveOffers<CountingOffer>();
        Assert.Empty(SceneLoaderBase.offers_list!);
    }

    [Fact]
    public void AFailingOfferIsLoggedAndTheNextIsAskedWhileInvalidOffersAreDropped()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        // Priorities 30, 20 and 10 fix the order of asking: the throwing offer first, then the
        // invalid one, then the one that declines.
        var failing = new CountingOffer(30) { Failure = new InvalidOperationException("offer broke") };
        var invalid = new CountingOffer(20) { Valid = false };
        var last = new CountingOffer(10);
        SceneLoaderBase.AddOffer(failing);
        SceneLoaderBase.AddOffer(invalid);
        SceneLoaderBase.AddOffer(last);

        SwitchAndSettle(host, "A");

        Assert.Equal("A", SceneHost.Active);
        // The failing offer counts as asked because it throws from inside the call, while the
        // invalid one is dropped before it is asked.
        Assert.Equal((1, 0, 1), (failing.Asked, invalid.Asked, last.Asked));
        Assert.DoesNotContain(invalid, SceneLoaderBase.offers_list!);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("SceneLoader ► offer", StringComparison.Ordinal) && l.Contains("offer broke", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSleepOfferKeepsTheScreenAwakeInItsScenesAndRestoresTheMinuteElsewhere()
    {
        using var host = SceneHost.Start(["Menu", "game"]);
        SceneLoaderBase.AddOffer(new Sleepless("game"));

        SwitchAndSettle(host, "game");
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
        SwitchAndSettle(host, "Menu");
        Assert.Equal(60, Screen.SleepTimeout);
    }

    [Fact]
    public void ASleepOfferWithoutScenesSetsTheMinuteOnceAndDropsOut()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var offer = new Sleepless();
        SceneLoaderBase.AddOffer(offer);
        // Adding the offer changes nothing by itself; the 60 seconds are set during the first
        // transition.
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);

        SwitchAndSettle(host, "A");

        Assert.Equal(60, Screen.SleepTimeout);
        Assert.DoesNotContain(offer, SceneLoaderBase.offers_list!);
    }

    [Fact]
    public void DiscoveryCreatesOneInstanceOfEveryMarkedOfferClassAndLogsTheClassesItCannotUse()
    {
        using var host = SceneHost.Start(["Menu"], SceneHost.Debug);
        // The assemblies must be set before the search below, since no offer is added by hand and
        // the list is filled from the marked classes found there.
        SceneLoaderBase.offer_assemblies = [typeof(DiscoveredOffer).Assembly];

        var found = SceneLoaderBase.FindOffer<DiscoveredOffer>();

        Assert.NotNull(found);
        Assert.Equal([typeof(DiscoveredOffer), typeof(DiscoveredHighOffer)], SceneLoaderBase.offers_list!.Select(o => o.GetType()));
        // Asking for the interface matches both offers, so the result is again the first in the
        // list.
        Assert.Same(found, SceneLoaderBase.FindOffer<ISceneOffer>());
        Assert.Contains("SceneLoader ► Offer Framework.Tests.Scenes.NotAnOffer are not ISceneOffer", host.Errors());
        Assert.Contains(host.Exceptions(), l => l.StartsWith("SceneLoader ► create offer", StringComparison.Ordinal) && l.Contains("cannot be made", StringComparison.Ordinal));
        // The count covers usable offers only; the class of the wrong type and the one whose
        // creation throws are logged and left out.
        Assert.True(host.Logged("SceneLoader ► Initialize Scene Offers count: 2"));
    }
}
