using Engine.Testing;

namespace Engine.Desktop.Tests;

public sealed class AudioOutputTests
{
    [Fact]
    public void SourcesKeepTheirClockThroughTheRaylibOutputWithOrWithoutADevice()
    {
        using var host = TestHost.Start();
        var output = new RaylibAudioOutput();
        host.GetSystem<AudioSystem>().Output = output;
        // silence: on a machine with a sound device the test is not heard
        var clip = AudioClip.FromSamples("silence", new float[44100 / 4], 1, 44100);
        var once = NewSource(clip, loop: false);
        var looping = NewSource(clip, loop: true);
        host.RunFrames(1);

        once.Play();
        looping.Play();
        host.RunFor(0.1f);
        looping.Time = 0.2f;
        AudioListener.Pause = true;
        host.RunFor(0.1f);
        AudioListener.Pause = false;
        looping.Mute = true;
        host.RunFor(0.3f);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.Equal(output.IsAvailable ? 1 : 0, output.VoiceCount > 0 ? 1 : 0);
        Assert.Empty(host.LogLines(LogLevel.Error));
        Assert.Empty(host.LogLines(LogLevel.Exception));
    }

    private static AudioSource NewSource(AudioClip clip, bool loop)
    {
        var source = new GameObject("voice").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
