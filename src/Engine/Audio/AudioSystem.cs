namespace Engine;

/// <summary>
/// The sound of a host. After the late calls of each frame it advances the playback clock of every enabled
/// <see cref="AudioSource"/> by the frame's real duration and then hands the sources to <see cref="Output"/>,
/// which only makes them audible. Sound does not follow the time scale; callers change the pitch for that.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new(32);
    private IAudioOutput output = new NullAudioOutput();
    private float volume = 1f;

    /// <summary>The back end that makes sources audible; set by a host. A replaced output is disposed.</summary>
    public IAudioOutput Output
    {
        get => output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, output))
            {
                return;
            }

            var previous = output;
            output = value;
            previous.Dispose();
            if (!value.IsAvailable)
            {
                Log.Info("No sound device: the game runs silent");
            }
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = MathUtil.Clamp01(value);
    }

    /// <summary>The global pause: holds every source that does not ignore it.</summary>
    public bool Pause { get; set; }

    /// <summary>Every enabled source, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    // after every other late-frame system, so sounds started there count from this frame
    protected internal override int Order => 1000;

    internal void Register(AudioSource source)
    {
        if (source.SystemSlot >= 0)
        {
            return;
        }

        source.SystemSlot = sources.Count;
        sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0)
        {
            return;
        }

        // order does not matter, so the last entry fills the gap
        var last = sources[^1];
        sources[slot] = last;
        last.SystemSlot = slot;
        sources.RemoveAt(sources.Count - 1);
        source.SystemSlot = -1;
    }

    protected internal override void OnLateFrame()
    {
        var clock = Host.Clock;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(clock.UnscaledDeltaTime, Pause, clock.FrameCount);
        }

        try
        {
            output.Sync(sources, volume, Pause);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error("Audio output failed; sounds keep time silently");
            var failed = output;
            output = new NullAudioOutput();
            DisposeQuietly(failed);
        }
    }

    protected internal override void OnShutdown()
    {
        var last = output;
        output = new NullAudioOutput();
        last.Dispose();
    }

    private static void DisposeQuietly(IAudioOutput failed)
    {
        try
        {
            failed.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
