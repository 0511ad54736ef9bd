/*
 * Sends raw touches to a running game scene and checks how buttons, characters, lockers and the
 * audio switches react. A touch is built from down, move and up or cancel steps, with a frame run
 * after each step so that the input manager and the objects can take it in before the state is
 * read. Layout switches serve as the proof of a press: gLoading turns true when one begins, and
 * Settle waits for its end. Button pictures are compared by index: 0 at rest, 1 held down, 2
 * switched off.
 */
using System.Numerics;
using Engine;
using Orb.Audio;

namespace Game.Tests.Game;

public sealed class InputTests
{
    /// <summary>
    /// A screen point that the tests rely on being clear of the buttons they use.
    /// </summary>
    private static readonly Vector2 FarAway = new(80f, 60f);

    [Fact]
    public void ButtonSlidOffAndReleasedOutsideGivesNoPressButSlidBackItDoes()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var play = GameTestHost.Find<ButtonController>("Play");
        var on = GameTestHost.ScreenOf(play);

        host.TouchDown(on);
        host.RunFrames(1);
        Assert.Same(play.sprites[1], play.button_renderer!.Sprite);
        Assert.True(play.focus);
        // Sliding off brings back the picture at rest while the finger is still down; the release
        // out here must then end the focus without a press.
        host.TouchMove(FarAway);
        host.RunFrames(1);
        Assert.Same(play.sprites[0], play.button_renderer.Sprite);
        host.TouchUp(FarAway);
        host.RunFrames(1);

        Assert.False(play.focus);
        Assert.False(InputManager.Instance!.HasFocusedObjects());
        Assert.False(GameManager.Instance!.gLoading);
        Assert.False(AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX));

        host.TouchDown(on);
        host.RunFrames(1);
        host.TouchMove(FarAway);
        host.RunFrames(1);
        // Comes back 10 and 5 pixels beside the first point: the finger has to be over the button
        // again, not on the exact spot where it went down.
        host.TouchMove(on + new Vector2(10f, 5f));
        host.RunFrames(1);
        Assert.Same(play.sprites[1], play.button_renderer.Sprite);
        host.TouchUp();
        host.RunFrames(1);

        Assert.True(GameManager.Instance.gLoading);
        Assert.True(AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX));
        host.Settle();
        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance.gSceneName);
    }

    [Fact]
    public void CancelledTouchDropsTheFocusWithoutAPress()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var play = GameTestHost.Find<ButtonController>("Play");

        host.TouchDown(GameTestHost.ScreenOf(play));
        host.RunFrames(1);
        host.TouchCancel();
        // Frames run after the cancel so that a press wrongly taken from it would have shown up as
        // a layout switch.
        host.RunFrames(2);

        Assert.False(play.focus);
        Assert.Same(play.sprites[0], play.button_renderer!.Sprite);
        Assert.False(GameManager.Instance!.gLoading);
    }

    [Fact]
    public void LockerInFrontOfAButtonSwallowsTheTouch()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var play = GameTestHost.Find<ButtonController>("Play");
        var cover = new GameObject("Cover") { Layer = GameScene.TouchLayer };
        // Only z differs from the button's position; 3 units less brings the cover in front of
        // Play, and its 6 by 6 box is what the tap has to hit first.
        cover.Transform.Position = play.Transform.Position + new Vector3(0f, 0f, -3f);
        cover.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 6f);
        cover.AddComponent<ButtonLocker>();

        host.Tap(GameTestHost.ScreenOf(play));
        host.RunFrames(1);

        Assert.False(play.focus);
        Assert.False(GameManager.Instance!.gLoading);
        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance.gSceneName);
    }

    [Fact]
    public void TouchDuringAWobbleDoesNotStartItAgain()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        // The character is tapped in the playground, so that layout has to be entered and settled
        // first.
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        var daddy = GameTestHost.Find<TouchCharacter>("Body");
        var at = GameTestHost.ScreenOf(daddy);

        host.Tap(at);
        // Kept to tell wobbles apart: the second tap must leave the same value in anim, while a
        // tap after the end must put a new one there.
        var wobble = daddy.anim!;
        Assert.True(wobble.IsPlaying());
        Assert.NotEqual(Quaternion.Identity, daddy.Transform.LocalRotation);
        host.Tap(at);
        Assert.Equal(wobble, daddy.anim);

        // Counted from after the second tap, this covers the rest of the first wobble. The
        // rotation has to be back at identity exactly, or each wobble would leave the character a
        // little more tilted.
        host.RunFor(TouchCharacter.WobbleDuration);
        Assert.False(wobble.IsPlaying());
        Assert.Equal(Quaternion.Identity, daddy.Transform.LocalRotation);
        host.Tap(at);
        Assert.NotEqual(wobble, daddy.anim);
    }

    [Fact]
    public void LockedListenerLetsNothingReactAndKeepsTheLastMovement()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var input = InputManager.Instance!;
        var play = GameTestHost.Find<ButtonController>("Play");
        host.TouchDown(FarAway);
        host.RunFrames(1);
        // A movement of 60 pixels to the right, made before the lock, gives a delta that is not
        // zero and can be recognised later.
        host.TouchMove(FarAway + new Vector2(60f, 0f));
        host.RunFrames(1);
        var delta = input.GetDeltaPosition();
        Assert.True(delta.X > 0f);

        input.LockListener(true);
        // The finger goes on from 60 to 200 pixels while locked. The current and previous
        // positions must stay equal, and the delta must still be that of the 60 pixel move.
        host.TouchMove(FarAway + new Vector2(200f, 0f));
        host.RunFrames(1);
        Assert.Equal(input.touchPosition, input.prevTouchPosition);
        Assert.Equal(delta, input.GetDeltaPosition());
        host.TouchUp();
        host.RunFrames(1);

        // A fresh touch right on Play, to show that the lock also holds for touches that begin
        // under it and not just for the one already down.
        host.TouchDown(GameTestHost.ScreenOf(play));
        host.RunFrames(1);
        Assert.True(input.IsListenerLocked());
        Assert.False(play.focus);
        Assert.Same(play.sprites[0], play.button_renderer!.Sprite);

        // every switch unlocks
        host.TouchUp();
        host.RunFrames(1);
        // The switch is called directly because the locked input lets no button start it.
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        Assert.False(input.IsListenerLocked());
    }

    [Fact]
    public void SoundsSwitchMutesEveryGroupAndUnmutesThemAllAgain()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var sounds = GameTestHost.Find<ButtonController>("Sounds");

        host.Tap(GameTestHost.ScreenOf(sounds));
        // Goes through the groups the controller reports, so a group added later is checked
        // without a change here.
        Assert.All(AudioController.GetGroups(), group => Assert.True(group.IsMuted()));
        Assert.False(sounds.is_enabled);
        Assert.Same(sounds.sprites[2], sounds.button_renderer!.Sprite);

        host.Tap(GameTestHost.ScreenOf(sounds));
        Assert.All(AudioController.GetGroups(), group => Assert.False(group.IsMuted()));
        Assert.True(sounds.is_enabled);
        Assert.Same(sounds.sprites[0], sounds.button_renderer.Sprite);
    }

    [Fact]
    public void MusicSwitchMutesOnlyTheMusicForThisRun()
    {
        // The host is replaced by the restart, so a try block with Dispose in finally stands in
        // for a using declaration.
        var host = GameTestHost.Start();
        try
        {
            host.Settle();
            var music = GameTestHost.Find<ButtonController>("Music");

            host.Tap(GameTestHost.ScreenOf(music));
            Assert.True(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
            Assert.False(AudioController.GetGroup(StreamGroup.FX).IsMuted());
            Assert.Same(music.sprites[2], music.button_renderer!.Sprite);

            // The mute must not outlast the run: after the restart both the music group and the
            // button's own is_enabled have to be back on.
            host = host.Restart();
            host.RunFrames(2);
            Assert.False(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
            Assert.True(GameTestHost.Find<ButtonController>("Music").is_enabled);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void ButtonWithoutClickSoundStillActsAndSaysSo()
    {
        using var host = GameTestHost.Start();
        host.Settle();
        var play = GameTestHost.Find<ButtonController>("Play");
        // Without a sound the button has to log a warning and carry on; Press then waits for the
        // switch that the button still has to start.
        play.click_sound = null;

        host.Press(play);

        Assert.Contains("WARNING: Click sound is not attached to button 'Play'", host.LogLines(LogLevel.Debug));
        Assert.Equal(GameManager.Scenes.Playground, GameManager.Instance!.gSceneName);
    }
}
