using Orb.ADS.Core;
using Orb.Audio;

namespace Game.Tests.Game;

/// <summary>When the song starts: after the advertisement of the switch, and afresh after a run left in the middle.</summary>
public sealed class SongStartTests
{
    [Fact]
    public void TheSongDanceAndSubtitlesStartFromTheBeginningWhenTheAdvertisementCloses()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var playground = PlaygroundController.Instance!;
        AdsInterop.isFullscreenAdVisible = true;

        host.Press(GameTestHost.Find<ButtonController>("Play"));
        host.RunFor(GameTestHost.SongLength);
        Assert.False(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
        Assert.False(playground.danceAnim!.Enabled);
        Assert.False(playground.SubTitleAnim!.Enabled);
        Assert.False(MyMenu.Instance!.isMyActive());

        AdsInterop.isFullscreenAdVisible = false;
        host.RunFrames(2);
        Assert.True(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
        Assert.True(playground.danceAnim.Enabled);
        Assert.InRange(playground.SubTitleAnim.NormalizedTime, 0f, 0.005f);

        // the song's clock runs from the close, not from the switch
        host.RunFor(GameTestHost.SongLength - 0.2f);
        Assert.False(MyMenu.Instance.isMyActive());
        host.RunFor(0.4f);
        Assert.True(MyMenu.Instance.isMyActive());
    }

    [Fact]
    public void TheHomeButtonLeavesTheSongAndTheNextRunStartsAfresh()
    {
        using var host = GameTestHost.Start();
        host.Settle();

        // no rating prompt in the way back
        GameManager.Instance!.rate_me_after_end.Clear();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        host.RunFor(GameTestHost.SongLength * 0.1f);

        host.Press(GameTestHost.Find<ButtonController>(GameScene.HomeButtonName));
        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance!.gSceneName);
        Assert.False(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));

        host.Press(GameTestHost.Find<ButtonController>("Play"));
        var playground = PlaygroundController.Instance!;
        Assert.False(MyMenu.Instance!.isMyActive());
        Assert.True(playground.danceAnim!.Enabled);

        // the first run's end would have come by now
        host.RunFor(GameTestHost.SongLength * 0.5f);
        Assert.False(MyMenu.Instance.isMyActive());
        Assert.True(playground.SubTitleAnim!.Enabled);
    }
}
