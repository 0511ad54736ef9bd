using System.Globalization;
using Engine;

namespace Orb.Audio;

/// <summary>
/// A play request: configured by chained calls, started once, and from then on a forwarder to the handle of
/// its sound. Starting decides whether the sound is refused (play gate closed), merged into the same clip
/// already playing (duplicates refused) or played on a stream of its group.
/// </summary>
public sealed class AudioHandler
{
    public AudioClip?[]? audio_clips;
    public int stream_group_id;
    public float volume = 1f;
    public bool loop;
    public int repeats;
    public float pitch = 1f;
    public bool duplicates_allowed = true;
    public bool ignore_pause;
    public float[]? intervals;
    public AudioMixerGroup? mixer_group;
    public Action? complete_action;
    public PlayingSound? playingSound;
    public string start_call_stack = string.Empty;

    private bool started;
    private StartWatch? startWatch;
    private PlayingSound? reusedHandle;

    private AudioHandler(AudioClip?[]? clips)
    {
        audio_clips = clips;
        if (clips is { Length: > 0 } && Application.IsEditor)
        {
            start_call_stack = Environment.StackTrace;
            startWatch = new StartWatch(AudioControllerBase.logTag, start_call_stack);
        }
    }

    /// <summary>True while the started sound plays.</summary>
    public bool isSoundStarted => playingSound is not null && playingSound.IsPlaying();

    public AudioHandler Group(int index)
    {
        if (RefusedAfterStart("Group"))
        {
            return this;
        }

        stream_group_id = index;
        return this;
    }

    /// <summary>False: when a clip of the same name already plays in the group, that sound is reused.</summary>
    public AudioHandler AllowDuplicate(bool duplicates_allowed)
    {
        if (RefusedAfterStart("AllowDuplicate"))
        {
            return this;
        }

        this.duplicates_allowed = duplicates_allowed;
        return this;
    }

    public AudioHandler IgnorePause(bool ignore_pause)
    {
        if (RefusedAfterStart("Ignore Pause"))
        {
            return this;
        }

        this.ignore_pause = ignore_pause;
        return this;
    }

    /// <summary>Pauses in seconds before each clip by index; one more entry is a pause after the last clip.</summary>
    public AudioHandler Intervals(float[]? intervals)
    {
        if (RefusedAfterStart("Intervals"))
        {
            return this;
        }

        this.intervals = intervals;
        return this;
    }

    /// <summary>Adds to the pauses entry by entry over the common length, or sets them when there are none.</summary>
    public AudioHandler AddIntervals(float[]? intervals)
    {
        if (intervals is null || intervals.Length == 0 || RefusedAfterStart("Intervals"))
        {
            return this;
        }

        if (this.intervals is not { Length: > 0 } current)
        {
            this.intervals = intervals;
            return this;
        }

        // a copy, so an array the caller handed to Intervals stays as it was
        var sum = (float[])current.Clone();
        var common = Math.Min(sum.Length, intervals.Length);
        for (var i = 0; i < common; i++)
        {
            sum[i] += intervals[i];
        }

        this.intervals = sum;
        return this;
    }

    /// <summary>A negative volume counts as 1.0.</summary>
    public AudioHandler Volume(float volume)
    {
        if (volume < 0f)
        {
            volume = 1f;
        }

        if (started)
        {
            playingSound?.Volume(volume);
        }
        else
        {
            this.volume = volume;
        }

        return this;
    }

    public AudioHandler Loop(bool loop)
    {
        if (started)
        {
            playingSound?.Loop(loop);
        }
        else
        {
            this.loop = loop;
            repeats = loop ? -1 : 0;
        }

        return this;
    }

    public bool Loop() => loop;

    public AudioHandler Pitch(float pitch)
    {
        if (started)
        {
            playingSound?.Pitch(pitch);
        }
        else
        {
            this.pitch = pitch;
        }

        return this;
    }

    public AudioHandler MixerGroup(AudioMixerGroup? mixer_group)
    {
        if (started)
        {
            playingSound?.MixerGroup(mixer_group);
        }
        else
        {
            this.mixer_group = mixer_group;
        }

        return this;
    }

    /// <summary>Runs when the sound completes; several callbacks run in the order added.</summary>
    public AudioHandler OnComplete(Action? complete_action)
    {
        if (started)
        {
            playingSound?.OnComplete(complete_action);
        }
        else
        {
            this.complete_action += complete_action;
        }

        return this;
    }

    /// <summary>Seconds the clips take with their pauses, from 0.1 s and one frame per clip on; a pause after the last clip is not counted.</summary>
    public float CalculateFullLength()
    {
        var total = 0.1f;
        var pending = 0f;
        var clips = audio_clips ?? [];
        for (var i = 0; i < clips.Length; i++)
        {
            if (intervals is not null && i < intervals.Length)
            {
                pending += intervals[i];
            }

            if (clips[i] is { } clip)
            {
                total += pending + clip.Length / Math.Abs(pitch) + Time.DeltaTime;
                pending = 0f;
            }
        }

        return total + pending;
    }

    public PlayingSound Start() => Start(null);

    /// <summary>
    /// Makes a started request whose sound is over a fresh request with the same configuration, so that a sound
    /// asked for again and again costs no new request; the next start hands out the earlier handle again for
    /// the new sound. A request whose sound still plays, or that was never started, is left as it is.
    /// </summary>
    public AudioHandler Reuse()
    {
        if (!started || isSoundStarted)
        {
            return this;
        }

        started = false;
        reusedHandle = ReferenceEquals(playingSound, PlayingSound.Empty) ? null : playingSound;
        playingSound = null;
        return this;
    }

    /// <summary>Starts on <paramref name="source"/> when given, else on an idle stream of the group.</summary>
    public PlayingSound Start(AudioSource? source)
    {
        DisableWarning();
        if (started)
        {
            return playingSound ?? PlayingSound.Empty;
        }

        started = true;
        if (audio_clips is null || audio_clips.Length == 0)
        {
            // as if the sound had been zero seconds long
            if (complete_action is not null)
            {
                NextFrameCall.Add(complete_action);
            }

            playingSound = PlayingSound.Empty;
            return playingSound;
        }

        if (!AudioControllerBase.IsValidPlay())
        {
            playingSound = PlayingSound.Empty;
            return playingSound;
        }

        var group = AudioControllerBase.GetGroup(stream_group_id);
        if (!duplicates_allowed && audio_clips[0] is { } first && group.GetPlaying(first.Name) is { } running)
        {
            running.OnComplete(complete_action).Volume(volume).Pitch(pitch).MixerGroup(mixer_group);
            if (running.IsSequence())
            {
                running.Loops(repeats);
            }
            else
            {
                running.Loop(loop);
            }

            complete_action = null;
            playingSound = running;
            return running;
        }

        group.OnPrepareNewSound();
        var stream = source is not null ? new AudioStream(source, group) : group.GetEmpty();
        var sequence = audio_clips.Length > 1 || repeats > 1 || intervals is { Length: > 0 };
        playingSound = stream.Play(this, !sequence, reusedHandle);
        reusedHandle = null;
        complete_action = null;
        return playingSound;
    }

    /// <summary>Forgets the call stack, so a request dropped on purpose raises no warning.</summary>
    public void DisableWarning()
    {
        start_call_stack = string.Empty;
        startWatch?.Disarm();
        startWatch = null;
    }

    internal static AudioHandler ForClips(AudioClip?[]? clips)
    {
        if (clips is null || clips.Length == 0)
        {
            AudioControllerBase.LogMessage("ArgumentNull - AudioClips can not be empty!", true);
            return new AudioHandler(null);
        }

        return new AudioHandler(clips);
    }

    internal static AudioHandler ForNames(string?[]? names)
    {
        if (names is null || names.Length == 0)
        {
            AudioControllerBase.LogMessage("ArgumentNull - Audio clip names can not be empty!", true);
            return new AudioHandler(null);
        }

        if (names.Length == 1)
        {
            return new AudioHandler(Lookup(names[0]) is { } clip ? [clip] : null);
        }

        var clips = new List<AudioClip?>(names.Length);
        var pauses = new List<float>(names.Length + 1);
        var pending = 0f;
        for (var i = 0; i < names.Length; i++)
        {
            var entry = names[i];
            if (entry is not null && entry.StartsWith("||", StringComparison.Ordinal))
            {
                if (float.TryParse(entry.AsSpan(2), NumberStyles.Float, CultureInfo.InvariantCulture, out var pause))
                {
                    pending += pause;
                }

                continue;
            }

            // a name that is not found passes its pause on to the next clip that is
            if (Lookup(entry) is { } clip)
            {
                pauses.Add(pending);
                clips.Add(clip);
                pending = 0f;
            }
        }

        if (clips.Count == 0)
        {
            AudioControllerBase.LogMessage("No sound was found for a queue! Sound Names: " + string.Join(", ", names), true);
            return new AudioHandler(null);
        }

        if (pending > 0f)
        {
            pauses.Add(pending);
        }

        return new AudioHandler([.. clips]).Intervals([.. pauses]);
    }

    private static AudioClip? Lookup(string? name) => name is null ? null : AudioControllerBase.SoundLookup(name);

    private bool RefusedAfterStart(string name)
    {
        if (!started)
        {
            return false;
        }

        AudioControllerBase.LogMessage("Can't be changed " + name + " after start", true);
        return true;
    }

    /// <summary>
    /// Inside the editor, reports a request with clips that was dropped without <see cref="Start()"/>. It lives
    /// apart from the handler, so only the editor's requests pay for finalization.
    /// </summary>
    private sealed class StartWatch(string tag, string call_stack)
    {
        // the finalizer thread carries no host: the line goes to the run that made the request
        private readonly EngineHost? host = EngineHost.Current;
        private bool armed = true;

        public void Disarm()
        {
            armed = false;
            GC.SuppressFinalize(this);
        }

        ~StartWatch()
        {
            if (!armed)
            {
                return;
            }

            try
            {
                Log.WriteTo(host, LogLevel.Error, tag + "Sound won't be played because you did not call Start()\n" + call_stack);
            }
            catch (Exception)
            {
                // the finalizer thread has nobody to tell
            }
        }
    }
}
