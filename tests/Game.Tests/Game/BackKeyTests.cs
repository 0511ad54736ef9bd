/*
 * Presses Escape in a running game and checks which layer reacts. The order tested is the parental
 * gate, then the language menu or the rating prompt, then the side panel, and last the quit
 * question in the menu or the way back from the playground. One press must act on one layer, so
 * the tests also check that the layer underneath is unchanged. Each test starts its own host in a
 * settled menu, where the side panel is already open.
 */
using Engine;
using Engine.Testing;
using Orb;
using Orb.ADS.Core;
using Orb.Localization;

namespace Game.Tests.Game;

/// <summary>The back key closes what is on top and only that; with nothing open it leaves the screen.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// The second of game time after the key lets panels slide shut and a switch of layout get
    /// under way before anything is asserted.
    /// </summary>
    private static void Back(TestHost host)
    {
        host.PressKey(KeyCode.Escape);
        host.RunFor(1f);
    }

    private static TestHost Menu(string language = "English")
    {
        var host = GameTestHost.Start(language);
        host.Settle();
        return host;
    }

    private static GoToGameScript SidePanel => GameTestHost.Find<GoToGameScript>("Side Panel");

    private static SlidingPanel LanguageMenu => GameTestHost.Find<SlidingPanel>("Language Menu");

    public enum OnTop
    {
        LanguageMenu,
        RatingPrompt,
    }

    [Theory]
    [InlineData(OnTop.LanguageMenu)]
    [InlineData(OnTop.RatingPrompt)]
    public void TheFirstPressClosesWhatIsOnTopAndTheSidePanelUnderItStays(OnTop top)
    {
        using var host = Menu();
        var prompt = GameManager.Instance!.rate_me!;
        if (top == OnTop.LanguageMenu)
        {
            LanguageMenu.ShowMenu();
        }
        else
        {
            GameManager.Instance.ActivateRateMe(null);
        }

        // What was opened gets a second to arrive, so that the press meets it fully shown.
        host.RunFor(1f);
        Back(host);

        Assert.False(LanguageMenu.sliderShown);
        Assert.False(prompt.ActiveSelf);
        Assert.True(SidePanel.sliderShown);
        Assert.False(WarningPanel.IsShown);

        // With the top layer gone, the second press reaches the side panel. The quit question must
        // still wait for a third.
        Back(host);
        Assert.False(SidePanel.sliderShown);
        Assert.False(WarningPanel.IsShown);
    }

    [Theory]
    [InlineData("English", "Do you want to quit?")]
    [InlineData("French", "Voulez-vous quitter le jeu\u00A0?")]
    [InlineData("Russian", "Выйти из игры?")]
    public void WithNothingOpenTheMenuAsksTheQuitQuestionAndTheNextPressTakesItAway(string language, string question)
    {
        using var host = Menu(language);
        // This first press only closes the side panel, which is open at the start. The question
        // comes with the second press, and the third takes it away without ending the game.
        Back(host);
        Assert.False(WarningPanel.IsShown);

        Back(host);
        Assert.Equal(question, WarningPanel.Current!.warning_text!.Content);
        Assert.True(SidePanel.GameObject.ActiveInHierarchy);

        Back(host);
        Assert.False(WarningPanel.IsShown);
        Assert.False(SidePanel.sliderShown);
        Assert.True(host.IsRunning);
    }

    [Fact]
    public void InThePlaygroundThePressReturnsToTheMenu()
    {
        using var host = Menu();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance!.gSceneName);

        Back(host);
        host.Settle();

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance.gSceneName);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void AFullscreenAdvertisementKeepsThePressFromTheScreenUnderIt()
    {
        using var host = Menu();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        AdsInterop.isFullscreenAdVisible = true;

        Back(host);

        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance!.gSceneName);
        // Together with the unchanged scene, this shows that no switch has even begun.
        Assert.False(GameManager.Instance.gLoading);
    }

    [Fact]
    public void TheParentalGateIsClosedFirstAndTheMenuUnderItStays()
    {
        using var host = Menu();
        LanguageMenu.ShowMenu();
        host.RunFor(1f);
        // Opening an address from the game brings up the gate first. Closing the gate with the
        // back key must drop the request, so the list of opened addresses stays empty.
        Application.OpenUrl("https://store.test/app");

        Back(host);

        Assert.False(ParentalGate.IsShown);
        Assert.True(LanguageMenu.sliderShown);
        Assert.Empty(host.OpenedUrls);
    }
}
