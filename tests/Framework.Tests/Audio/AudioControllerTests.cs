/*
 * Drives the static AudioController through whole scenarios: group and master volume, mutes,
 * stored settings, stopping by name, solo playback, the gate that refuses sounds around a scene
 * load, and listeners that throw. Each test starts a host first, since controller calls work on
 * the host that is current on the thread, then moves virtual time on with the host's Run methods
 * and checks the engine's sources, the log or the stored settings. The volume expected on a source
 * is a product of the sound's own volume, its group's volume and the group's multiplier, while the
 * master volume sits on AudioListener and joins only at the output.
 */
using Engine;
using Orb.ADS.Core;
using Orb.Audio;
using Orb.SceneManagement;
using static Framework.Tests.Audio.AudioKit;

namespace Framework.Tests.Audio;

public sealed class AudioControllerTests
{
    [Fact]
    public void WithoutStoredSettingsGroupsStartAtFullVolumeUnmutedWithTheirMultipliers()
    {
        using var host = AudioKit.Start();

        var groups = AudioController.GetGroups();
        Assert.Equal(["FX", "VOICE", "MUSIC"], groups.Select(g => g.stream_type_name));
        Assert.All(groups, g => Assert.Equal(1f, g.Volume));
        Assert.All(groups, g => Assert.False(g.IsMuted()));
        Assert.Equal([false, false, true], groups.Select(g => g.IsMusicLike()));
        Assert.Equal([false, false, true], groups.Select(g => g.Solo));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioController.IsMuted());
        Assert.NotNull(GameObject.Find("[MUSIC] AudioSources"));

        // With the sound and its group both at 1, only the group's multiplier is left on the
        // source, which is how 0.8 for FX and 0.3 for MUSIC show here. Other tests build their
        // expected volumes from these two numbers.
        Assert.Equal(0.8f, AudioController.PlaySound(Clip("fx", 1f)).stream!.src!.Volume, 5);
        Assert.Equal(0.3f, AudioController.PlayMusic(Clip("music", 1f)).stream!.src!.Volume, 5);
    }

    [Fact]
    public void StartedSoundIsHeardThroughTheEngineOutputAtTheComputedLoudness()
    {
        using var host = AudioKit.Start();
        var sound = AudioController.Play([Clip("bell", 2f)]).Volume(0.5f).Pitch(1.5f).Loop(true).Start();
        // The watcher needs the started sound's source, so it can be installed only after Start.
        // Its values change only in Sync, which is why each check below comes after a frame has
        // run.
        var heard = new HeardOutput(sound.stream!.src!);
        host.GetSystem<AudioSystem>().Output = heard;
        AudioController.GetGroup(StreamGroup.FX).SetVolume(0.5f, false);
        AudioController.SetVolume(0.5f);

        host.RunFrames(1);
        Assert.True(heard.Audible);
        // Sound 0.5, FX multiplier 0.8, group 0.5 and master 0.5 multiply to 0.1. The master
        // factor is not part of the source's volume; the watcher multiplies it in from Sync's
        // argument.
        Assert.Equal(0.5f * 0.8f * 0.5f * 0.5f, heard.Loudness, 5);
        Assert.Equal(1.5f, heard.Pitch);
        Assert.True(heard.Looping);

        AudioController.MuteStreams(StreamGroup.FX, true);
        host.RunFrames(1);
        Assert.False(heard.Audible);
        // Muting only silences the output. The sound keeps its stream and still counts as playing.
        Assert.True(sound.IsPlaying());

        AudioController.MuteStreams(StreamGroup.FX, false);
        AudioController.Pause(true);
        host.RunFrames(1);
        Assert.False(heard.Audible);

        AudioController.Pause(false);
        // Raising the running sound's own volume from 0.5 to 1 doubles the loudness, from 0.1 to
        // 0.8 × 0.5 × 0.5 = 0.2.
        sound.Volume(1f);
        host.RunFrames(1);
        Assert.True(heard.Audible);
        Assert.Equal(0.5f * 0.8f * 0.5f, heard.Loudness, 5);
    }

    [Fact]
    public void GroupVolumeAndMuteAreReadBackFromStoredSettingsAfterARestart()
    {
        using var first = AudioKit.Start();
        AudioController.GetGroup(StreamGroup.FX).SetVolume(0.4f, true);
        // The last argument decides whether a change is stored. This one and the VOICE mute below
        // are not, so after the restart VOICE is back at volume 1 and unmuted, while the FX, MUSIC
        // and master changes return.
        AudioController.GetGroup(StreamGroup.VOICE).SetVolume(0.2f, false);
        AudioController.MuteStreams(StreamGroup.MUSIC, true, true);
        AudioController.MuteStreams(StreamGroup.VOICE, true);
        AudioController.SetVolume(0.7f, true);
        first.RunFrames(1);

        using var host = first.Restart();

        Assert.Equal(0.4f, AudioController.GetGroupVolume(StreamGroup.FX));
        Assert.Equal(1f, AudioController.GetGroupVolume(StreamGroup.VOICE));
        Assert.True(AudioController.GetGroup(StreamGroup.MUSIC).IsMuted());
        Assert.False(AudioController.GetGroup(StreamGroup.VOICE).IsMuted());
        Assert.Equal(0.7f, AudioListener.Volume);
        var fx = AudioController.PlaySound(Clip("fx", 1f)).stream!.src!;
        // The stored group volume also reaches sounds started after the restart: 0.4 × 0.8 = 0.32.
        Assert.Equal(0.4f * 0.8f, fx.Volume, 5);
        Assert.True(AudioController.PlayMusic(Clip("music", 1f)).stream!.src!.Mute);
    }

    [Fact]
    public void EnableMusicFalseStoresTheMuteAndTheMusicRunsOnSilently()
    {
        using var host = AudioKit.Start();
        // The last argument turns looping off, so the one-second song can end by itself and show
        // that muted music still runs to its end.
        var music = AudioController.PlayMusic(Clip("song", 1f), 1f, false);
        var ended = false;
        music.OnStop(() => ended = true);

        AudioController.EnableMusic(false);

        Assert.Equal(1, StoredSettings.GetInt("orbgroupmutedMUSIC"));
        Assert.True(music.stream!.src!.Mute);
        Assert.True(Common.IsGroupSettingsMuted(StreamGroup.MUSIC));
        Assert.False(Common.IsGroupSettingsMuted(StreamGroup.VOICE));
        Assert.True(host.RunUntil(() => ended, 2f));
    }

    /// <summary>
    /// The first two rows put the limit for marking advertisement sound as muted somewhere between
    /// 0.005 and 0.02. The third sets volume 0 without saving: the listener volume changes, but the
    /// stored value still reads as the default 1 and no mark is raised.
    /// </summary>
    [Theory]
    [InlineData(0.005f, true, 0.005f, true)]
    [InlineData(0.02f, true, 0.02f, false)]
    [InlineData(0f, false, 1f, false)]
    public void MasterVolumeIsStoredOnlyWhenAskedAndMarksAdvertisementSoundMuted(float volume, bool save, float stored, bool adsMuted)
    {
        using var host = AudioKit.Start();
        _ = AudioController.GetGroups();
        var marks = new List<bool>();
        AdsInterop.OnMuteSoundsChanged += marks.Add;
        if (!adsMuted)
        {
            // from a marked state, so that clearing the mark shows
            AdsInterop.muteSounds = true;
            // Empties the list so that it holds only what SetVolume reports, not what the
            // preparation above may have added.
            marks.Clear();
        }

        AudioController.SetVolume(volume, save);

        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(stored, StoredSettings.GetFloat("OrbMainVolume", 1f));
        bool[] expected = save ? [adsMuted] : [];
        Assert.Equal(expected, marks);
    }

    [Fact]
    public void StopSoundIgnoresLetterCaseAndListenersMayChangeTheCount()
    {
        using var host = AudioKit.Start();
        var group = AudioController.GetGroup(StreamGroup.FX);
        // Intro is the clip that plays first, yet stopping "hit" ends this sequence too: a sound
        // matches by the name of any clip in its queue, not just the current one.
        var seq = AudioController.Play([Clip("Intro", 1f), Clip("Hit", 1f)]).Start();
        var single = AudioController.PlaySound(Clip("HIT", 1f));
        var other = AudioController.PlaySound(Clip("other", 1f));
        var reported = new List<(string, int)>();
        group.OnStopSound += (string name, ref int count) =>
        {
            reported.Add((name, count));
            // The count arrives by reference, so what a listener adds becomes part of the result:
            // 2 stopped sounds plus 10 gives the 12 that StopSound returns.
            count += 10;
        };

        Assert.True(AudioController.IsSoundPlaying("hit", StreamGroup.FX));
        Assert.Equal(12, AudioController.StopSound("hit", StreamGroup.FX));

        Assert.False(seq.IsPlaying());
        Assert.False(single.IsPlaying());
        Assert.True(other.IsPlaying());
        Assert.Equal([("hit", 2)], reported);
        Assert.Equal(0, group.StopSound(""));
    }

    [Fact]
    public void IsSoundPlayingAsksItsListenersWhenNoStreamPlaysTheName()
    {
        using var host = AudioKit.Start();
        var group = AudioController.GetGroup(StreamGroup.VOICE);
        // Listeners can answer for sounds that the group itself does not play. Raising the counter
        // above zero is enough to turn the answer into true.
        group.OnSoundPlayingRequest += (string name, ref int counter) => counter += name == "elsewhere" ? 1 : 0;

        Assert.True(group.IsSoundPlaying("elsewhere"));
        Assert.False(group.IsSoundPlaying("nowhere"));
        Assert.False(group.IsSoundPlaying(""));
    }

    [Fact]
    public void NewSoundInTheSoloGroupStopsTheOthersExceptThoseWithACompletionListener()
    {
        using var host = AudioKit.Start();
        var counts = new List<int>();
        // The listener runs for each of the three starts, even when nothing was there to stop, as
        // with the first one.
        AudioController.GetGroup(StreamGroup.MUSIC).OnStopSound += (string _, ref int count) => counts.Add(count);
        var first = AudioController.PlayMusic(Clip("first", 5f));
        // Index 2 is MUSIC, the group with Solo set. Starting this sound stops the first, and its
        // own completion listener then protects it from the third.
        var kept = AudioController.Play([Clip("kept", 5f)]).Group(2).OnComplete(() => { }).Start();
        Assert.False(first.IsPlaying());

        var third = AudioController.PlayMusic(Clip("third", 5f));

        Assert.True(kept.IsPlaying());
        Assert.True(third.IsPlaying());
        Assert.Contains("Audio ► [MUSIC] Sound kept cannot be stopped due to SOLO playback, as it has listeners for OnComplete.", host.LogLines(LogLevel.Error));

        // the second request stopped the first; the third left the one with a listener
        Assert.Equal([0, 1, 0], counts);
    }

    [Fact]
    public void SoundsAreRefusedFromScreenObscuredUntilHalfTheLoadWhileMusicPlaysOn()
    {
        using var host = AudioKit.Start();
        var loading = true;
        // Makes the controller believe that a level is loading for the whole test. Without this,
        // the next play request would reopen the gate by itself, as the test after this one shows.
        AudioControllerBase.LoadingLevel = () => loading;
        var music = AudioController.PlayMusic(Clip("song", 10f));
        var voice = AudioController.PlaySound(Clip("talk", 10f), StreamGroup.VOICE);
        var refusedCompleted = false;

        // Closes the gate and stops the running voice at once, while music goes on.
        SceneLoaderBase.ScreenObscured();
        var refused = AudioController.Play([Clip("click", 0.1f)]).OnComplete(() => refusedCompleted = true).Start();
        // Waiting on a refused handle lasts until the gate opens again. A progress of exactly 0.5
        // is not enough, so the waiter is still held after three frames; 0.6 lets it go.
        var waiter = WaitOn(refused);

        Assert.True(music.IsPlaying());
        Assert.False(voice.IsPlaying());
        Assert.Equal(PlayingSound.Empty, refused);
        Assert.False(AudioController.IsValidPlay());

        SceneLoaderBase.ChangeLoadProgress(0.5f);
        host.RunFrames(3);
        Assert.False(waiter.Done);

        SceneLoaderBase.ChangeLoadProgress(0.6f);
        host.RunFrames(1);
        Assert.True(waiter.Done);
        Assert.True(AudioController.PlaySound(Clip("click", 0.1f)).IsPlaying());
        host.RunFor(1f);
        // A refused sound is dropped, not queued: its completion callback has not run even a
        // second after the gate opened, though the waiter was released.
        Assert.False(refusedCompleted);
        Assert.True(music.IsPlaying());
    }

    [Fact]
    public void ClosedGateReopensWhenAskedWhileNoSceneLoads()
    {
        using var host = AudioKit.Start();
        _ = AudioController.GetGroups();

        SceneLoaderBase.ScreenObscured();
        Assert.False(AudioController.valid_play);

        // No load is reported here, so the request itself opens the gate and then plays.
        Assert.True(AudioController.PlaySound(Clip("click", 0.1f)).IsPlaying());
        Assert.True(AudioController.valid_play);
    }

    [Fact]
    public void GroupsAndTheirSoundsOutliveASceneLoad()
    {
        using var host = AudioKit.Start(configure: setup =>
        {
            setup.Scenes.Add("First", _ => { });
            setup.Scenes.Add("Second", _ => { });
        });
        var music = AudioController.PlayMusic(Clip("song", 10f));
        var completed = false;
        // Two clips of 0.25 s need about half a second, so the sequence has to carry on through
        // the scene load to complete within the second that is run below.
        AudioController.Play([Clip("a", 0.25f), Clip("b", 0.25f)]).Group(1).OnComplete(() => completed = true).Start();

        SceneManager.LoadSceneAsync("Second");
        host.RunFor(1f);

        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
        Assert.True(music.IsPlaying());
        Assert.True(completed);
        Assert.Single(PoolSources(StreamGroup.VOICE));
    }

    [Fact]
    public void FailingGroupListenersAreLoggedAndTheChangeStillHappens()
    {
        using var host = AudioKit.Start();
        var group = AudioController.GetGroup(StreamGroup.FX);
        var seen = new List<float>();
        // Listeners get the volume after the multiplier, 0.5 × 0.8 = 0.4, not the 0.5 that was
        // set. This one is added before the throwing one, so it also shows that it was served.
        group.OnGroupVolumeChanged += seen.Add;
        group.OnGroupVolumeChanged += _ => throw new InvalidOperationException("listener broke");
        group.groupMuted += _ => throw new InvalidOperationException("listener broke");
        var src = AudioController.PlaySound(Clip("fx", 1f)).stream!.src!;

        group.SetVolume(0.5f, false);
        group.Mute(true, false);

        Assert.Equal(0.5f, group.Volume);
        Assert.Equal([0.4f], seen);
        // Both changes must reach the running source although a listener threw during each of
        // them.
        Assert.Equal(0.4f, src.Volume, 5);
        Assert.True(src.Mute);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("Audio group FX", StringComparison.Ordinal));
    }
}
