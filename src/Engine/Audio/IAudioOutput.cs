namespace Engine;

/// <summary>
/// Makes the sources of a host audible. The audio system owns its output: it calls <see cref="Sync"/> once
/// per frame, after the playback clocks advanced, and disposes the output when it is replaced or the host
/// shuts down. The sources' clocks are the truth; an output follows them and never changes them.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Whether a sound device is in use.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Brings the voices in line with <paramref name="sources"/>, every enabled source of the host (playing or
    /// not); a voice whose source is no longer listed is stopped. For each source: a changed
    /// <see cref="AudioSource.PlayGeneration"/> means (re)start its clip at <see cref="AudioSource.Time"/>;
    /// while <see cref="AudioSource.IsAudible"/> it plays at <see cref="AudioSource.EffectiveVolume"/> ×
    /// <paramref name="masterVolume"/> and <see cref="AudioSource.Pitch"/>, looping as
    /// <see cref="AudioSource.Loop"/> says; otherwise it is silent. A changed <see cref="AudioClip.Version"/>
    /// means upload the clip again.
    /// </summary>
    void Sync(IReadOnlyList<AudioSource> sources, float masterVolume, bool globalPause);
}

/// <summary>The output of a host without a sound device: sources keep time, nothing is heard.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;

    public void Sync(IReadOnlyList<AudioSource> sources, float masterVolume, bool globalPause)
    {
    }

    public void Dispose()
    {
    }
}
