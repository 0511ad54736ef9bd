/*
 * Checks how the game manager changes from one layout to another. A switch darkens the screen,
 * releases the old layout and stops its sounds, starts the new layout and then fades back in;
 * gLoading stays true until that is done, and touches are ignored meanwhile. The tests step game
 * time by parts of fadeTime to stop at a chosen point of this sequence. They also cover a restart,
 * a pause, an unknown layout and a layout that throws.
 */
using System.Numerics;
using Engine;
using Orb.Audio;

namespace Game.Tests.Game;

public sealed class GameManagerTests
{
    [Fact]
    public void FirstLayoutIsTheMenuStartedAtOnceAndFadedInFromTheCoveredScreen()
    {
        using var host = GameTestHost.Start();
        var manager = GameManager.Instance!;
        var fade = manager.fadeScreen!;

        // no fade-out came first: the menu runs and plays its music from the first frame
        Assert.Equal(GameManager.Scenes.Menu, manager.gSceneName);
        Assert.True(MenuController.Instance!.self!.ActiveSelf);
        Assert.False(PlaygroundController.Instance!.self!.ActiveSelf);
        Assert.True(AudioController.IsSoundPlaying("MenuMusic", StreamGroup.MUSIC));
        Assert.True(manager.gLoading);
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.InRange(fade.Alpha, 0.9f, 1f);

        // Halfway through, the screen must be partly clear. The wide range only rules out a fade
        // that has not moved or has already finished.
        host.RunFor(manager.fadeTime * 0.5f);
        Assert.InRange(fade.Alpha, 0.05f, 0.95f);
        Assert.True(manager.gLoading);

        // The extra 0.05 s carries the time safely past the end of the fade.
        host.RunFor(manager.fadeTime * 0.5f + 0.05f);
        Assert.False(manager.gLoading);
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.False(manager.rate_me?.ActiveSelf ?? false);
    }

    [Fact]
    public void SwitchDarkensReleasesTheOldLayoutStopsEverySoundThenStartsTheNewOne()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var manager = GameManager.Instance!;
        // The playing sound is kept as an object, so that its end can be checked after the switch,
        // when a search by name may no longer find it.
        var menuMusic = AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying("MenuMusic")!;

        manager.LayoutTransition(GameManager.Scenes.Playground);
        // At 0.8 of the fade-out the old layout must still be running. The next step brings the
        // total to 1.1, just past the moment of the change but still early in the fade-in.
        host.RunFor(manager.fadeTime * 0.8f);

        // still dark-ening: the menu is current and its music plays
        Assert.Equal(GameManager.Scenes.Menu, manager.gSceneName);
        Assert.True(menuMusic.IsPlaying());
        Assert.InRange(manager.fadeScreen!.Alpha, 0.6f, 1f);

        host.RunFor(manager.fadeTime * 0.3f);
        Assert.Equal(GameManager.Scenes.Playground, manager.gSceneName);
        Assert.False(menuMusic.IsPlaying());
        Assert.False(MenuController.Instance!.self!.ActiveSelf);
        Assert.True(PlaygroundController.Instance!.self!.ActiveSelf);
        Assert.True(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
        Assert.True(manager.gLoading);

        host.Settle();
        Assert.False(manager.fadeScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void RestartingThePlaygroundRunsTheWholeCycleAgain()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        // Lets the shortened song play to its end, which brings up the end menu with the Restart
        // button.
        host.RunFor(GameTestHost.SongLength + 0.1f);
        var endMenu = MyMenu.Instance!;
        Assert.True(endMenu.isMyActive());
        // The finished song is held here so that it can be told apart from the new one, which has
        // the same name.
        var song = AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying("SongEn")!;
        var playground = PlaygroundController.Instance!;

        host.Press(GameTestHost.Find<ButtonController>("Restart"));

        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance!.gSceneName);
        Assert.False(song.IsPlaying());
        var again = AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying("SongEn")!;
        Assert.True(again.IsPlaying());
        // The new song starts at the change of layout, so by now it can have played for no longer
        // than the fade-in, plus 0.1 s to spare.
        Assert.InRange(again.stream!.src!.Time, 0f, GameManager.Instance.fadeTime + 0.1f);
        Assert.False(endMenu.isMyActive());
        Assert.True(playground.danceAnim!.Enabled);
        Assert.True(playground.SubTitleAnim!.Enabled);
        Assert.Equal("veruDance", playground.danceAnim.CurrentStateName);

        // the dance and subtitles start from their beginning, not from where the last song left them
        Assert.InRange(playground.SubTitleAnim.NormalizedTime * SubtitleLength(playground), 0f, GameManager.Instance.fadeTime + 0.1f);
        Assert.False(GameManager.Instance.rate_me?.ActiveSelf ?? false);
    }

    [Fact]
    public void WhileASwitchRunsTouchesAreIgnoredAndTheLayoutIsNotDriven()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        // After 0.6 s the playground is already current but the fade-in still runs, and that is
        // the stretch in which touches must be ignored.
        host.RunFor(0.6f);
        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance.gSceneName);
        Assert.True(GameManager.Instance.gLoading);
        var daddy = GameTestHost.Find<TouchCharacter>("Body");

        host.TouchDown(GameTestHost.ScreenOf(daddy));
        host.RunFrames(3);

        Assert.Null(daddy.anim);
        Assert.False(PlaygroundController.Instance!.MagicTouch!.GameObject.ActiveSelf);
        Assert.False(PlaygroundController.Instance.magic.IsPlaying());

        // The finger must be lifted before it can go down again. The same touch then works, which
        // shows that the switch alone was holding it back.
        host.TouchUp();
        host.Settle();
        host.TouchDown(GameTestHost.ScreenOf(daddy));
        host.RunFrames(1);
        Assert.NotNull(daddy.anim);
        Assert.True(PlaygroundController.Instance.MagicTouch.GameObject.ActiveSelf);
    }

    [Fact]
    public void SwitchToALayoutThatIsNotRegisteredIsIgnored()
    {
        using var host = GameTestHost.Start();
        host.Settle();

        // This value exists in the enum but has no layout behind it. The request must be logged
        // and dropped before any fade begins.
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.ChooseLanguage);
        host.RunFor(1f);

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance.gSceneName);
        Assert.False(GameManager.Instance.gLoading);
        Assert.True(host.Logged("no layout ChooseLanguage"));
    }

    [Fact]
    public void PausingStopsGameTimeAndWithItTheFade()
    {
        using var host = GameTestHost.Start();
        host.RunFor(0.2f);
        // Taken partway through the first fade-in, so a fade that went on during the pause would
        // change it.
        var alpha = GameManager.Instance!.fadeScreen!.Alpha;

        host.SetPaused(true);
        host.RunFor(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(alpha, GameManager.Instance.fadeScreen.Alpha);
        Assert.True(GameManager.Instance.gLoading);

        host.SetPaused(false);
        // With the 0.2 s from before the pause, 0.7 s of game time have passed, enough to finish
        // the fade.
        host.RunFor(0.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameManager.Instance.gLoading);
    }

    [Fact]
    public void AFailingLayoutOperationIsLoggedAndTheSwitchStillEnds()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var manager = GameManager.Instance!;
        // The playground's start is replaced by one that throws, which puts the failure in the
        // middle of the switch.
        manager.tLayouts[GameManager.Scenes.Playground].Init = () => throw new InvalidOperationException("broken layout");

        manager.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();

        Assert.Equal(GameManager.Scenes.Playground, manager.gSceneName);
        Assert.Contains(host.LogLines(LogLevel.Exception), l => l.Contains("broken layout", StringComparison.Ordinal));
        // A touch that works again shows that the switch came to its end and the new layout is
        // being driven, despite the exception.
        host.TouchDown(new Vector2(640, 400));
        host.RunFrames(1);
        Assert.True(PlaygroundController.Instance!.MagicTouch!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Looks up the clip of the state now playing and gives its length in seconds, or 0 if the
    /// controller has no clip for that state.
    /// </summary>
    private static float SubtitleLength(PlaygroundController playground) =>
        playground.SubTitleAnim!.Controller!.TryGetClip(playground.SubTitleAnim.CurrentStateName, out var clip) ? clip.Length : 0f;
}
