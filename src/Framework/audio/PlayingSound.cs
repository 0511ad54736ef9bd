using System.Runtime.CompilerServices;
using Engine;

namespace Orb.Audio;

/// <summary>
/// The handle of a started sound. It holds the stream while the sound lasts; the stream lets go of all its
/// handles when the sound stops for any reason, before its stop listeners run, and from then on they answer
/// as completed. A task can wait on it: the wait lasts while the
/// sound plays and, after that, while the play gate is closed.
/// </summary>
public sealed class PlayingSound : CustomYieldInstruction, IEquatable<PlayingSound>
{
    /// <summary>The handle of nothing: returned whenever no sound was started.</summary>
    public static readonly PlayingSound Empty = new();

    public AudioStream? stream;
    public bool allowWarnings;

    /// <summary>A handle on <paramref name="playing"/>; a stream that does not play gives a handle without one.</summary>
    public PlayingSound(AudioStream? playing)
    {
        if (playing is null || !playing.playing)
        {
            return;
        }

        stream = playing;
        allowWarnings = true;
        playing.AddHandle(this);
    }

    private PlayingSound()
    {
    }

    /// <summary>Takes on <paramref name="playing"/> when this handle let go of its earlier sound; false when it cannot.</summary>
    internal bool Attach(AudioStream playing)
    {
        if (ReferenceEquals(this, Empty) || stream is not null || !playing.playing)
        {
            return false;
        }

        stream = playing;
        allowWarnings = true;
        playing.AddHandle(this);
        return true;
    }

    public override bool KeepWaiting => stream is not null || !AudioControllerBase.IsValidPlay();

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    public static bool operator ==(PlayingSound? left, PlayingSound? right) =>
        ReferenceEquals(left?.stream, right?.stream);

    public static bool operator !=(PlayingSound? left, PlayingSound? right) => !(left == right);

    public bool IsPlaying() => stream is { playing: true };

    public bool IsSequence() => stream is { sequence_playing: not null };

    public float TimeLeft() => Allowed() ? stream!.GetTimeLeft() : 0.1f;

    /// <summary>Repetitions of a sequence; −1 for a looping single clip, 0 for one that does not loop.</summary>
    public int Loops()
    {
        if (!Allowed())
        {
            return 0;
        }

        if (stream!.sequence_playing is { } sequence)
        {
            return sequence.repeats;
        }

        return EngineObject.IsAlive(stream.src) && stream.src.Loop ? -1 : 0;
    }

    public PlayingSound Volume(float volume)
    {
        if (Allowed())
        {
            stream!.SetVolume(volume < 0f ? 1f : volume);
        }

        return this;
    }

    public PlayingSound Pitch(float pitch)
    {
        if (Allowed())
        {
            stream!.SetPitch(pitch);
        }

        return this;
    }

    public PlayingSound MixerGroup(AudioMixerGroup? mixer_group)
    {
        if (Allowed())
        {
            stream!.SetOutputMixerGroup(mixer_group);
        }

        return this;
    }

    public PlayingSound Loop(bool loop) => Loops(loop ? -1 : 0);

    public PlayingSound Loops(int repetitions)
    {
        if (Allowed())
        {
            stream!.SetLoops(repetitions);
        }

        return this;
    }

    /// <summary>Runs when the sound reaches its end; on a sound that is already over, on the next frame.</summary>
    public PlayingSound OnComplete(Action? complete_action)
    {
        if (complete_action is null)
        {
            return this;
        }

        if (!Allowed())
        {
            NextFrameCall.Add(complete_action);
            return this;
        }

        stream!.OnComplete += complete_action;
        if (Application.IsEditor && Loops() < 0)
        {
            AudioControllerBase.LogMessage(AudioStream.wrongOnCompleteSubscribe, true);
        }

        return this;
    }

    /// <summary>Runs when the sound stops for any reason; on a sound that is already over, on the next frame.</summary>
    public PlayingSound OnStop(Action? stop_action)
    {
        if (stop_action is null)
        {
            return this;
        }

        if (!Allowed())
        {
            NextFrameCall.Add(stop_action);
            return this;
        }

        stream!.OnStop += stop_action;
        return this;
    }

    public PlayingSound Stop()
    {
        stream?.Stop();
        return this;
    }

    /// <summary>Lets go of the stream; the sound itself goes on.</summary>
    public void Dispose()
    {
        if (stream is null)
        {
            return;
        }

        stream.RemoveHandle(this);
        stream = null;
    }

    public bool Equals(PlayingSound? other) => this == other;

    /// <summary>A missing handle counts as one without a stream.</summary>
    public override bool Equals(object? obj) => obj is null ? stream is null : obj is PlayingSound other && this == other;

    public override int GetHashCode() => stream is null ? 0 : RuntimeHelpers.GetHashCode(stream);

    private bool Allowed()
    {
        if (stream is not null)
        {
            return true;
        }

        if (allowWarnings)
        {
            AudioControllerBase.LogMessage("Can not access the stream because it is already completed!");
        }

        return false;
    }
}
