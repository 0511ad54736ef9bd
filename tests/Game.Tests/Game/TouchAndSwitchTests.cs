/*
 * Drives the menu by presses and taps and checks what the player sees against the state behind it.
 * One test compares the sprites of the two sound switches with the mute flags of their audio
 * groups; the other puts a world button behind an interface element and taps the spot they share.
 */
using System.Numerics;
using Engine;
using Orb.Audio;

namespace Game.Tests.Game;

public sealed class TouchAndSwitchTests
{
    /// <summary>
    /// Reads the state from the sprite alone: index 0 is on, index 2 is off. Any other sprite gives
    /// "?", which matches none of the expected strings.
    /// </summary>
    private static string Looks(ButtonController button) =>
        button.button_renderer!.Sprite == button.sprites[0] ? "on" : button.button_renderer.Sprite == button.sprites[2] ? "off" : "?";

    /// <summary>
    /// The first word is Sounds, the second Music, and both start on. Sounds carries Music along,
    /// while Music moves alone: "SM" goes to "off off" and then "off on", and "MSS" goes "on off",
    /// "off off", "on on".
    /// </summary>
    [Theory]
    [InlineData("S", "off off")]
    [InlineData("SS", "on on")]
    [InlineData("M", "on off")]
    [InlineData("MS", "off off")]
    [InlineData("MSS", "on on")]
    [InlineData("SM", "off on")]
    [InlineData("SMM", "off off")]
    public void TheSwitchesShowWhatIsHeardAfterEachPress(string presses, string looks)
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var sounds = GameTestHost.Find<ButtonController>("Sounds");
        var music = GameTestHost.Find<ButtonController>("Music");

        foreach (var press in presses)
        {
            var before = Looks(press == 'S' ? sounds : music);
            host.Press(press == 'S' ? sounds : music);
            Assert.NotEqual(before, Looks(press == 'S' ? sounds : music));
        }

        Assert.Equal(looks, Looks(sounds) + " " + Looks(music));
        var heard = (AudioController.GetGroup(StreamGroup.FX).IsMuted() ? "off" : "on") + " " + (AudioController.GetGroup(StreamGroup.MUSIC).IsMuted() ? "off" : "on");
        Assert.Equal(heard, looks);
    }

    [Fact]
    public void ATapOnAnInterfaceElementDoesNotReachTheWorldButtonBehindIt()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var play = GameTestHost.Find<ButtonController>("Play");
        var language = GameTestHost.Find<RectTransform>("Language");
        var corners = language.GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        var middle = (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;

        // the play button moved behind the language button
        var world = Camera.Main!.ScreenToWorldPoint(new Vector3(middle, 10f));
        // Only X and Y move; the button keeps its own depth.
        play.Transform.Position = new Vector3(world.X, world.Y, play.Transform.Position.Z);
        host.Tap(middle);
        host.RunFor(1f);

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance!.gSceneName);
        Assert.True(GameTestHost.Find<Orb.Localization.SlidingPanel>("Language Menu").sliderShown);
    }
}
