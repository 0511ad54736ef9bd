/*
 * Checks how pausing drives the time scale, the sound and the pause event, and how the two causes
 * of a pause combine: the user's own, set through PauseManager, and the one that comes when the
 * host sends the application to the background. Each test starts a fresh host, records the events
 * in a list where their number matters, and compares the resulting state.
 */
using Engine;
using Orb;
using Orb.ADS.Core;

namespace Framework.Tests.Pause;

public class PauseManagerTests
{
    [Fact]
    public void PausingStopsTimeAndSoundOnceAndResumingRestoresThem()
    {
        using var host = FrameworkHost.Start();
        var raised = new List<bool>();
        PauseManager.OnPause += raised.Add;

        PauseManager.SetPause(true);
        // The repeated call changes nothing, so the event list still holds a single entry.
        PauseManager.SetPause(true);
        Assert.Equal([true], raised);
        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause);

        PauseManager.TogglePause();
        Assert.Equal([true, false], raised);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void TheUserPauseSurvivesBackgroundAndForegroundWithoutAnotherEvent()
    {
        using var host = FrameworkHost.Start();
        var raised = new List<bool>();
        PauseManager.OnPause += raised.Add;

        PauseManager.SetPause(true);
        host.SetPaused(true);
        host.RunFrames(1);
        host.SetPaused(false);
        host.RunFrames(1);

        Assert.True(PauseManager.IsPaused());
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal([true], raised);
    }

    [Fact]
    public void TheBackgroundPausesAnUnpausedGameAndTheForegroundResumesIt()
    {
        using var host = FrameworkHost.Start();
        var raised = new List<bool>();
        PauseManager.OnPause += raised.Add;

        host.SetPaused(true);
        Assert.True(PauseManager.IsPaused());
        // IsPaused covers both causes, while game_paused holds only the user's choice; that is how
        // the foreground knows whether it may resume.
        Assert.False(PauseManager.game_paused);
        host.SetPaused(false);

        Assert.False(PauseManager.IsPaused());
        Assert.Equal([true, false], raised);
    }

    [Fact]
    public void GoingToTheBackgroundDuringAFullscreenAdvertisementDoesNotPause()
    {
        using var host = FrameworkHost.Start();
        AdsInterop.isFullscreenAdVisible = true;

        host.SetPaused(true);

        Assert.False(PauseManager.IsPaused());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhileFixedStepsRunDuringThePauseTheTimeScaleIsPutBackToZeroUntilThePauseEnds()
    {
        using var host = FrameworkHost.Start();
        PauseManager.SetPause(true);

        // The pause is enforced from the fixed steps, so the foreign value lasts only until frames
        // have run.
        Time.TimeScale = 1f; // some other code restores it
        host.RunFrames(3);
        Assert.Equal(0f, Time.TimeScale);

        PauseManager.SetPause(false);
        host.RunFrames(3);
        // A value other than 0 and 1 shows that nothing overwrites the time scale once the pause
        // has ended.
        Time.TimeScale = 0.5f;
        host.RunFrames(3);
        Assert.Equal(0.5f, Time.TimeScale);
    }
}
