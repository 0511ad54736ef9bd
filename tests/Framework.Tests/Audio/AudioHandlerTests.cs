/*
 * Checks the request that AudioController.Play returns and the PlayingSound handle that Start
 * gives back. A request is set up by chained calls, from clips or from names that AudioKit.Sounds
 * resolves, and its routing is fixed once Start has run. A handle holds a stream while its sound
 * plays and loses it when the sound stops, after which it equals PlayingSound.Empty. Calls on such
 * an empty handle still work, and its callbacks run on the next frame. Time passes only when a
 * test runs the host.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Orb.Audio;
using static Framework.Tests.Audio.AudioKit;

namespace Framework.Tests.Audio;

public sealed class AudioHandlerTests
{
    [Fact]
    public void PlayMusicOfTheClipAlreadyPlayingKeepsThatSoundAndUpdatesIt()
    {
        using var host = AudioKit.Start();
        var song = Clip("song", 4f);
        var first = AudioController.PlayMusic(song, 0.5f);
        var src = first.stream!.src!;
        host.RunFor(1f);
        var completed = false;

        // Asking for the music clip that is already playing does not restart it. The playing sound
        // takes over the new volume and loop setting, and its position stays at 1 s.
        var again = AudioController.PlayMusic(song, 0.8f, false).OnComplete(() => completed = true);

        Assert.Equal(first, again);
        Assert.Single(AudioController.GetGroup(StreamGroup.MUSIC).elements);
        Assert.Equal(1f, src.Time, 2);
        Assert.Equal(0.3f * 0.8f, src.Volume, 5);
        Assert.False(src.Loop);
        // Turning looping off is what lets the song end. Of its 4 s one has been played, so it
        // completes well within the limit.
        Assert.True(host.RunUntil(() => completed, 4f));
    }

    [Fact]
    public void SecondInstanceOfAClipWithDuplicatesAllowedPlaysOnAnotherStream()
    {
        using var host = AudioKit.Start();
        var clip = Clip("pop", 1f);

        var first = AudioController.PlaySound(clip);
        var second = AudioController.PlaySound(clip);

        Assert.True(first.IsPlaying());
        Assert.True(second.IsPlaying());
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void RoutingCannotChangeAfterStartButTheSoundCan()
    {
        using var host = AudioKit.Start();
        // A negative volume is not kept: -3 reads back as 1, so the sound plays at full volume and
        // is not silent.
        var handler = AudioController.Play([Clip("pop", 1f)]).Volume(-3f);
        Assert.Equal(1f, handler.volume);
        var sound = handler.Start();

        // The first five calls would change where or how the sound is routed and timed; they log
        // an error and leave the request as it was. Volume, Pitch and Loop are passed on to the
        // running source.
        handler.Group(1).AllowDuplicate(false).IgnorePause(true).Intervals([1f]).AddIntervals([1f]).Volume(0.5f).Pitch(2f).Loop(true);

        var errors = host.LogLines(LogLevel.Error);
        foreach (var name in new[] { "Group", "AllowDuplicate", "Ignore Pause", "Intervals" })
        {
            Assert.Contains("Audio ► Can't be changed " + name + " after start", errors);
        }

        Assert.Equal(0, handler.stream_group_id);
        Assert.Null(handler.intervals);
        Assert.Single(AudioController.GetGroup(StreamGroup.FX).elements);
        var src = sound.stream!.src!;
        Assert.Equal(0.5f * 0.8f, src.Volume, 5);
        Assert.Equal(2f, src.Pitch);
        Assert.True(src.Loop);
        Assert.True(handler.isSoundStarted);
    }

    /// <summary>
    /// An entry starting with "||" is a pause in seconds that counts towards the next clip found.
    /// In the first row the pause after the last clip gives one interval more than there are clips.
    /// In the second, the missing name is skipped and both pauses add up, 0.25 + 0.25 = 0.5. In the
    /// third, a pause that is no number counts as 0.
    /// </summary>
    [Theory]
    [InlineData("a;||0.5;b;||1", "a,b", "0,0.5,1")]
    [InlineData("||0.25;missing;|| 0.25;a", "a", "0.5")]
    [InlineData("a;||x;missing;b", "a,b", "0,0")]
    [InlineData("A;B", "a,b", "0,0")]
    public void QueueOfNamesGivesClipsAndThePausesBeforeThem(string entries, string clips, string intervals)
    {
        using var host = AudioKit.Start();
        Sounds(Clip("a", 0.5f), Clip("b", 0.25f));

        var handler = AudioController.Play(entries.Split(';'));

        Assert.Equal(clips.Split(','), handler.audio_clips!.Select(c => c!.Name));
        // Parsing with the invariant culture keeps "0.5" readable on machines whose decimal
        // separator is a comma.
        Assert.Equal(intervals.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)), handler.intervals!);
    }

    [Fact]
    public void QueueWithPausesPlaysEachClipAfterItsPauseAndWaitsOutTheLastPause()
    {
        using var host = AudioKit.Start();
        Sounds(Clip("a", 0.5f), Clip("b", 0.25f));
        var completedAt = -1f;

        var sound = AudioController.PlaySound(["a", "||0.5", "b", "||2"]);
        sound.OnComplete(() => completedAt = Time.UnscaledTime);
        var src = sound.stream!.src!;

        // The checks fall at 0.25 s, 0.75 s and 1.125 s. Clip a plays until 0.5, the pause lasts
        // until 1.0 and b plays until 1.25, so they hit a, silence and b.
        host.RunFor(0.25f);
        Assert.Equal("a", src.IsPlaying ? src.Clip!.Name : "-");
        host.RunFor(0.5f);
        Assert.False(src.IsPlaying);
        host.RunFor(0.375f);
        Assert.Equal("b", src.IsPlaying ? src.Clip!.Name : "-");
        host.RunFor(3f);

        // 0.5 s + 0.5 s pause + 0.25 s + 2 s pause, and a frame to notice each clip's end
        Assert.InRange(completedAt, 3.25f, 3.25f + 4 * Frame);
    }

    [Fact]
    public void NamesPlayWithTheGivenPauseBeforeEachOfThem()
    {
        using var host = AudioKit.Start();
        Sounds(Clip("a", 0.5f), Clip("b", 0.25f));

        var handler = AudioController.Play(["a", "||0.5", "b"]);
        // Values are added position by position to the pauses from the names: 0 + 1 = 1 and 0.5 +
        // 1 = 1.5. The third value has no partner and is dropped.
        handler.AddIntervals([1f, 1f, 1f]);

        Assert.Equal([1f, 1.5f], handler.intervals!);
    }

    [Fact]
    public void RequestWithoutClipsCompletesOnTheNextFrame()
    {
        using var host = AudioKit.Start();
        Sounds(Clip("a", 0.5f));
        var completed = 0;

        var nothingFound = AudioController.Play(["missing", "||1", "lost"]).OnComplete(() => completed++).Start();
        var noClips = AudioController.Play(Array.Empty<AudioClip>()).OnComplete(() => completed++).Start();
        // Completion must not run inside Start. Callers get their handle first, and both callbacks
        // follow on the next frame.
        Assert.Equal(0, completed);
        host.RunFrames(1);

        Assert.Equal(2, completed);
        Assert.Equal(PlayingSound.Empty, nothingFound);
        Assert.Equal(PlayingSound.Empty, noClips);
        var errors = host.LogLines(LogLevel.Error);
        Assert.Contains("Audio ► No sound was found for a queue! Sound Names: missing, ||1, lost", errors);
        Assert.Contains("Audio ► ArgumentNull - AudioClips can not be empty!", errors);
    }

    [Fact]
    public void BeforeTheSoundStorageIsInstalledNamesAreAskedForEarly()
    {
        // without the framework's start-up, which installs the sound storage
        using var host = AudioKit.Start(configure: setup => setup.Startup = new StartupRegistry());
        var completed = false;

        var sound = AudioController.PlaySound("Button - Click");
        AudioController.Play(["Button - Click"]).OnComplete(() => completed = true).Start();
        host.RunFrames(1);

        Assert.False(sound.IsPlaying());
        Assert.True(completed);
        Assert.Contains(
            "LocalizationManager: You try to get the AudioClip [Button - Click] early. Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.",
            host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void CallbacksGivenToAFinishedHandleRunOnTheNextFrame()
    {
        using var host = AudioKit.Start();
        var sound = AudioController.PlaySound(Clip("pop", 0.25f));
        sound.Stop();
        var calls = new List<string>();

        // The handle has already let go of its stream, so there is no sound left to end. The
        // callbacks are still run, in the order they were given, but only on the next frame, and
        // the Volume call does no harm.
        sound.OnComplete(() => calls.Add("complete")).OnStop(() => calls.Add("stop")).Volume(0.1f);
        Assert.Empty(calls);
        host.RunFrames(1);

        Assert.Equal(["complete", "stop"], calls);
        // An empty handle reports a short remaining time of 0.1 s, not zero.
        Assert.Equal(0.1f, sound.TimeLeft());
        Assert.Equal(0, sound.Loops());
        Assert.Equal(PlayingSound.Empty, sound);
    }

    [Fact]
    public void EveryHandleOfASoundLetsGoWhenItStops()
    {
        using var host = AudioKit.Start();
        var sound = AudioController.PlaySound(Clip("pop", 1f));
        // The lookup ignores letter case. Its handle equals the first one and has the same hash
        // code, as equal objects must.
        var found = AudioController.GetGroup(StreamGroup.FX).GetPlaying("POP");
        Assert.Equal(sound, found);
        Assert.Equal(sound.GetHashCode(), found!.GetHashCode());

        found.Stop();

        // Stopping through one handle clears the stream of both, so neither can reach a stream
        // that may be given to another sound later.
        Assert.Null(sound.stream);
        Assert.Null(found.stream);
        Assert.Null(AudioController.GetGroup(StreamGroup.FX).GetPlaying("pop"));
    }

    [Fact]
    public void InTheEditorMisusedRequestsAreReported()
    {
        // The misuse reports checked below are expected with an editor platform.
        using var host = AudioKit.Start(configure: setup => setup.Device.Platform = RuntimePlatform.LinuxEditor);
        var clip = Clip("lost", 1f);

        DropWithoutStart(clip);
        AudioController.Play([clip]).Start();
        AudioController.Play([clip]).DisableWarning();
        // An unstarted request is reported once it has been collected, so the test forces a
        // collection and waits for the finalizers before it reads the log. The started request and
        // the one with its warning disabled must stay silent, which Assert.Single checks.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // A looping sound does not reach an end by itself, so a completion listener on it is
        // reported as a mistake.
        AudioController.PlaySound(Clip("loop", 1f), loop: true).OnComplete(() => { });

        var errors = host.LogLines(LogLevel.Error);
        var dropped = Assert.Single(errors, l => l.Contains("Sound won't be played because you did not call Start()\n", StringComparison.Ordinal));
        Assert.StartsWith("<color=#9200E1><b>Audio ► </b></color>", dropped, StringComparison.Ordinal);
        Assert.Contains(nameof(DropWithoutStart), dropped, StringComparison.Ordinal);
        Assert.Contains("<color=#9200E1><b>Audio ► </b></color>" + AudioStream.wrongOnCompleteSubscribe, errors);
    }

    /// <summary>
    /// Kept out of line so that no variable or temporary of the test still refers to the request
    /// when the collection runs. The report must also name this method as the place where the
    /// request was made.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropWithoutStart(AudioClip clip) => AudioController.Play([clip]).Volume(0.5f);

    [Fact]
    public void AReusedRequestPlaysAgainWithItsConfigurationOnItsEarlierHandleOnlyOnceTheSoundIsOver()
    {
        using var host = AudioKit.Start();
        var handler = AudioController.Play([Clip("pop", 0.5f)]).Group(StreamGroup.FX).Volume(0.5f);
        var first = handler.Start();
        var src = first.stream!.src!;
        var volume = src.Volume;
        host.RunFor(0.2f);

        // While the sound still plays, starting again gives back the running handle and leaves the
        // position alone. The tolerance is wide because 0.2 s is not a whole number of 1/64 s
        // frames.
        Assert.Same(first, handler.Reuse().Start());
        Assert.Equal(0.2f, src.Time, 1);

        first.Stop();
        // Once the sound is over, the same handle object is filled again: playback begins at 0
        // with the volume set earlier. A sound that ended by itself can be restarted in the same
        // way, as the last lines show.
        var second = handler.Reuse().Start();

        Assert.Same(first, second);
        Assert.True(second.IsPlaying());
        Assert.Equal(0f, second.stream!.src!.Time);
        Assert.Equal(volume, second.stream.src.Volume, 5);
        Assert.True(host.RunUntil(() => !second.IsPlaying(), 1f));
        Assert.Same(second, handler.Reuse().Start());
        Assert.True(second.IsPlaying());
    }
}
