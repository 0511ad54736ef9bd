/*
 * Covers the menu's sliding side panel, the splash screen and the rating dialog. The panel tests
 * call ShowMenu or OnEsc, or send a tap or key through the host, then step time by the panel's own
 * slide duration to look at it midway and at rest. The splash test registers a splash as a layout
 * and times the change to the menu. The dialog test uses a small scene of its own from DialogScene
 * and restarts the host to check the stored answer.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Game.Tests.Game;

public sealed class MenuTests
{
    [Fact]
    public void SidePanelStartsShownAndSlidesOutAndBackWithAFullTurnOfItsHandle()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var panel = GameTestHost.Find<GoToGameScript>("Side Panel");
        // The open position equals the slider's width and the closed one is 0, so the width serves
        // as the expected X.
        var shown = panel.Slider!.Size.X;
        Assert.True(panel.sliderShown);
        Assert.Equal(shown, panel.Slider.LocalPosition.X);

        panel.ShowMenu();
        host.RunFor(panel.sliderDeuration * 0.5f);
        Assert.True(panel.isMoving);
        // Midway through the slide the position is still a whole number, so the panel moves in
        // full pixels.
        Assert.Equal(MathF.Round(panel.Slider.LocalPosition.X), panel.Slider.LocalPosition.X);
        host.RunFor(panel.sliderDeuration * 0.5f + 0.05f);
        Assert.False(panel.sliderShown);
        Assert.False(panel.isMoving);
        Assert.Equal(0f, panel.Slider.LocalPosition.X);

        panel.ShowMenu();
        host.RunFor(panel.sliderDeuration * 0.5f);
        // Halfway through a full turn the handle stands near 180 degrees; the wide range allows
        // for easing and frame steps.
        Assert.InRange(panel.Rotator!.LocalEulerAngles.Z, 90f, 270f);
        host.RunFor(panel.sliderDeuration * 0.5f + 0.05f);
        Assert.Equal(shown, panel.Slider.LocalPosition.X);
    }

    [Fact]
    public void SecondQuickToggleKillsTheFirstAndThePanelEndsWhereItStarted()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var panel = GameTestHost.Find<GoToGameScript>("Side Panel");
        var shown = panel.Slider!.LocalPosition.X;

        panel.ShowMenu();
        // Held on to because the second toggle starts another sequence, and the test must ask the
        // first one whether it was killed.
        var first = panel.seq!;
        host.RunFor(0.1f);
        panel.ShowMenu();

        Assert.False(first.IsActive());
        Assert.True(panel.isMoving);
        host.RunFor(panel.sliderDeuration + 0.1f);
        // Two toggles cancel out: shown, to hidden, to shown. The position must match exactly, so
        // the interrupted slide may leave no offset behind.
        Assert.True(panel.sliderShown);
        Assert.False(panel.isMoving);
        Assert.Equal(shown, panel.Slider.LocalPosition.X);
    }

    [Fact]
    public void BackKeyClosesTheShownPanelOnlyOnce()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var panel = GameTestHost.Find<GoToGameScript>("Side Panel");

        // The return value tells whether the key was used. sliderShown flips at once, before the
        // slide has run, so the second call already finds the panel closed and returns false.
        Assert.True(panel.OnEsc());
        Assert.False(panel.sliderShown);
        Assert.False(panel.OnEsc());
        Assert.False(panel.sliderShown);
    }

    [Fact]
    public void BackKeyReachesThePanelOnlyWhileTheMenuIsShown()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var panel = GameTestHost.Find<GoToGameScript>("Side Panel");

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.False(panel.sliderShown);
        // Opened again so that an Escape reaching the panel during the song would show as a closed
        // panel.
        panel.ShowMenu();
        host.RunFor(1f);

        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.True(panel.sliderShown);
    }

    [Fact]
    public void HandleOfThePanelTogglesIt()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var panel = GameTestHost.Find<GoToGameScript>("Side Panel");
        var corners = panel.Rotator!.GetWorldCorners();

        // Taps the midpoint of two opposite corners, the centre of the handle, which stays put
        // however the handle is turned.
        host.Tap((new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f);

        Assert.False(panel.sliderShown);
        Assert.True(panel.isMoving);
    }

    [Fact]
    public void SplashMovesOnToTheMenuAfterTwoSeconds()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var manager = GameManager.Instance!;
        var splash = new GameObject("Splash").AddComponent<SplashController>();
        splash.self = splash.GameObject;
        Assert.Same(splash, SplashController.Instance);
        // The splash borrows the HowToPlay scene's place, so that the normal layout transition can
        // bring it up.
        manager.AddLauyout(GameManager.Scenes.HowToPlay, splash);
        manager.LayoutTransition(GameManager.Scenes.HowToPlay);
        host.RunUntil(() => manager.gSceneName == GameManager.Scenes.HowToPlay);
        // Read once the splash is the current scene, so the fade leading to it is not counted.
        var started = Time.Now;

        // the wait begins with the splash and the menu takes over after the fade-out that follows it
        host.RunUntil(() => manager.gSceneName == GameManager.Scenes.Menu, 5f);

        // The splash's own duration and one fade add up to the wait; 0.05 seconds either way
        // absorbs the frame steps.
        Assert.InRange(Time.Now - started, SplashController.Duration + manager.fadeTime - 0.05f, SplashController.Duration + manager.fadeTime + 0.05f);
    }

    [Fact]
    public void RatingDialogAsksUntilRatedOnceAlsoAfterARestart()
    {
        // Restart replaces the host, so the variable is reassigned and disposed in the finally
        // block.
        var host = TestHost.Start(DialogScene());
        try
        {
            host.RunFrames(2);
            var dialog = RateMeDialog.Instance!;
            Assert.Equal(1, StoredSettings.GetInt("need_ask"));
            Assert.True(dialog.need_ask);
            Assert.False(dialog.dialog!.ActiveSelf);

            dialog.AskRate();
            Assert.True(dialog.IsEnabled());
            // Putting it off closes the dialog but leaves need_ask set, which is why the next
            // AskRate can open it again.
            dialog.RateLater();
            Assert.False(dialog.dialog.ActiveSelf);

            dialog.AskRate();
            dialog.RateNow();
            Assert.Equal(0, StoredSettings.GetInt("need_ask"));
            Assert.Equal(["market://details?id=com.singalong.family"], host.OpenedUrls);
            Assert.False(dialog.IsEnabled());
            dialog.AskRate();
            Assert.False(dialog.dialog.ActiveSelf);

            host = host.Restart();
            host.RunFrames(2);
            // The old dialog went with the old host, so the instance is fetched anew; its need_ask
            // now comes from the stored 0.
            dialog = RateMeDialog.Instance!;
            Assert.False(dialog.need_ask);
            dialog.AskRate();
            Assert.False(dialog.dialog!.ActiveSelf);

            dialog.GoToRate();
            Assert.Equal(["market://details?id=com.singalong.family"], host.OpenedUrls);
            Assert.False(dialog.need_ask);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Holds nothing but the dialog, without the rest of the game. The object to show and hide and
    /// the package name for the store address are set here, before the test runs its first frames.
    /// </summary>
    private static TestHostSetup DialogScene()
    {
        var setup = new TestHostSetup();
        setup.Scenes.Add("Dialog", static _ =>
        {
            var go = new GameObject("RateMeDialog");
            var dialog = go.AddComponent<RateMeDialog>();
            dialog.dialog = new GameObject("Dialog");
            dialog.package_name = "com.singalong.family";
        });
        return setup;
    }
}
