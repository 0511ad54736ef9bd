using Engine;
using Engine.Testing;
using Orb.Audio;
using Orb.SceneManagement;

namespace Game.Tests.Game;

public sealed class FlowTests
{
    [Fact]
    public void FromTheBootSceneThroughTheSongAndBackToTheMenu()
    {
        using var host = TestHost.Start(GameTestHost.Setup(boot: true));
        Assert.Equal(SceneLoaderBase.zero_scene, SceneManager.GetActiveScene().Name);

        Assert.True(host.RunUntil(() => GameManager.Instance is { gSceneName: GameManager.Scenes.Menu, gLoading: false }, 5f));
        Assert.Equal(GameScene.Name, SceneManager.GetActiveScene().Name);
        GameTestHost.ShortenSongs();
        host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel());
        Assert.True(AudioController.IsSoundPlaying("MenuMusic", StreamGroup.MUSIC));


        // the screen fade takes the touches until it has cleared away
        Assert.True(host.RunUntil(() => GameObject.Find("FadeScreen") is null, 2f));
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        var playground = PlaygroundController.Instance!;

        Assert.True(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
        Assert.True(playground.SubTitleAnim!.Enabled);
        Assert.Equal("English", playground.SubTitleAnim.CurrentStateName);

        host.RunUntil(() => MyMenu.Instance!.isMyActive(), GameTestHost.SongLength + 1f);
        host.Press(GameTestHost.Find<ButtonController>("Menu"));

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance!.gSceneName);
        Assert.True(AudioController.IsSoundPlaying("MenuMusic", StreamGroup.MUSIC));
        Assert.False(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
        Assert.Empty(host.LogLines(LogLevel.Exception));
        Assert.Empty(host.LogLines(LogLevel.Error));
    }
}
