/*
 * Tests what AudioSystem passes to its IAudioOutput and when it disposes one. RecordingOutput
 * takes the place of a sound device: on each Sync it stores a Frame with the state of the source
 * in Watched, which a test compares after running frames. Watched has to be set before the first
 * frame unless the output is made to fail.
 */
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioOutputTests
{
    private static AudioSource NewSource()
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.Create("clip", 1000, 1, 1000);
        return source;
    }

    [Fact]
    public void SyncSeesGenerationsVolumesAndTheEnd()
    {
        using var host = TestHost.Start();
        var output = new RecordingOutput();
        host.GetSystem<AudioSystem>().Output = output;
        // The source's volume and its group's multiply to 0.25, while the listener's 0.8 reaches
        // the output as a separate master volume.
        var source = output.Watched = NewSource();
        source.Volume = 0.5f;
        source.OutputAudioMixerGroup = new AudioMixerGroup("Music") { Volume = 0.5f };
        AudioListener.Volume = 0.8f;

        source.Play();
        host.RunFrames(1);
        Assert.Equal(new Frame(true, 1, true, 0.25f, 0.8f, false), output.Last);

        // A jump raises the generation just as Play does, which lets an output notice that its
        // position no longer holds.
        source.Time = 0.25f;
        host.RunFrames(1);
        Assert.Equal(2, output.Last.Generation);

        // Only the jump and the Play count here, from 2 to 4; Pause and UnPause leave the
        // generation alone.
        source.Pause();
        source.Time = 0.5f;
        source.UnPause();
        source.Play();
        host.RunFrames(1);
        Assert.Equal(4, output.Last.Generation);
        Assert.True(output.Last.Audible);

        // With the frame before, this makes the 60 frames of the one-second clip. An ended source
        // stays listed and is merely not audible; disabling it takes it off the list.
        host.RunFrames(59);
        Assert.Equal(new Frame(true, 4, false, 0.25f, 0.8f, false), output.Last);

        source.Enabled = false;
        host.RunFrames(1);
        Assert.False(output.Last.Listed);
    }

    /// <summary>
    /// IgnoreListenerPause lifts only the global pause; a muted source stays silent even with it.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, true)]
    [InlineData(true, false, false, false, false)]
    [InlineData(false, true, false, false, false)]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, false, false)]
    [InlineData(false, false, false, true, false)]
    public void SyncSeesWhetherASourceIsAudible(bool mute, bool globalPause, bool ignorePause, bool paused, bool audible)
    {
        using var host = TestHost.Start();
        var output = new RecordingOutput();
        host.GetSystem<AudioSystem>().Output = output;
        var source = output.Watched = NewSource();
        source.Mute = mute;
        source.IgnoreListenerPause = ignorePause;
        AudioListener.Pause = globalPause;
        source.Play();
        if (paused)
        {
            source.Pause();
        }

        host.RunFrames(1);
        Assert.Equal(audible, output.Last.Audible);
        Assert.Equal(globalPause, output.Last.GlobalPause);
    }

    [Fact]
    public void OutputsAreDisposedWhenReplacedFailingOrShutDown()
    {
        var first = new RecordingOutput();
        var failing = new RecordingOutput { Fails = true };
        var last = new RecordingOutput();
        AudioSource source;
        using (var host = TestHost.Start())
        {
            var audio = host.GetSystem<AudioSystem>();
            audio.Output = first;
            audio.Output = failing;
            Assert.True(first.Disposed);

            // The exception from Sync must not reach the test: the system logs it, disposes the
            // output and goes on with a NullAudioOutput.
            source = NewSource();
            source.Play();
            host.RunFrames(1);
            Assert.True(failing.Disposed);
            Assert.IsType<NullAudioOutput>(audio.Output);
            Assert.True(host.Logged("Audio output failed"));

            // The source's clock runs without a working output, so the clip still ends after 1 +
            // 59 frames.
            host.RunFrames(59);
            Assert.False(source.IsPlaying);
            audio.Output = last;
        }

        // Checked after the using block, as it is the host's shutdown that disposes the current
        // output.
        Assert.True(last.Disposed);
    }

    private readonly record struct Frame(bool Listed, int Generation, bool Audible, float Volume, float Master, bool GlobalPause);

    private sealed class RecordingOutput : IAudioOutput
    {
        public AudioSource? Watched { get; set; }

        public bool Fails { get; init; }

        public bool Disposed { get; private set; }

        public Frame Last { get; private set; }

        public bool IsAvailable => true;

        public void Sync(IReadOnlyList<AudioSource> sources, float masterVolume, bool globalPause)
        {
            // Thrown before Watched is read, so a failing output needs no source.
            if (Fails)
            {
                throw new InvalidOperationException("device lost");
            }

            var listed = false;
            for (var i = 0; i < sources.Count; i++)
            {
                listed |= sources[i] == Watched;
            }

            var s = Watched!;
            Last = new Frame(listed, s.PlayGeneration, s.IsAudible, s.EffectiveVolume, masterVolume, globalPause);
        }

        public void Dispose() => Disposed = true;
    }
}
