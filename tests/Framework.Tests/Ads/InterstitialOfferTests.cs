/*
 * Checks the offer that puts an interstitial advertisement between two scenes. The scene loader
 * finds the offer by itself, so most tests switch scenes through SceneLoaderBase and watch the
 * active scene, the loading state and the fullscreen flag. A switch away from a listed scene goes
 * straight through, while one from another scene waits until the advertisement closes, or goes on
 * if none is ready.
 */
using Engine;
using Engine.Testing;
using Framework.Tests.Overlays;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Framework.Tests.Ads;

public sealed class InterstitialOfferTests
{
    /// <summary>Boots into "MainMenu" with the offers the loader discovers in the framework.</summary>
    private static TestHost Start() =>
        AdsHost.Start(projectSettingsJson: """{ "transition_duration": 0.1 }""", configure: setup =>
        {
            foreach (var scene in new[] { "InitScene", "MainMenu", "game", "Songs" })
            {
                setup.Scenes.Add(scene, static _ => { });
            }

            AdsHost.AddResources(setup, TestOverlays.Register);
        });

    private static string Active => SceneManager.GetActiveScene().Name;

    /// <summary>Runs until the switch is over and the screen is clear again.</summary>
    private static void Settle(TestHost host) => Assert.True(host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel() && !TestOverlays.OverlayActive));

    [Fact]
    public void TheOfferIsFoundByItsMarkAndAsksLast()
    {
        using var host = Start();

        var offer = SceneLoaderBase.FindOffer<InterstitialAdsOffer>();

        Assert.NotNull(offer);
        Assert.Equal(-300, offer!.priority);
        // The offer with priority -300 stands at the front of the list, so a change of the sort
        // order or of the priority fails here.
        Assert.Same(offer, SceneLoaderBase.offers_list![0]);
        // The members are called through the interface, as a caller that knows just ISceneOffer
        // would.
        ISceneOffer asOffer = offer;
        Assert.False(asOffer.IsEmpty());
        Assert.True(asOffer.IsValid());
        // There is no scene to offer, yet IsEmpty is false: this offer shows an advertisement
        // instead of loading a scene.
        Assert.Null(asOffer.OfferScene());
        Assert.Equal(["None", "MainMenu", "RateMeScene", "HomeADSBox"], asOffer.ScenesList()!);
    }

    [Fact]
    public void LeavingTheMenuShowsNoInterstitialAndLeavingAnotherSceneShowsOneThatHoldsTheSwitch()
    {
        using var host = Start();
        // Gives the interstitial time to load. The test without a ready interstitial leaves this
        // call out on purpose.
        host.RunUntilLoaded();
        Settle(host);
        Assert.Equal("MainMenu", Active);

        SceneLoaderBase.SwitchToScene("game");
        Settle(host);
        Assert.Equal("game", Active);
        // "MainMenu" is in the offer's scene list, and it is the scene being left that counts.
        Assert.False(AdsInterop.isFullscreenAdVisible);

        SceneLoaderBase.SwitchToScene("Songs");
        Assert.True(host.RunUntil(() => AdsInterop.isFullscreenAdVisible));
        // Two seconds are twenty times the transition of 0.1, so a switch that did not wait for
        // the advertisement would have finished by now.
        host.RunFor(2f);
        Assert.Equal("game", Active);
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        // Closing the advertisement is what releases the switch.
        host.TapOn(AdsHost.CloseButton);
        Settle(host);
        Assert.Equal("Songs", Active);
    }

    [Fact]
    public void WithoutAReadyInterstitialTheOfferSkipsAndTheSwitchGoesOn()
    {
        using var host = Start();
        Settle(host);
        SceneLoaderBase.SwitchToScene("game");
        Settle(host);

        // the interstitial has not loaded yet
        Assert.False(AdsManager.IsInterstitialReady());
        SceneLoaderBase.SwitchToScene("Songs");
        Settle(host);

        Assert.Equal("Songs", Active);
        // The log line proves that the offer did try to show one, so the switch went on after a
        // failed attempt and not because the offer was passed over.
        Assert.Contains("[Mediation] Show Interstitial failed. Ad not ready.", host.LogLines(LogLevel.Debug));
    }

    [Theory]
    [InlineData("InitScene", false)]
    [InlineData("MainMenu", false)]
    [InlineData("None", false)]
    [InlineData("game", true)]
    public void OnlyScenesOutsideTheListAndOtherThanTheBootSceneMayShowOne(string current, bool allowed)
    {
        using var host = FrameworkHost.Start();

        // "InitScene" is refused although ScenesList does not contain it, so the boot scene is
        // excluded by a check of its own.
        Assert.Equal(allowed, new InterstitialAdsOffer().CanBeShown(current));
    }
}
