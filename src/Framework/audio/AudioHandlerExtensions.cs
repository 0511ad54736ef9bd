/*
 * Lets request chains name a group by its StreamGroup value; each request call checks the handler
 * for null and forwards to the handler's own method, which decides what is still allowed after the
 * start.
 */
using Engine;

namespace Orb.Audio;

/// <summary>Request calls that take a <see cref="StreamGroup"/>, and the Set… spellings of the request's settings.</summary>
public static class AudioHandlerExtensions
{
    public static AudioStreamContainer Container(this StreamGroup type) => AudioController.GetGroup(type);

    /// <summary>
    /// The cast leads to the handler's own Group(int), so the enum value must equal the group's
    /// index in the project settings.
    /// </summary>
    public static AudioHandler Group(this AudioHandler handler, StreamGroup group) => Checked(handler).Group((int)group);

    public static AudioHandler SetGroup(this AudioHandler handler, StreamGroup group) => Checked(handler).Group((int)group);

    public static AudioHandler SetGroup(this AudioHandler handler, int group) => Checked(handler).Group(group);

    public static AudioHandler SetVolume(this AudioHandler handler, float volume) => Checked(handler).Volume(volume);

    public static AudioHandler SetLoop(this AudioHandler handler, bool loop) => Checked(handler).Loop(loop);

    public static AudioHandler SetPitch(this AudioHandler handler, float pitch) => Checked(handler).Pitch(pitch);

    /// <summary>
    /// Once the request has started, the handler logs an error and keeps its old value, whereas
    /// volume, loop and pitch still reach the sound.
    /// </summary>
    public static AudioHandler SetIgnorePause(this AudioHandler handler, bool ignore_pause) => Checked(handler).IgnorePause(ignore_pause);

    public static AudioHandler SetIntervals(this AudioHandler handler, float[]? intervals) => Checked(handler).Intervals(intervals);

    public static AudioHandler SetMixerGroup(this AudioHandler handler, AudioMixerGroup? mixer_group) => Checked(handler).MixerGroup(mixer_group);

    /// <summary>
    /// An extension method can be called on null, so this throws ArgumentNullException before
    /// anything is forwarded.
    /// </summary>
    private static AudioHandler Checked(AudioHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handler;
    }
}
