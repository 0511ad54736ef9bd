/*
 * Checks how the pause panel and the game pause follow each other, whichever of them changes
 * first. The panel and its blocker come from the Build helper of the dialogue tests, and
 * PauseManager holds the shared pause state. Pausing opens the panel and stops game time; a
 * blocker click, Escape or disabling the panel resumes. Further tests cover advertisements, the
 * system pause and the screen's sleep timeout.
 */
using Engine;
using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Framework.Tests.UIKit;

public class PausePanelTests
{
    private sealed class AwakeInTestScene : SleeplessSceneBaseOffer
    {
        /// <summary>
        /// Names the scene in which the offer applies; the panel built in the test finds the offer
        /// through it.
        /// </summary>
        public override ISet<string>? ScenesList() => new HashSet<string> { "TestScene" };
    }

    [Fact]
    public void ThePauseOpensThePanelAndABlockerClickResumesAndClosesIt()
    {
        using var host = UIKitScene.Host();
        var panel = DialoguePanelTests.Build<PausePanel>(host);

        PauseManager.SetPause(true);
        // The wait outlasts the opening, during which a blocker click would be ignored. Host time
        // still advances although the time scale is 0.
        host.RunFor(0.3f);
        Assert.True(panel.isVisible);
        Assert.Equal(0f, Time.TimeScale);

        DialoguePanelTests.TapBlocker(host);

        Assert.False(PauseManager.IsPaused());
        Assert.False(panel.isVisible);
        host.RunFor(0.3f);
        Assert.False(DialoguePanelTests.ObjectsOn(panel));
    }

    [Fact]
    public void APauseWhileAFullscreenAdvertisementIsVisibleDoesNotOpenThePanel()
    {
        using var host = UIKitScene.Host();
        var panel = DialoguePanelTests.Build<PausePanel>(host);
        AdsInterop.isFullscreenAdVisible = true;

        // The game may be paused for the advertisement itself, so the pause alone must not bring
        // up the panel while the flag is set.
        PauseManager.SetPause(true);

        Assert.False(panel.isVisible);
        Assert.False(DialoguePanelTests.ObjectsOn(panel));
    }

    [Fact]
    public void EscapeTogglesThePause()
    {
        using var host = UIKitScene.Host();
        var panel = DialoguePanelTests.Build<PausePanel>(host);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.True(PauseManager.IsPaused());
        Assert.True(panel.isVisible);

        // The second press comes while the time scale is 0, so the key must also be read during a
        // pause.
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.False(PauseManager.IsPaused());
        Assert.False(panel.isVisible);
    }

    [Fact]
    public void WithoutEscapeTheKeyDoesNothing()
    {
        using var host = UIKitScene.Host();
        DialoguePanelTests.Build<PausePanel>(host, p => p.show_on_esc = false);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);

        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void DisablingThePanelWhilePausedResumesTheGame()
    {
        using var host = UIKitScene.Host();
        var panel = DialoguePanelTests.Build<PausePanel>(host);
        PauseManager.SetPause(true);

        // Without its panel the player would have no blocker to click, so switching the panel off
        // also lifts the pause and restores a time scale of 1.
        panel.GameObject.SetActive(false);

        Assert.False(PauseManager.IsPaused());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSystemPauseBecomesTheGamePauseOnlyWhenNotIgnored(bool ignore, bool pausedAfterReturn)
    {
        using var host = UIKitScene.Host();
        var panel = DialoguePanelTests.Build<PausePanel>(host);
        panel.IgnoreApplicationPause(ignore);

        // The system pause is set and lifted again. When it is not ignored, the game stays paused
        // after the return and the panel is open, so play does not resume by itself.
        host.SetPaused(true);
        host.RunFrames(1);
        host.SetPaused(false);
        host.RunFrames(1);

        Assert.Equal(pausedAfterReturn, PauseManager.IsPaused());
        Assert.Equal(pausedAfterReturn, panel.isVisible);
    }

    [Fact]
    public void WithASleeplessOfferTheScreenMaySleepWhilePausedAndStaysAwakeAfterwards()
    {
        using var host = UIKitScene.Host();
        // The offer must be registered before the panel is built, because the panel already holds
        // it in sleeplessScene by the next check.
        SceneLoaderBase.AddOffer(new AwakeInTestScene());
        var panel = DialoguePanelTests.Build<PausePanel>(host);
        Assert.NotNull(panel.sleeplessScene);

        PauseManager.SetPause(true);
        // While paused the screen gets a finite timeout of 60; resuming puts back NeverSleep, as
        // the offer asks.
        Assert.Equal(60, Screen.SleepTimeout);

        PauseManager.SetPause(false);
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);
    }
}
