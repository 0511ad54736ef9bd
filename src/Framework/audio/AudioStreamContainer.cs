using System.Text;
using Engine;
using Orb.Utility;

namespace Orb.Audio;

/// <summary>
/// One audio group: its stored volume and mute state, its traits from the project settings and the streams
/// bound to it. The group's own sources sit on one scene object kept across scene loads; idle streams of
/// that pool are handed out again, and a new source is added only when all of them are busy.
/// </summary>
public sealed class AudioStreamContainer
{
    public const string settings_volume_pref = "orbgroupvolume";
    public const string settings_muted_pref = "orbgroupmuted";

    // the editor warns when a group grows past this many streams
    private const int StreamWarningCount = 15;

    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    public readonly GameObject src_parent;
    public readonly List<AudioStream> elements = new(8);
    public float volume;
    public bool mute;
    public bool solo_playing;
    public bool handle_time_scale;

    private SafeEvent<Action<bool>>? groupMutedEvent;

    public AudioStreamContainer(string name, AudioGroupSettings settings)
    {
        ArgumentNullException.ThrowIfNull(name);
        stream_type_name = name;
        group_settings = settings;
        solo_playing = settings.isSoloGroup;
        volume = Math.Clamp(StoredSettings.GetFloat(settings_volume_pref + name, 1f), 0f, 1f);
        mute = StoredSettings.GetInt(settings_muted_pref + name, 0) == 1;
        src_parent = new GameObject("[" + name + "] AudioSources");
        EngineObject.DontDestroyOnLoad(src_parent);
    }

    /// <summary>Asked whether a sound plays that no bound stream plays; listeners raise the counter.</summary>
    public event CounterCallback? OnSoundPlayingRequest;

    /// <summary>After sounds of the group were stopped, with their name (empty for all) and count.</summary>
    public event CounterCallback? OnStopSound;

    /// <summary>The effective group volume (volume × multiplier) after a change.</summary>
    public event Action<float>? OnGroupVolumeChanged;

    public event Action<bool> groupMuted
    {
        add => groupMutedEvent += value;
        remove => groupMutedEvent -= value;
    }

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public bool Solo => solo_playing;

    /// <summary>When on, the pitch of the group's sounds follows the engine time scale, frame by frame.</summary>
    public bool HandleTimeScale
    {
        get => handle_time_scale;
        set
        {
            handle_time_scale = value;
            for (var i = 0; i < elements.Count; i++)
            {
                var stream = elements[i];
                if (EngineObject.IsAlive(stream.src))
                {
                    stream.src.Pitch = stream.pitch_self;
                }
            }
        }
    }

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    public bool IsMuted() => mute;

    public bool IsMusicLike() => group_settings.isMusicLike;

    public void SetVolume(float volume, bool save_prefs)
    {
        if (save_prefs)
        {
            StoredSettings.SetFloat(settings_volume_pref + stream_type_name, volume);
            NextFrameCall.SavePrefs();
        }

        var multiplier = group_settings.volume_multiplier;
        for (var i = 0; i < elements.Count; i++)
        {
            var stream = elements[i];
            if (EngineObject.IsAlive(stream.src))
            {
                stream.src.Volume = multiplier * volume * stream.volume_self;
            }
        }

        try
        {
            OnGroupVolumeChanged?.Invoke(multiplier * volume);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }

        this.volume = volume;
    }

    /// <summary>Muted sounds go on playing silently, so their completion and stop events still come.</summary>
    public void Mute(bool param, bool save_prefs)
    {
        mute = param;
        if (save_prefs)
        {
            StoredSettings.SetInt(settings_muted_pref + stream_type_name, param ? 1 : 0);
            NextFrameCall.SavePrefs();
        }

        for (var i = 0; i < elements.Count; i++)
        {
            var stream = elements[i];
            if (!stream.mute_self && EngineObject.IsAlive(stream.src))
            {
                stream.src.Mute = param;
            }
        }

        groupMutedEvent?.Invoke(param);
    }

    public void StopSounds(float fade_duration = 0f)
    {
        var count = elements.Count;

        // backwards: a stop may unbind its stream, and streams bound by stop callbacks are not ours to stop
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (i < elements.Count)
            {
                elements[i].Stop(fade_duration);
            }
        }

        RaiseStopSound(string.Empty, ref count);
    }

    /// <summary>Stops every stream that plays a clip of that name anywhere in its sequence; returns how many.</summary>
    public int StopSound(string? snd_name, float fade_duration = 0f)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return 0;
        }

        if (AudioControllerBase.IsDebug)
        {
            AudioControllerBase.LogMessage("StopSound " + snd_name + " with fade " + fade_duration.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var count = 0;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (i < elements.Count && elements[i].IsPlayingClip(snd_name, true))
            {
                elements[i].Stop(fade_duration);
                count++;
            }
        }

        RaiseStopSound(snd_name, ref count);
        return count;
    }

    public bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence = false)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return false;
        }

        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsPlayingClip(snd_name, searchInWholeSequence))
            {
                return true;
            }
        }

        var counter = 0;
        try
        {
            OnSoundPlayingRequest?.Invoke(snd_name, ref counter);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }

        return counter > 0;
    }

    /// <summary>A new handle on the first stream that plays a clip of that name anywhere in its sequence, or null.</summary>
    public PlayingSound? GetPlaying(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name))
        {
            return null;
        }

        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].IsPlayingClip(snd_name, true))
            {
                return new PlayingSound(elements[i]);
            }
        }

        return null;
    }

    /// <summary>In a solo group a new sound stops the others, except those someone waits to complete.</summary>
    public void OnPrepareNewSound()
    {
        if (!solo_playing)
        {
            return;
        }

        var counter = elements.Count;
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            if (i >= elements.Count)
            {
                continue;
            }

            var stream = elements[i];
            if (stream.OnComplete is not null)
            {
                AudioControllerBase.LogMessage(
                    "[" + stream_type_name + "] Sound " + stream.GetClipName() + " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.",
                    true);
                counter--;
            }
            else
            {
                stream.Stop(0f);
            }
        }

        RaiseStopSound(string.Empty, ref counter);
    }

    /// <summary>An idle stream of the group's own pool; a new source is added when every one is busy.</summary>
    public AudioStream GetEmpty()
    {
        for (var i = 0; i < elements.Count; i++)
        {
            var stream = elements[i];
            if (!stream.playing && stream.IsAttachedTo(src_parent))
            {
                return stream;
            }
        }

        AudioControllerBase.LogMessage("Creating new stream on group " + stream_type_name);
        if (Application.IsEditor && elements.Count > StreamWarningCount)
        {
            AudioControllerBase.LogMessage(ListStreams(), true);
        }

        return new AudioStream(src_parent.AddComponent<AudioSource>(), this);
    }

    public void BindStream(AudioStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        elements.Add(stream);
    }

    public void UnbindStream(AudioStream stream) => elements.Remove(stream);

    private string ListStreams()
    {
        var text = new StringBuilder()
            .Append("Too many [").Append(elements.Count).Append("] sound streams are created for ").Append(stream_type_name).Append(" group.\n")
            .Append("It is recommended to take measures to reduce their number.\n")
            .Append("List active streams now:\n");
        for (var i = 0; i < elements.Count; i++)
        {
            var stream = elements[i];
            if (stream.playing && stream.IsAttachedTo(src_parent))
            {
                text.Append(i).Append(". ").Append(stream.GetClipName()).Append('\n');
            }
        }

        return text.ToString();
    }

    private void RaiseStopSound(string snd_name, ref int count)
    {
        try
        {
            OnStopSound?.Invoke(snd_name, ref count);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
    }
}
