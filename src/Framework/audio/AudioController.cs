/*
 * Turns group values into container calls and play requests through static methods that keep no
 * state of their own. Volume, mute and stop calls go straight to the container GetGroup finds. The
 * PlaySound overloads build, configure and start a request in one expression, so a closed play
 * gate refuses the sound instead of delaying it.
 */
using Engine;

namespace Orb.Audio;

/// <summary>The application's audio facade: the controller's operations with <see cref="StreamGroup"/> arguments.</summary>
public class AudioController : AudioControllerBase
{
    protected AudioController()
    {
    }

    /// <summary>
    /// The cast selects the base overload that takes an index; without it the method would call
    /// itself. A value beyond the configured groups throws IndexOutOfRangeException.
    /// </summary>
    public static AudioStreamContainer GetGroup(StreamGroup group) => GetGroup((int)group);

    /// <summary>Sets the group's volume for this run only.</summary>
    public static void SetStreamsVolume(float volume, StreamGroup group) => GetGroup(group).Volume = volume;

    public static void SetStreamsVolume(StreamGroup group, float volume) => GetGroup(group).Volume = volume;

    /// <summary>
    /// Reaches every group whose IsMusicLike answer matches the flag, not one group alone, and
    /// passes false so the volume is not stored.
    /// </summary>
    public static void SetStreamsVolume(float volume, bool is_music)
    {
        if (is_music)
        {
            SetMusicVolume(volume, false);
        }
        else
        {
            SetSoundsVolume(volume, false);
        }
    }

    /// <summary>Mutes or unmutes the music group and stores the choice.</summary>
    public static void EnableMusic(bool param) => GetGroup(StreamGroup.MUSIC).Mute(!param, true);

    public static float GetStreamVolume(StreamGroup group) => GetGroup(group).Volume;

    public static float GetGroupVolume(StreamGroup group) => GetGroup(group).Volume;

    public static void MuteStreams(StreamGroup group, bool param, bool save_settings = false) => GetGroup(group).Mute(param, save_settings);

    public static int StopSound(string? snd_name, StreamGroup group) => GetGroup(group).StopSound(snd_name, 0f);

    public static void Release(StreamGroup group) => GetGroup(group).StopSounds(0f);

    public static bool IsSoundPlaying(string? snd_name, StreamGroup group) => GetGroup(group).IsSoundPlaying(snd_name, false);

    /// <summary>
    /// The override multiplies the group's volume and multiplier instead of replacing them: 0.8 in
    /// a group at 0.5 with multiplier 1 plays at 0.4. A negative value counts as 1.
    /// </summary>
    public static PlayingSound PlaySound(AudioClip? clip, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        Play([clip]).Group(group).Volume(volume_override).Loop(loop).Start();

    public static PlayingSound PlaySound(string? snd_name, StreamGroup group = StreamGroup.FX, float volume_override = 1f, bool loop = false) =>
        Play([snd_name]).Group(group).Volume(volume_override).Loop(loop).Start();

    /// <summary>
    /// Entry i of the intervals is the pause before clip i. Even one entry makes a single clip a
    /// sequence, and looping then repeats the pauses too.
    /// </summary>
    public static PlayingSound PlaySound(AudioClip?[]? clips, StreamGroup group = StreamGroup.FX, float[]? intervals = null, float volume_override = 1f, bool loop = false) =>
        Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Start();

    /// <summary>Plays the names in order; a positive <paramref name="interval"/> adds that pause before each of them.</summary>
    public static PlayingSound PlaySound(string?[]? snd_name, StreamGroup group = StreamGroup.FX, float interval = 0f, float volume_override = 1f, bool loop = false) =>
        NamesRequest(snd_name, group, interval, volume_override, loop).Start();

    /// <summary>Plays on <paramref name="custom_src"/>; returns the started sound's time left in seconds.</summary>
    public static float PlaySound(AudioClip? clip, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Play([clip]).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete).Start(custom_src);

    /// <summary>
    /// A name that is not found leaves the request empty: nothing plays, yet on_complete is queued
    /// for the next frame. If the closed play gate refuses a found sound, on_complete is not
    /// called.
    /// </summary>
    public static float PlaySound(string? snd_name, StreamGroup group, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Play([snd_name]).Group(group).Volume(volume_override).Loop(loop).Pitch(pitch).OnComplete(on_complete).Start(custom_src);

    public static float PlaySound(AudioClip?[]? clips, StreamGroup group, float[]? intervals, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        Play(clips).Group(group).Volume(volume_override).Loop(loop).Intervals(intervals).Pitch(pitch).OnComplete(on_complete).Start(custom_src);

    public static float PlaySound(string?[]? snd_name, StreamGroup group, float interval, float volume_override, bool loop, AudioSource? custom_src, float pitch = 1f, Action? on_complete = null) =>
        NamesRequest(snd_name, group, interval, volume_override, loop).Pitch(pitch).OnComplete(on_complete).Start(custom_src);

    private static AudioHandler NamesRequest(string?[]? snd_name, StreamGroup group, float interval, float volume_override, bool loop)
    {
        var handler = Play(snd_name).Group(group).Volume(volume_override).Loop(loop);
        if (interval > 0f && snd_name is { Length: > 0 })
        {
            var pauses = new float[snd_name.Length];
            Array.Fill(pauses, interval);
            // Adding keeps the pauses Play read from "||" entries, which Intervals would
            // overwrite. For "a", "||2", "b" with interval 0.5, the request holds two clips with
            // pauses 0 and 2; the third 0.5 has no partner and is ignored, giving 0.5 and 2.5.
            handler.AddIntervals(pauses);
        }

        return handler;
    }
}
