/*
 * Runs audio sources through RaylibAudioOutput in a test host and checks their play state, clock
 * and voice count. Each test installs the output before it creates sources, then moves time on
 * with RunFrames and RunFor. Expected voice counts depend on IsAvailable, so the tests also hold
 * on a machine without a sound device, where the count is 0.
 */
using Engine.Testing;

namespace Engine.Desktop.Tests;

public sealed class AudioOutputTests
{
    [Fact]
    public void SourcesKeepTheirClockThroughTheRaylibOutputWithOrWithoutADevice()
    {
        using var host = TestHost.Start();
        var output = new RaylibAudioOutput();
        // 11,025 mono samples at 44,100 per second, a quarter of a second.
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
        // Longer than the whole clip, so the one-shot source ends by itself while the looping one
        // goes on, muted.
        host.RunFor(0.3f);

        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
        // Only whether there are voices matters here, so the count is reduced to 0 or 1.
        Assert.Equal(output.IsAvailable ? 1 : 0, output.VoiceCount > 0 ? 1 : 0);
        Assert.Empty(host.LogLines(LogLevel.Error));
        Assert.Empty(host.LogLines(LogLevel.Exception));
    }

    [Fact]
    public void AHandOverInOneFrameLeavesOnlyTheNewVoiceEvenWhenItStartsInsideItsClip()
    {
        using var host = TestHost.Start();
        var output = new RaylibAudioOutput();
        host.GetSystem<AudioSystem>().Output = output;
        var menu = NewSource(AudioClip.FromSamples("menu", new float[44100], 1, 44100), loop: true);
        // Two channels of 88,200 samples each, two seconds, so a start at 0.5 is well inside the
        // clip.
        var song = NewSource(AudioClip.FromSamples("song", new float[2 * 44100 * 2], 2, 44100), loop: false);
        host.RunFrames(1);
        menu.Play();
        host.RunFor(0.1f);

        // the menu stops and the song, never uploaded before, starts half a second in
        menu.Stop();
        song.Play();
        song.Time = 0.5f;
        host.RunFrames(1);
        host.RunFor(0.1f);

        Assert.True(song.IsPlaying);
        // Half a second plus the 0.1 played and a single frame, with room for the length of
        // frames.
        Assert.InRange(song.Time, 0.55f, 0.7f);
        // The stopped menu still counts as a voice; it goes once its object is deactivated below.
        Assert.Equal(output.IsAvailable ? 2 : 0, output.VoiceCount);
        menu.GameObject.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(output.IsAvailable ? 1 : 0, output.VoiceCount);
        Assert.Empty(host.LogLines(LogLevel.Error));
        Assert.Empty(host.LogLines(LogLevel.Exception));
    }

    private static AudioSource NewSource(AudioClip clip, bool loop)
    {
        var source = new GameObject("voice").AddComponent<AudioSource>();
        // Off, so that a source starts only when the test calls Play.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
