/*
 * Checks how a stream lives through playback: ending, stopping, fading, looping, sequences with
 * pauses, time scale, global pause and the reuse of sources. Tests start sounds through
 * AudioController, advance the host in frames of 1/64 s and compare the source's state with a
 * timetable worked out by hand. A clip's end is noticed only when a frame runs, so time limits
 * allow a few frames of slack. A natural end runs the stop listeners and then the completion ones;
 * a stop on request, faded or not, runs only the stop listeners.
 */
using Engine;
using Orb.Audio;
using static Framework.Tests.Audio.AudioKit;

namespace Framework.Tests.Audio;

public sealed class AudioStreamTests
{
    [Fact]
    public void NonLoopingClipCompletesAtItsLengthAfterItsStopListeners()
    {
        using var host = AudioKit.Start();
        var order = new List<string>();
        // Declared ahead of the chain because the callbacks read it. They run only in later
        // frames, when it has been assigned.
        PlayingSound? sound = null;
        sound = AudioController.Play([Clip("chime", 1f)])
            .OnComplete(() => order.Add("complete, handle released: " + (sound!.stream is null)))
            .Start()
            .OnStop(() => order.Add("stop, handle released: " + (sound!.stream is null)));

        host.RunFor(1f - Frame);
        Assert.True(sound.IsPlaying());
        Assert.Empty(order);

        var took = host.SecondsUntil(() => order.Count > 0);
        Assert.InRange(took, Frame, 3 * Frame);
        // Stop listeners come before completion, and by then the handle has already lost its
        // stream, so a callback cannot act on the ended sound through it.
        Assert.Equal(["stop, handle released: True", "complete, handle released: True"], order);
        Assert.False(sound.IsPlaying());
        Assert.Equal(0.1f, sound.TimeLeft());
    }

    [Fact]
    public void StoppedSoundRunsItsStopListenersOnceAndNeverCompletes()
    {
        using var host = AudioKit.Start();
        var stops = 0;
        var completed = false;
        var sound = AudioController.Play([Clip("chime", 0.5f)]).OnComplete(() => completed = true).Start().OnStop(() => stops++);
        host.RunFor(0.25f);

        sound.Stop();
        // A second chance to stop the same sound: had Release run the listeners again, the count
        // would be 2.
        AudioController.Release();
        host.RunFor(1f);

        Assert.Equal(1, stops);
        Assert.False(completed);
        Assert.False(sound.IsPlaying());
    }

    /// <summary>
    /// In the first row half of a 1 s clip is left, so the 2 s fade is cut to 0.5 s. In the second
    /// the sound loops and has no end to run into, so the full 1 s fade is kept although the clip
    /// lasts only 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 2f, 0.5f)]
    [InlineData(true, 0.25f, 0f, 1f, 1f)]
    public void FadingStopLastsTheFadeButNoLongerThanANonLoopingSoundHasLeft(bool loop, float clipSeconds, float playedBefore, float fade, float expectedFade)
    {
        using var host = AudioKit.Start();
        var stopped = false;
        var completed = false;
        var sound = AudioController.Play([Clip("chime", clipSeconds)]).Loop(loop).OnComplete(() => completed = true).Start().OnStop(() => stopped = true);
        var stream = sound.stream!;
        host.RunFor(playedBefore);

        stream.Stop(fade);
        host.RunFor(expectedFade / 2f);
        // Halfway through the fade the stream's own factor is near one half, and the FX multiplier
        // of 0.8 still applies on top of it.
        Assert.InRange(stream.volume_self, 0.4f, 0.55f);
        Assert.Equal(stream.volume_self * 0.8f, stream.src!.Volume, 4);

        // Stops two frames short of the fade's end to show that the sound is still there; the
        // three frames after it step across the end.
        host.RunFor(expectedFade / 2f - 2 * Frame);
        Assert.False(stopped);
        host.RunFrames(3);
        Assert.True(stopped);
        Assert.False(completed);
    }

    [Fact]
    public void NewFadingStopReplacesTheRunningFade()
    {
        using var host = AudioKit.Start();
        var stream = AudioController.Play([Clip("loop", 0.25f)]).Loop(true).Start().stream!;
        stream.Stop(2f);
        host.RunFor(0.5f);

        // The first fade would need another 1.5 s. The new one counts its 0.25 s from this call,
        // so the sound must be gone by then.
        stream.Stop(0.25f);
        var took = host.SecondsUntil(() => !stream.playing);

        Assert.InRange(took, 0.25f - Frame, 0.25f + 2 * Frame);
    }

    [Fact]
    public void LoopingSequenceWithPausesRepeatsUntilStoppedAndReportsOnePass()
    {
        using var host = AudioKit.Start();

        // the full length counts one frame time per clip, so let a frame pass first
        host.RunFrames(1);
        var a = Clip("a", 0.5f);
        var b = Clip("b", 0.25f);
        var completed = false;
        var sound = AudioController.Play([a, b]).Intervals([0f, 0.5f]).Loop(true).OnComplete(() => completed = true).Start();
        var src = sound.stream!.src!;
        var onePass = sound.TimeLeft();
        // The length of a pass is a base of 0.1, then clip a with a frame, the pause of 0.5, and
        // clip b with a frame: 1.35 s plus 2/64 s.
        Assert.Equal(0.1f + 0.5f + Frame + 0.5f + 0.25f + Frame, onePass, 4);
        Assert.True(sound.IsSequence());
        // Endless looping reads back as -1.
        Assert.Equal(-1, sound.Loops());

        // pass: a 0..0.5, pause to 1.0, b 1.0..1.25, then a again
        var heard = new List<string>();
        for (var pass = 0; pass < 3; pass++)
        {
            host.RunFor(0.25f);
            heard.Add(src.IsPlaying ? src.Clip!.Name : "-");
            host.RunFor(0.5f);
            heard.Add(src.IsPlaying ? src.Clip!.Name : "-");
            host.RunFor(0.375f);
            heard.Add(src.IsPlaying ? src.Clip!.Name : "-");
            // The steps above end at 1.125 s. This finishes the 1.25 s pass and adds a frame for
            // noticing each clip's end, so the checks of the next pass do not drift.
            host.RunFor(0.125f + 2 * Frame);
            // For a looping sequence the remaining time does not count down; it stays at the
            // length of one pass.
            Assert.Equal(onePass, sound.TimeLeft());
        }

        Assert.Equal(["a", "-", "b", "a", "-", "b", "a", "-", "b"], heard);
        sound.Stop();
        host.RunFor(2f);
        Assert.False(completed);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void SequenceRepeatsItsPassesAndWaitsOutAPauseAfterTheLastClip()
    {
        using var host = AudioKit.Start();
        var completedAt = -1f;
        // A started sequence accepts a number of passes, unlike the started single clip in the
        // next test. The second interval has no clip after it, so it is waited out at the end of
        // each pass.
        AudioController.Play([Clip("a", 0.25f)]).Intervals([0f, 2f]).OnComplete(() => completedAt = Time.UnscaledTime).Start().Loops(2);

        host.RunFor(5f);

        // two passes of 0.25 s clip + 2 s pause, one frame per step to notice each end
        Assert.InRange(completedAt, 4.5f - 4 * Frame, 4.5f + 6 * Frame);
    }

    [Fact]
    public void SettingRepetitionsOnAStartedSingleClipOnlyTurnsLoopingOnOrOff()
    {
        using var host = AudioKit.Start();
        var sound = AudioController.PlaySound(Clip("chime", 1f));
        var src = sound.stream!.src!;

        sound.Loop(true);
        Assert.True(src.Loop);
        Assert.Equal(-1, sound.Loops());

        // A started single clip cannot count repetitions. The request is logged and just switches
        // looping off, so the clip plays to its end and Loops reads 0.
        sound.Loops(3);
        Assert.False(src.Loop);
        Assert.Equal(0, sound.Loops());
        Assert.Contains(host.LogLines(LogLevel.Error), l => l == "Audio: [FX] AudioSources [chime] Set repetitions not supported for started single play. Try set number of repetitions before Start playback.");

        sound.Loops(1);
        Assert.True(host.RunUntil(() => !sound.IsPlaying(), 2f));
    }

    /// <summary>
    /// At time scale 0.5 the effect gets pitch 0.5, and its 1 s clip lasts 2 s. A sound that
    /// ignores pause also ignores the time scale and keeps pitch 1 and its 1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 1f, 1f)]
    public void WithTimeScaleHandlingAnEffectFollowsTheTimeScaleEveryFrame(bool ignorePause, float expectedPitch, float expectedSeconds)
    {
        using var host = AudioKit.Start();
        AudioController.GetGroup(StreamGroup.FX).HandleTimeScale = true;
        var sound = AudioController.Play([Clip("whoosh", 1f)]).IgnorePause(ignorePause).Start();
        var src = sound.stream!.src!;
        Assert.Equal(1f, src.Pitch);

        Time.TimeScale = 0.5f;
        host.RunFrames(1);
        Assert.Equal(expectedPitch, src.Pitch);

        // One frame has already run since the time scale changed, so it is added to the measured
        // time.
        var took = host.SecondsUntil(() => !sound.IsPlaying()) + Frame;
        Assert.InRange(took, expectedSeconds - 2 * Frame, expectedSeconds + 3 * Frame);

        // switching the handling off gives the sound its own pitch back
        var next = AudioController.PlaySound(Clip("whoosh", 1f));
        AudioController.GetGroup(StreamGroup.FX).HandleTimeScale = false;
        host.RunFrames(2);
        Assert.Equal(1f, next.stream!.src!.Pitch);
    }

    [Fact]
    public void IdleStreamsOfTheGroupAreReusedAndANewSourceIsAddedOnlyWhenAllAreBusy()
    {
        using var host = AudioKit.Start();
        var clip = Clip("tick", 0.5f);
        var first = AudioController.PlaySound(clip);
        var second = AudioController.PlaySound(clip);
        Assert.NotSame(first.stream, second.stream);
        Assert.Equal(2, PoolSources(StreamGroup.FX).Count);

        var firstStream = first.stream;
        first.Stop();
        var third = AudioController.PlaySound(clip);
        // The stopped sound's stream is handed out again, so the pool stays at two sources.
        Assert.Same(firstStream, third.stream);
        Assert.Equal(2, PoolSources(StreamGroup.FX).Count);

        // Both 0.5 s clips are over after this second. The two sounds started next must fit into
        // the two idle streams without a third source.
        host.RunFor(1f);
        for (var i = 0; i < 2; i++)
        {
            AudioController.PlaySound(clip);
        }

        Assert.Equal(2, PoolSources(StreamGroup.FX).Count);
        Assert.Equal(2, AudioController.GetGroup(StreamGroup.FX).elements.Count);
    }

    [Fact]
    public void SoundOnACallersSourceIsBoundOnlyWhileItPlays()
    {
        using var host = AudioKit.Start();
        var own = new GameObject("speaker").AddComponent<AudioSource>();
        var done = false;

        // This overload returns the remaining seconds, not a handle, so the end can be followed
        // only through the callback.
        var left = AudioController.PlaySound(Clip("hello", 0.5f), StreamGroup.VOICE, 1f, false, own, 1f, () => done = true);
        var group = AudioController.GetGroup(StreamGroup.VOICE);

        Assert.Equal(0.5f, left, 3);
        Assert.True(own.IsPlaying);
        Assert.Single(group.elements);
        Assert.Empty(PoolSources(StreamGroup.VOICE));
        Assert.True(host.RunUntil(() => done, 2f));
        // The caller's source belongs to the group only during playback. Once the sound ends its
        // stream leaves the group, whereas pooled streams stay for reuse.
        Assert.Empty(group.elements);
    }

    [Fact]
    public void GlobalPauseHoldsSoundsExceptThoseThatIgnoreIt()
    {
        using var host = AudioKit.Start();
        var held = AudioController.Play([Clip("held", 0.5f)]).Start();
        var free = AudioController.Play([Clip("free", 0.5f)]).IgnorePause(true).Start();

        AudioController.Pause(true);
        // A second is twice the length of either clip, so the held sound can still be playing only
        // if its time stands still.
        host.RunFor(1f);
        Assert.True(held.IsPlaying());
        Assert.False(free.IsPlaying());

        AudioController.Pause(false);
        // The pause began right after the start, so the held sound still has its whole 0.5 s to
        // play, plus frames to notice the end.
        host.RunFor(0.5f + 2 * Frame);
        Assert.False(held.IsPlaying());
    }
}
