namespace Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> on its own playback clock, which the <see cref="AudioSystem"/> advances
/// once per frame by real time × |<see cref="Pitch"/>| while the source plays and is held by no pause. The
/// output back end only makes the source audible, so without a sound device a sound still starts, plays its
/// length and ends. A sound started in a frame counts from the next one, when the back end has started it.
/// Disabling the source or deactivating its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // the clock may land a hair short of the last frame after summing float frame times
    private const double EndTolerance = 1e-3;

    private AudioClip? clip;
    private AudioSystem? system;
    private float volume = 1f;
    private double position;
    private bool started;
    private bool paused;
    private int runningSince;

    internal int SystemSlot = -1;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            Stop();
            clip = value;
        }
    }

    /// <summary>The source's own volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = MathUtil.Clamp01(value);
    }

    /// <summary>Speed of playback; the clock runs at its absolute value.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Silences the source; it goes on playing and ends as usual.</summary>
    public bool Mute { get; set; }

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> is on.</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Plays the clip at the first frame of the enabled source, unless it was played before.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Playback position in seconds, clamped to the clip; 0 without a clip.</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(position / clip.Frequency);
        set => Seek(clip is null ? 0 : (double)value * clip.Frequency);
    }

    /// <summary>Playback position in frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)position;
        set => Seek(value);
    }

    /// <summary>Started and not paused by <see cref="Pause"/>; stays true while the global pause holds the source.</summary>
    public bool IsPlaying => started && !paused;

    /// <summary>Changes whenever the back end must (re)start its voice at <see cref="Time"/>: at every
    /// <see cref="Play"/>, and when the position of a started source is set.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>Whether the voice should be heard now: playing, not muted, not held by the global pause.</summary>
    public bool IsAudible => IsPlaying && !Mute && !(system is { Pause: true } && !IgnoreListenerPause);

    /// <summary>Own volume × the mixer group's volume; the master volume comes on top in the back end.</summary>
    public float EffectiveVolume => volume * (OutputAudioMixerGroup?.Volume ?? 1f);

    /// <summary>Plays the clip: from the beginning when it was already started, else from <see cref="Time"/>.</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ({Name})");
            return;
        }

        if (started)
        {
            position = 0;
        }

        started = true;
        paused = false;
        runningSince = EngineHost.Require().Clock.FrameCount;
        PlayGeneration++;
    }

    /// <summary>Stops and rewinds to the beginning.</summary>
    public void Stop()
    {
        started = false;
        paused = false;
        position = 0;
    }

    /// <summary>Holds a playing source at its position until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (started)
        {
            paused = true;
        }
    }

    public void UnPause()
    {
        if (!paused)
        {
            return;
        }

        paused = false;
        runningSince = EngineHost.Require().Clock.FrameCount;
    }

    protected internal override void OnEnable()
    {
        system ??= EngineHost.Require().GetSystem<AudioSystem>();
        system.Register(this);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && PlayGeneration == 0)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        system?.Unregister(this);
    }

    /// <summary>One frame of the clock: ends or wraps in the frame in which the position reaches the clip's end.</summary>
    internal void Advance(float delta, bool listenerPaused, int frame)
    {
        if (!started || paused || clip is null || frame <= runningSince || (listenerPaused && !IgnoreListenerPause))
        {
            return;
        }

        position += (double)delta * Math.Abs(Pitch) * clip.Frequency;
        if (position + EndTolerance < clip.Samples)
        {
            return;
        }

        if (Loop)
        {
            position = position >= clip.Samples ? position % clip.Samples : 0;
        }
        else
        {
            Stop();
        }
    }

    private void Seek(double frames)
    {
        // also turns NaN into the start
        var target = frames > 0 && clip is not null ? Math.Min(frames, clip.Samples) : 0;
        if (target == position)
        {
            return;
        }

        position = target;
        if (started)
        {
            PlayGeneration++;
        }
    }
}
