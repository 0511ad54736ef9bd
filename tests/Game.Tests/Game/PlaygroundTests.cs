/*
 * Plays the song scene and checks its end-of-song menu, the magic sound and sparkle under a
 * finger, and the answers of tapped family members. StartSong brings each test from the menu into
 * the song. From there the tests send touches through the host, advance frames, and read the
 * playground's state and the audio streams.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Testing;
using Orb.Audio;

namespace Game.Tests.Game;

public sealed class PlaygroundTests
{
    // the sky above the family: nothing there takes touches
    private static readonly Vector2 Sky = new(640f, 420f);

    /// <summary>
    /// With songSeconds at 0 the test song of the shared host stays. A longer one must be put in
    /// place before Play is pressed, when the music is started: 20 seconds make 160000 samples at
    /// 8000 per second.
    /// </summary>
    private static TestHost StartSong(float timeScale = 1f, int songSeconds = 0)
    {
        var host = GameTestHost.Start();
        if (songSeconds > 0)
        {
            MyConstants.Instance!.music_En = AudioClip.Create("SongEn", songSeconds * 8000, 1, 8000);
        }

        host.Settle();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        // Set last, because a scale of 0 could otherwise hold up the settling and the fade into
        // the song.
        Time.TimeScale = timeScale;
        return host;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void EndOfSongMenuComesExactlyAfterTheMusicsLengthAtAnyTimeScale(float timeScale)
    {
        using var host = StartSong(timeScale);
        var playground = PlaygroundController.Instance!;
        var menu = MyMenu.Instance!;

        // the timer started with the layout, a fade before now
        var started = Time.UnscaledTime - GameManager.Instance!.fadeTime;
        // Waits up to a second beyond the expected end, so a late menu fails the range check with
        // its real time.
        host.RunUntil(() => menu.isMyActive(), GameTestHost.SongLength + 1f);

        Assert.True(menu.isMyActive());
        // Measured in unscaled time, so the same range holds when the scale is 0 and scaled time
        // stands still.
        Assert.InRange(Time.UnscaledTime - started, GameTestHost.SongLength - 0.02f, GameTestHost.SongLength + 0.02f);
        Assert.False(playground.danceAnim!.Enabled);
        Assert.False(playground.SubTitleAnim!.Enabled);

        // the music loops on behind the menu
        host.RunFor(1f);
        Assert.True(AudioController.IsSoundPlaying("SongEn", StreamGroup.MUSIC));
    }

    [Fact]
    public void HeldFingerReplaysTheMagicSoundBackToBackAndEachNewPressRestartsIt()
    {
        using var host = StartSong();
        var playground = PlaygroundController.Instance!;

        host.TouchDown(Sky);
        host.RunFrames(1);
        Assert.True(playground.magic.IsPlaying());
        Assert.True(playground.MagicTouch!.GameObject.ActiveSelf);

        // held: the same sound goes on
        host.RunFor(0.5f);
        // About 0.5 seconds played means the sound was not restarted while the finger stayed down.
        Assert.InRange(Played(playground), 0.45f, 0.55f);

        // held past its end: a new one the next frame
        host.RunUntil(() => !playground.magic.IsPlaying(), 3f);
        host.RunFrames(1);
        Assert.True(playground.magic.IsPlaying());
        // A position near 0 tells a fresh start from the old sound still running, which IsPlaying
        // alone could not.
        Assert.InRange(Played(playground), 0f, 0.05f);

        host.TouchUp();
        host.RunFrames(1);
        Assert.False(playground.MagicTouch.GameObject.ActiveSelf);
        // Lifting the finger hides the sparkle but lets the sound play out.
        Assert.True(playground.magic.IsPlaying());

        // a new press restarts it from its beginning
        host.RunFor(0.3f);
        host.TouchDown(Sky);
        host.RunFrames(1);
        Assert.True(playground.magic.IsPlaying());
        Assert.InRange(Played(playground), 0f, 0.05f);
    }

    /// <summary>
    /// Seconds into the current magic sound; there must be a stream with a source, so call it only
    /// after a sound has started.
    /// </summary>
    private static float Played(PlaygroundController playground) => playground.magic.stream!.src!.Time;

    [Fact]
    public void EachTappedMemberWobblesAndAnswersWithASoundOfItsOwn()
    {
        // The members take over a second each, so the song is lengthened to keep the end-of-song
        // menu from coming up in between.
        using var host = StartSong(songSeconds: 20);

        for (var m = 0; m < DanceClips.Members.Length; m++)
        {
            // The touchable part is a child of the object that bears the member's name, hence the
            // look at the parent. Single fails if a member has none or several.
            var member = EngineObject.FindObjectsOfType<TouchCharacter>().Single(t => t.Transform.Parent!.GameObject.Name == DanceClips.Members[m]);
            host.Tap(GameTestHost.ScreenOf(member));
            host.RunFrames(2);

            Assert.True(member.anim!.IsPlaying(), DanceClips.Members[m]);
            Assert.True(member.said.IsPlaying(), DanceClips.Members[m]);
            // Members and FamilyVoices must keep the same order, since one index picks both the
            // member and the expected voice.
            Assert.True(AudioController.IsSoundPlaying(SoundCatalog.FamilyVoices[m], StreamGroup.FX), SoundCatalog.FamilyVoices[m]);
            host.RunFor(1f);
        }
    }

    [Fact]
    public void SparkleFollowsTheFingerAlsoOverTheEndOfSongMenu()
    {
        using var host = StartSong();
        host.RunFor(GameTestHost.SongLength);
        Assert.True(MyMenu.Instance!.isMyActive());
        var playground = PlaygroundController.Instance!;

        host.TouchDown(Sky);
        host.RunFrames(1);
        host.TouchMove(Sky + new Vector2(100f, -50f));
        host.RunFrames(1);

        var sparkle = playground.MagicTouch!;
        Assert.True(sparkle.GameObject.ActiveSelf);
        Assert.True(playground.magic.IsPlaying());
        // The finger ends at (740, 370), and the sparkle must lie under it 4 units in front of the
        // camera.
        var expected = Camera.Main!.ScreenToWorldPoint(new Vector3(Sky + new Vector2(100f, -50f), 4f));
        Assert.Equal(expected, sparkle.Position);
    }
}
