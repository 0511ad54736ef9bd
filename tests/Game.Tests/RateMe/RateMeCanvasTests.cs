/*
 * Shows the rate-me panel built from the game's template and answers it by tapping screen
 * positions. Start registers content, settings and the canvas, then runs a frame so that the
 * prompt may appear. Each panel test calls ShowDialogue, lets some frames pass and finds parts by
 * component or object name. Outcomes are read from RateMeModule's counters, the panel's visibility
 * and the opened addresses. A last test keeps the panel's scene offer out of the scene loader.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Testing;
using Game.Tests.Game;
using Game.Tests.Templates;
using Orb;
using Orb.Audio;
using Orb.SceneManagement;
using RateMePlugin;

namespace Game.Tests.RateMe;

/// <summary>The game's rate-me panel template with the game's content: its parts, and answers given by touching it.</summary>
public sealed class RateMeCanvasTests
{
    [Fact]
    public void TemplateHoldsTheQuestionFiveStarsAndBothButtonsOverADimmedBackground()
    {
        using var host = Start();

        Assert.True(RateMeModule.ShowDialogue(true, false, false));
        // Thirty frames let the background finish fading in; its alpha is compared with the target
        // exactly below.
        host.RunFrames(30);

        var panel = RateMeModule.rate_me_panel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(RateMeCanvas.SortingOrder, panel.GetComponent<Engine.UI.Canvas>()!.SortingOrder);
        // Sorted from left to right, because the order of the component search need not be the
        // order on screen.
        var stars = panel.GetComponentsInChildren<StarScript>().OrderBy(s => s.Transform.Position.X).ToList();
        // The boundary lies between the second and third star: one or two stars count as negative,
        // three to five as positive.
        Assert.Equal([false, false, true, true, true], stars.Select(s => s.positive));
        Assert.All(stars, s => Assert.Equal(StarScript.inactive_alpha, s.img!.Color.A));

        var background = Assert.Single(panel.GetComponentsInChildren<PanelScript>());
        Assert.Equal(new Vector2(Screen.Width, Screen.Height), ScreenSize(background.GameObject));
        Assert.Equal(PanelScript.target_alpha, background.img!.Color.A);

        var question = Assert.Single(panel.GetComponentsInChildren<TextScript>());
        Assert.Equal(RateMeTexts.For("English"), question.txt!.Content);

        var rate = Assert.Single(panel.GetComponentsInChildren<RateButtonScript>());
        // The rate button stays disabled until a star is chosen.
        Assert.False(rate.btn!.Interactable);
        Assert.NotNull(rate.animator);
        Assert.Single(panel.GetComponentsInChildren<CloseButton>());
        Assert.True(AudioController.IsSoundPlaying("rateme_English", StreamGroup.VOICE));
    }

    [Fact]
    public void TouchingTheSecondStarAndRatingSendsANegativeAnswer()
    {
        using var host = Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(2);

        // Choosing a star lights it and those to its left, so the second gives two full alphas and
        // three inactive ones. It is the highest star that is still negative.
        host.Tap(Middle("Star2"));
        var alphas = RateMeModule.rate_me_panel!.GetComponentsInChildren<StarScript>().OrderBy(s => s.Transform.Position.X).Select(s => s.img!.Color.A);
        Assert.Equal([1f, 1f, StarScript.inactive_alpha, StarScript.inactive_alpha, StarScript.inactive_alpha], alphas);
        // A negative choice waits for this button, unlike a positive star, which rates by itself.
        // The panel then closes and no address is opened.
        host.Tap(Middle("RateButton"));

        Assert.Equal(1, RateMeModule.negative_val);
        Assert.False(RateMeModule.rate_me_panel!.ActiveSelf);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void TouchingAPositiveStarRatesAfterASecondThroughTheParentalGate()
    {
        using var host = Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(2);

        // The lowest positive star, so the boundary is tested from its other side.
        host.Tap(Middle("Star3"));
        // Just over the one second that passes between the touch and the rating; no rate button is
        // pressed.
        host.RunFor(1.05f);

        Assert.Equal(1, RateMeModule.positive_val);
        Assert.False(RateMeModule.IsVisible());
        Assert.True(ParentalGate.IsShown);
        // The answer is already counted, yet the store waits for the gate's digit.
        Assert.Empty(host.OpenedUrls);

        host.Tap(Middle(ParentalGateView.DigitPrefix + ParentalGate.View!.answer));
        Assert.Single(host.OpenedUrls);
    }

    [Fact]
    public void CloseButtonOnThePanelCornerDismisses()
    {
        using var host = Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(2);

        host.Tap(Middle("CloseButton"));

        // Closing has its own counter, apart from the positive and negative ones.
        Assert.Equal(1, RateMeModule.closed_val);
        Assert.False(RateMeModule.IsVisible());
    }

    /// <summary>
    /// The device language maps to one the game has: Ukrainian falls to Russian, and Japanese to
    /// English. The written question and the spoken one must agree.
    /// </summary>
    [Theory]
    [InlineData("French", "French")]
    [InlineData("Ukrainian", "Russian")]
    [InlineData("Japanese", "English")]
    public void PanelAsksInTheGameLanguageOfTheDevice(string device, string language)
    {
        using var host = Start(device);

        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        Assert.Equal(RateMeTexts.For(language), RateMeModule.rate_me_panel!.GetComponentInChildren<TextScript>()!.txt!.Content);
        Assert.True(AudioController.IsSoundPlaying("rateme_" + language, StreamGroup.VOICE));
    }

    [Fact]
    public void GameOfferLeadsFromNoSceneSoTheLoaderNeverRegistersIt()
    {
        using var host = Start();
        var offer = new RateMeOffer();

        Assert.Equal("RateMeScene", offer.OfferScene());
        Assert.Empty(offer.rate_me_after_end);
        Assert.True(offer.IsEmpty());
        // The offer's own assembly is named for the search, so the null below means that the offer
        // was passed over, not that nobody looked where it is.
        SceneLoaderBase.offer_assemblies = [typeof(RateMeOffer).Assembly];
        SceneLoaderBase.InitializeSceneOffers();
        Assert.Null(SceneLoaderBase.FindOffer<RateMeOffer>());
    }

    private static TestHost Start(string device = "English")
    {
        var setup = new TestHostSetup
        {
            Resources = store =>
            {
                // The panel needs the game's content for its question and voice, so content and
                // settings are registered along with the canvas.
                ContentResources.Register(store);
                GameTestHost.UseMadeContent(store);
                TestProjectSettings.Register(store, "Game");
                RateMeCanvas.Register(store);
            },
        };
        // Set before the host starts, because the texts and the voice follow the device language.
        setup.Device.Language = device;
        TestStartup.Register(setup.Startup, OrbStartup.Register);
        var host = TestHost.Start(setup);
        ServiceContainer.CheckContainer();

        // the prompt may show once engine time is past its start
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Finds the part by name and returns the point halfway between two diagonal corners, ready for
    /// Tap. The part must exist and have a RectTransform.
    /// </summary>
    private static Vector2 Middle(string name)
    {
        var part = GameObject.Find(name)!.RectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        part.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2f;
        return new Vector2(middle.X, middle.Y);
    }

    /// <summary>
    /// Corner 2 minus corner 0 gives width and height, for example (1280, 720) less (0, 0).
    /// </summary>
    private static Vector2 ScreenSize(GameObject go)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        go.RectTransform!.GetWorldCorners(corners);
        return new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }
}
