/*
 * Plays the game through from its boot scene, which most other tests skip. The first test goes
 * from loading to the menu, through a song and back, and checks at each stop which music plays.
 * The second starts from damaged settings files and checks that the game still reaches the menu,
 * keeps its volumes in range and writes a readable file when it quits.
 */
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
        // The songs are shortened before Play is pressed, so the end menu can be awaited within
        // SongLength plus one second.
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
        // Checked last, so that it covers the whole run: an error logged at any stage fails the
        // test.
        Assert.Empty(host.LogLines(LogLevel.Exception));
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// In turn: a key given twice, numbers too large for a double, half of a surrogate pair, and a
    /// file cut off inside a number. Each holds need_ask as 1 before the damage or as the later of
    /// two values, so that setting must survive.
    /// </summary>
    [Theory]
    [InlineData("""{ "CurrentLanguage": "30", "need_ask": 0, "need_ask": 1 }""")]
    [InlineData("""{ "OrbMainVolume": 1e999, "orbgroupvolumeMUSIC": -1e999, "need_ask": 1 }""")]
    [InlineData("""{ "RateMeModule:closed": "\ud800", "need_ask": 1 }""")]
    [InlineData("""{ "need_ask": 1, "OrbMainVolume": 0.""")]
    public void TheGameStartsFromADamagedSettingsFileAndSavesAtQuit(string stored)
    {
        var data = Directory.CreateTempSubdirectory("settings-");
        try
        {
            File.WriteAllText(Path.Combine(data.FullName, StoredSettingsStore.FileName), stored);
            var setup = GameTestHost.Setup(boot: true);
            setup.DataFolder = data.FullName;
            // The host has a block of its own because closing it is what saves the settings. The
            // file is read only after that.
            using (var host = TestHost.Start(setup))
            {
                Assert.True(host.RunUntil(() => GameManager.Instance is { gSceneName: GameManager.Scenes.Menu, gLoading: false }, 5f));
                Assert.InRange(AudioListener.Volume, 0f, 1f);
                Assert.All(AudioController.GetGroups(), group => Assert.InRange(group.Volume, 0f, 1f));
                Assert.Equal(1, StoredSettings.GetInt("need_ask"));
            }

            // Parse throws if the saved file is still damaged, so this also proves that it was
            // written anew.
            var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, StoredSettingsStore.FileName)));
            Assert.Equal(1, saved.RootElement.GetProperty("need_ask").GetInt32());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
