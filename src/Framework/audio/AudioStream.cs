using System.Collections;
using Engine;
using Orb.Utility;

namespace Orb.Audio;

/// <summary>
/// One engine audio source in the service of a group. It plays a single clip, watched by a stop monitor
/// that notices the clip's end, or a sequence of clips run by a task; it applies the group's and its own
/// volume, follows the time scale when the group asks, fades, and tells its listeners when the sound
/// stops (always) and completes (natural end only, after the stop listeners).
/// </summary>
public sealed class AudioStream
{
    public const string wrongOnCompleteSubscribe =
        "You are trying to add a listener to the OnComplete event, while the sound is in the loop. Under these conditions, the event will never be triggered.\n" +
        "You can use the Onstop event that will be triggered when sound is interrupted.\n" +
        "The subscription will still be successful if you are confident that you are doing.";

    public readonly AudioSource? src;
    public readonly AudioStreamContainer container;
    public bool playing;
    public bool paused;
    public bool mute_self;
    public float volume_self = 1f;
    public float pitch_self = 1f;
    public Action? OnComplete;
    public SafeEvent<Action>? OnStop;
    public AudioSequenceStream? sequence_playing;
    public Coroutine? sound_stop_monitor;
    public Coroutine? smooth_volume_change_action;

    private readonly Action stopAction;
    private readonly WaitForEndAudio endOfClip;

    // the handles of the sound, let go when it stops; a list rather than stop listeners, so a handle costs no listener
    private readonly List<PlayingSound> handles = new(2);
    private bool monitoring;

    public AudioStream(AudioSource? source, AudioStreamContainer group)
    {
        ArgumentNullException.ThrowIfNull(group);
        src = source;
        container = group;
        stopAction = Stop;
        endOfClip = new WaitForEndAudio(this);
        if (EngineObject.IsAlive(source))
        {
            source!.PlayOnAwake = false;
        }

        group.BindStream(this);
    }

    public static implicit operator bool(AudioStream? stream) => stream is not null && EngineObject.IsAlive(stream.src);

    /// <summary>
    /// Plays the handler's first clip alone (<paramref name="firstOnly"/>) or its whole sequence. The handle is
    /// <paramref name="reuse"/> when given and free, else a new one.
    /// </summary>
    public PlayingSound Play(AudioHandler handler, bool firstOnly, PlayingSound? reuse = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!EngineObject.IsAlive(src))
        {
            AudioControllerBase.LogMessage("Play is called on null AudioSource", true);

            // a stream without a source can never play, so the group forgets it
            container.UnbindStream(this);
            return PlayingSound.Empty;
        }

        var source = src!;
        OnComplete = handler.complete_action;
        if (Application.IsEditor && handler.repeats < 0 && OnComplete is not null)
        {
            AudioControllerBase.LogMessage(wrongOnCompleteSubscribe, true);
        }

        OnStop?.Clear();
        ReleaseHandles();
        source.IgnoreListenerPause = handler.ignore_pause;
        source.OutputAudioMixerGroup = handler.mixer_group;
        SetPitch(handler.pitch);
        source.Mute = container.mute;
        mute_self = false;
        playing = true;
        paused = false;
        SetVolume(handler.volume);

        var clips = handler.audio_clips ?? [];
        if (firstOnly)
        {
            source.Loop = handler.loop;
            source.Clip = clips.Length > 0 ? clips[0] : null;
            source.TimeSamples = 0;
            source.Play();
            if (!handler.loop)
            {
                StartSoundStopMonitor();
            }

            if (AudioControllerBase.IsDebug)
            {
                LogClip("Play");
            }
        }
        else
        {
            var length = handler.CalculateFullLength();
            source.Loop = false;
            source.TimeSamples = 0;
            sequence_playing = new AudioSequenceStream(this, handler, length);
            CoroutineHandler.Start(sequence_playing, false);
            if (AudioControllerBase.IsDebug)
            {
                AudioControllerBase.LogMessage("Playing sequence " + Utils.ConvertToString(clips));
            }
        }

        return reuse is not null && reuse.Attach(this) ? reuse : new PlayingSound(this);
    }

    public void SetVolume(float volume)
    {
        volume_self = volume;
        if (EngineObject.IsAlive(src))
        {
            src.Volume = container.volume * container.group_settings.volume_multiplier * volume;
        }
    }

    public void SetPitch(float pitch)
    {
        pitch_self = pitch;
        if (EngineObject.IsAlive(src))
        {
            src.Pitch = FollowsTimeScale ? pitch * Time.TimeScale : pitch;
        }
    }

    public void SetOutputMixerGroup(AudioMixerGroup? group)
    {
        if (EngineObject.IsAlive(src))
        {
            src.OutputAudioMixerGroup = group;
        }
    }

    /// <summary>Repetitions of a sequence; for a started single clip only looping (negative) or not (0 or 1).</summary>
    public void SetLoops(int repetitions)
    {
        if (!EngineObject.IsAlive(src))
        {
            return;
        }

        if (sequence_playing is not null)
        {
            src.Loop = false;
            sequence_playing.repeats = repetitions;
            return;
        }

        if (repetitions < 0)
        {
            src.Loop = true;
            KillSoundStopMonitor();
            return;
        }

        src.Loop = false;
        if (repetitions <= 1)
        {
            StartSoundStopMonitor();
        }
        else
        {
            LogClip("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", true);
        }
    }

    /// <summary>Seconds left of a single clip; a sequence answers its full length; 0.1 when idle.</summary>
    public float GetTimeLeft()
    {
        if (!playing)
        {
            return 0.1f;
        }

        if (sequence_playing is not null)
        {
            return sequence_playing.length;
        }

        if (!EngineObject.IsAlive(src) || src.Clip is not { } clip)
        {
            return 0f;
        }

        return clip.Length / pitch_self - src.Time;
    }

    public bool IsSequence() => sequence_playing is not null;

    public bool IsPlayingClip(string? clip_name, bool searchInWholeSequence)
    {
        if (!playing)
        {
            return false;
        }

        if (searchInWholeSequence && sequence_playing is not null)
        {
            var clips = sequence_playing.clips;
            for (var i = 0; i < clips.Length; i++)
            {
                if (clips[i] is { } clip && string.Equals(clip.Name, clip_name, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }

            return false;
        }

        return EngineObject.IsAlive(src) && src.Clip is { } current && string.Equals(current.Name, clip_name, StringComparison.OrdinalIgnoreCase);
    }

    public string GetClipName() => EngineObject.IsAlive(src) && src.Clip is { } clip ? clip.Name : string.Empty;

    public bool IsAttachedTo(GameObject? sceneObject) => EngineObject.IsAlive(src) && ReferenceEquals(src.GameObject, sceneObject);

    /// <summary>Watches a single clip for its end, then completes the stream.</summary>
    public void StartSoundStopMonitor()
    {
        monitoring = true;
        if (sound_stop_monitor is { IsDone: false })
        {
            return;
        }

        sound_stop_monitor = CoroutineHandler.Start(StopMonitor(), false);
    }

    public void KillSoundStopMonitor()
    {
        monitoring = false;
        if (IsPooled)
        {
            // the pool's idle monitor task waits for the next sound, so starting one costs no new task
            return;
        }

        CoroutineHandler.Stop(sound_stop_monitor);
        sound_stop_monitor = null;
    }

    /// <summary>Fades the own volume to <paramref name="target"/>; at once when <paramref name="duration"/> is not positive.</summary>
    public void SetSmoothVolume(float duration, float target, Action? callback)
    {
        if (smooth_volume_change_action is not null)
        {
            CoroutineHandler.Stop(smooth_volume_change_action);
            smooth_volume_change_action = null;
        }

        if (duration > 0f)
        {
            var fade = CoroutineHandler.Start(SmoothChangeVolume(duration, Math.Clamp(target, 0f, 1f), callback), false);

            // a fade already at its target ended in its first step
            if (!fade.IsDone)
            {
                smooth_volume_change_action = fade;
            }

            return;
        }

        SetVolume(target);
        RunCallback(callback);
    }

    /// <summary>The fade task: constant speed from the volume at its first step to the target.</summary>
    public IEnumerator SmoothChangeVolume(float duration, float target, Action? callback)
    {
        var rate = Math.Abs(volume_self - target) / duration;
        while (volume_self != target)
        {
            var delta = rate * (EngineObject.IsAlive(src) && src.IgnoreListenerPause ? Time.UnscaledDeltaTime : Time.DeltaTime);
            SetVolume(MoveTowards(volume_self, target, delta));
            yield return null;
        }

        smooth_volume_change_action = null;
        RunCallback(callback);
    }

    private static void RunCallback(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio Volume Callback");
        }
    }

    /// <summary>Fades out over <paramref name="fade_duration"/> (never longer than a non-looping sound has left), then stops.</summary>
    public void Stop(float fade_duration)
    {
        // an idle stream has nothing to fade, and a fade left on it would end its next sound
        if (!playing || !EngineObject.IsAlive(src))
        {
            Stop();
            return;
        }

        if (!src.Loop)
        {
            fade_duration = Math.Min(fade_duration, GetTimeLeft());
        }

        SetSmoothVolume(fade_duration, 0f, stopAction);
    }

    /// <summary>Stops at once; the stop listeners run once, the completion listener is dropped.</summary>
    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        if (smooth_volume_change_action is not null)
        {
            CoroutineHandler.Stop(smooth_volume_change_action);
            smooth_volume_change_action = null;
        }

        if (sequence_playing is not null)
        {
            CoroutineHandler.Stop(sequence_playing);
            sequence_playing = null;
        }

        if (!IsPooled)
        {
            container.UnbindStream(this);
        }

        KillSoundStopMonitor();
        playing = false;
        paused = false;
        if (EngineObject.IsAlive(src))
        {
            if (AudioControllerBase.IsDebug)
            {
                LogClip("Stopped");
            }

            src.Stop();
            src.Clip = null;
        }
        else
        {
            AudioControllerBase.LogMessage("Stop is called on null AudioSource");
        }

        OnComplete = null;
        ReleaseHandles();
        OnStop?.InvokeAndClear();
    }

    /// <summary>The sound reached its end: stop listeners first (handles let go), then the completion listener.</summary>
    public void CompleteStream()
    {
        if (!playing)
        {
            return;
        }

        var complete = OnComplete;
        if (AudioControllerBase.IsDebug)
        {
            LogClip("Completed");
        }

        Stop();
        try
        {
            complete?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio On Complete");
        }
    }

    public void LogClip(string msg, bool error = false)
    {
        if (!error && !AudioControllerBase.IsDebug)
        {
            return;
        }

        var text = "Audio: " + (EngineObject.IsAlive(src) ? src.Name : "source is missing") + " [" + GetClipName() + "] " + msg;
        if (error)
        {
            Log.Error(text);
        }
        else
        {
            Log.Debug(text);
        }
    }

    internal void AddHandle(PlayingSound handle) => handles.Add(handle);

    internal void RemoveHandle(PlayingSound handle) => handles.Remove(handle);

    /// <summary>Whether the time scale drives the pitch: the group asks for it and the sound is not exempt from the game's pause.</summary>
    internal bool FollowsTimeScale => container.handle_time_scale && EngineObject.IsAlive(src) && !src.IgnoreListenerPause;

    /// <summary>A stream of the group's own pool, as opposed to one made on a caller's source.</summary>
    private bool IsPooled => IsAttachedTo(container.src_parent);

    private void ReleaseHandles()
    {
        for (var i = 0; i < handles.Count; i++)
        {
            handles[i].stream = null;
        }

        handles.Clear();
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private IEnumerator StopMonitor()
    {
        while (true)
        {
            if (!monitoring)
            {
                if (!IsPooled)
                {
                    yield break;
                }

                yield return null;
                continue;
            }

            if (endOfClip.KeepWaiting)
            {
                yield return null;
                continue;
            }

            monitoring = false;
            CompleteStream();
        }
    }
}
