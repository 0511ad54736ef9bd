/*
 * Tests the playback clock of AudioSource: when a clip ends, what pausing, stopping, looping and
 * disabling do to the position, and how PlayOnAwake starts it. NewSource gives a source with a
 * clip of 1000 samples at 1000 per second, which lasts 60 frames at normal pitch. To pin an end to
 * its exact frame, tests run to one frame before it, check that the source still plays, and then
 * run one more. No output is set here; the checks read the source's own state.
 */
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // the test host runs 60 frames per second
    private static AudioSource NewSource(bool loop = false)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        // Off, so that playback starts only where a test calls Play and the frame counts have a
        // known start.
        source.PlayOnAwake = false;
        source.Clip = AudioClip.Create("clip", 1000, 1, 1000);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The length in frames is 60 / |pitch|, so -2 ends after 30 like 2, and the time scale has no
    /// influence, even at 0. At its end the source goes back to position 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(2f, 1f, 30)]
    [InlineData(-2f, 1f, 30)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(1f, 0f, 60)]
    [InlineData(1f, 3f, 60)]
    public void OneSecondClipEndsInTheFrameItsClockReachesTheLength(float pitch, float timeScale, int frames)
    {
        using var host = TestHost.Start();
        Time.TimeScale = timeScale;
        var source = NewSource();
        source.Pitch = pitch;
        source.Play();

        host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((frames - 1) / 60f * MathF.Abs(pitch), source.Time, 3);

        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Play called from Update leaves the clock at 0 for the rest of that frame, so the end comes
    /// after 1 + 60 frames instead of 60.
    /// </summary>
    [Fact]
    public void SoundStartedDuringAFrameCountsFromTheNextFrame()
    {
        using var host = TestHost.Start();
        var source = NewSource();
        source.AddComponent<Starter>().Target = source;

        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        host.RunFrames(59);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void GlobalPauseHoldsSourcesUnlessTheyIgnoreIt()
    {
        using var host = TestHost.Start();
        var held = NewSource();
        var free = NewSource();
        free.IgnoreListenerPause = true;
        held.Play();
        free.Play();
        host.RunFrames(30);

        // The held source stops at 0.5 s but still reports IsPlaying, unlike one paused by its own
        // Pause. The free one uses these 30 frames to reach its end.
        AudioListener.Pause = true;
        host.RunFrames(30);
        Assert.True(held.IsPlaying);
        Assert.False(held.IsAudible);
        Assert.Equal(0.5f, held.Time, 3);
        Assert.False(free.IsPlaying);

        AudioListener.Pause = false;
        host.RunFrames(29);
        Assert.True(held.IsAudible);
        host.RunFrames(1);
        Assert.False(held.IsPlaying);
    }

    [Fact]
    public void LoopingClipWrapsAndKeepsPlaying()
    {
        using var host = TestHost.Start();
        var source = NewSource(loop: true);
        source.Play();

        // 90 frames are 1.5 s, so the position is 0.5 s into the second round. With Loop switched
        // off, that round is played out in the 30 frames left.
        host.RunFrames(90);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.Loop = false;
        host.RunFrames(29);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionUntilUnPause()
    {
        using var host = TestHost.Start();
        var source = NewSource();
        source.Play();
        host.RunFrames(30);

        // The position stays at sample 500 however many frames pass, and UnPause leaves the second
        // half, 30 frames, to play.
        source.Pause();
        host.RunFrames(30);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsAudible);
        Assert.Equal(500, source.TimeSamples);

        source.UnPause();
        Assert.True(source.IsPlaying);
        host.RunFrames(29);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopRewindsAndPlayStartsOver()
    {
        using var host = TestHost.Start();
        var source = NewSource();
        source.Play();
        host.RunFrames(30);

        // UnPause resumes only a paused source; after Stop it does nothing.
        source.Stop();
        source.UnPause();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);

        source.Time = 0.75f;
        source.Play();
        host.RunFrames(14);
        Assert.True(source.IsPlaying);
        // Play on a source that is already playing rewinds it at once, so a full 60 frames follow.
        source.Play();
        Assert.Equal(0f, source.Time);
        host.RunFrames(59);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutClipNothingPlaysAndChangingTheClipStops()
    {
        using var host = TestHost.Start();
        var source = NewSource();
        source.Play();
        host.RunFrames(10);

        source.Clip = AudioClip.Create("other", 1000, 1, 1000);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);

        // Without a clip Play is no start at all: the generation stays at the 1 from the first
        // Play.
        source.Clip = null;
        source.Play();
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.PlayGeneration);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void SourceStopsWhenDisabledDeactivatedOrDestroyed(string how)
    {
        using var host = TestHost.Start();
        var source = NewSource();
        source.Play();
        host.RunFrames(10);

        switch (how)
        {
            case "disable":
                source.Enabled = false;
                break;
            case "deactivate":
                source.GameObject.SetActive(false);
                break;
            default:
                EngineObject.Destroy(source.GameObject);
                break;
        }

        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimeSamples);
        Assert.DoesNotContain(source, host.GetSystem<AudioSystem>().Sources);
        // A destroyed source can't be brought back, so the checks on playing again apply to the
        // other two cases.
        if (how == "destroy")
        {
            return;
        }

        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Logged("Can not play a disabled audio source"));

        // Each case switched off only one of the two, but Play needs both on; setting the other
        // again changes nothing.
        source.Enabled = true;
        source.GameObject.SetActive(true);
        source.Play();
        host.RunFrames(60);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// In the third case Play came before the first frame. The generation of 1 shows that
    /// PlayOnAwake did not start the source a second time.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1)]
    [InlineData(false, false, false, 0)]
    [InlineData(true, true, true, 1)]
    public void PlayOnAwakePlaysOnceAtTheFirstFrame(bool playOnAwake, bool playedBefore, bool playing, int generation)
    {
        using var host = TestHost.Start();
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("clip", 1000, 1, 1000);
        source.PlayOnAwake = playOnAwake;
        if (playedBefore)
        {
            source.Play();
        }

        host.RunFrames(1);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(generation, source.PlayGeneration);
    }

    /// <summary>
    /// Starts its target from within a frame, which a test can't do between calls of RunFrames.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public AudioSource? Target { get; set; }

        protected internal override void Update()
        {
            Target?.Play();
            // Cleared so that Play happens once; otherwise each frame would rewind the clip and it
            // would never end.
            Target = null;
        }
    }
}
