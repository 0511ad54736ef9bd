using System.Collections;
using Engine;

namespace Orb.Audio;

/// <summary>
/// The task that plays a sequence on a stream: before each clip the pause of its index, then the clip to its
/// end; after the last clip the pass repeats while <see cref="repeats"/> is above 1 (for ever when negative).
/// </summary>
public sealed class AudioSequenceStream : IEnumerator
{
    public readonly AudioStream stream;
    public readonly AudioClip?[] clips;
    public readonly float[]? intervals;
    public readonly float length;
    public int repeats;
    public int index;
    public bool delayNow = true;

    private readonly WaitForEndAudio endOfClip;

    public AudioSequenceStream(AudioStream stream, AudioHandler handler, float length)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(handler);
        this.stream = stream;
        clips = handler.audio_clips ?? [];
        intervals = handler.intervals;
        this.length = length;
        repeats = handler.repeats;
        endOfClip = new WaitForEndAudio(stream);
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        Current = null;
        while (true)
        {
            if (delayNow && intervals is not null && index < intervals.Length)
            {
                delayNow = false;
                var pause = intervals[index];
                Current = IgnoresPause ? new WaitForSecondsRealtime(pause) : new WaitForSeconds(pause);
                return true;
            }

            if (index < clips.Length)
            {
                if (clips[index] is { } clip && EngineObject.IsAlive(stream.src))
                {
                    stream.src.Clip = clip;
                    stream.src.Play();
                    Current = endOfClip;
                }

                delayNow = true;
                index++;
                return true;
            }

            if (repeats is 0 or 1)
            {
                stream.CompleteStream();
                return false;
            }

            // a negative count means for ever and stays as it is
            if (repeats > 0)
            {
                repeats--;
            }

            index = 0;
            delayNow = true;
        }
    }

    public void Reset()
    {
        delayNow = true;
        index = 0;
    }

    private bool IgnoresPause => EngineObject.IsAlive(stream.src) && stream.src.IgnoreListenerPause;
}
