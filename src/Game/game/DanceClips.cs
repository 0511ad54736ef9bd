using System.Numerics;
using Content;
using Engine;

/// <summary>
/// The family's dance to a language's song, in step with its beats, each member with moves of its own (daddy
/// stomps, mom sways, sister spins, brother claps, baby waves): everyone moves gently in the intro and outro;
/// in each verse the member who is sung about dances big and stands a little taller while the others keep
/// the beat; in the choruses the whole family dances. The dance ends in the rest pose.
/// </summary>
public static class DanceClips
{
    /// <summary>Keys per beat.</summary>
    private const int Steps = 4;

    /// <summary>The members' object names under the family, in verse order.</summary>
    public static readonly string[] Members = ["Daddy", "Mom", "Sister", "Brother", "Baby"];

    /// <summary>Each member's own way of dancing, in verse order.</summary>
    public static readonly DanceMove[] Moves = [DanceMove.Stomp, DanceMove.Sway, DanceMove.Spin, DanceMove.Clap, DanceMove.Wave];

    /// <summary>Builds the clip; <paramref name="rest"/> holds each member's local position at rest.</summary>
    public static AnimationClip Build(string state, SongArrangement song, DanceStyle style, IReadOnlyList<Vector3> rest)
    {
        ArgumentNullException.ThrowIfNull(song);
        ArgumentNullException.ThrowIfNull(style);
        if (rest.Count != Members.Length)
        {
            throw new ArgumentException("one rest position per member", nameof(rest));
        }

        var clip = new AnimationClip(state);
        var timeline = song.Timeline;
        var beats = song.TotalBars * SongArrangement.BeatsPerBar;
        for (var m = 0; m < Members.Length; m++)
        {
            var position = new Keyframe[beats * Steps + 1];
            var angles = new Keyframe[beats * Steps + 1];
            var scale = new Keyframe[beats * Steps + 1];
            for (var k = 0; k < beats * Steps; k++)
            {
                var beat = (double)k / Steps;
                var time = (float)song.BeatToSeconds(beat);
                var pose = Pose(style, m, beat, song, timeline);
                position[k] = new Keyframe(time, rest[m] + pose.Offset);
                angles[k] = new Keyframe(time, new Vector3(0f, 0f, pose.Angle));
                scale[k] = new Keyframe(time, pose.Scale);
            }

            var end = (float)song.BeatToSeconds(beats);
            position[^1] = new Keyframe(end, rest[m]);
            angles[^1] = new Keyframe(end, Vector3.Zero);
            scale[^1] = new Keyframe(end, Vector3.One);
            clip.AddCurve(Members[m], AnimatedProperty.LocalPosition, position);
            clip.AddCurve(Members[m], AnimatedProperty.LocalEulerAngles, angles);
            clip.AddCurve(Members[m], AnimatedProperty.LocalScale, scale);
        }

        clip.Length = (float)song.Length;
        return clip;
    }

    /// <summary>How strongly a member dances in the section that plays at a beat, and whether it is the member's verse.</summary>
    public static (float Energy, bool Featured) Energy(int member, SectionTiming section) => section.Kind switch
    {
        SectionKind.Verse when section.Number == member + 1 => (1f, true),
        SectionKind.Verse => (0.35f, false),
        SectionKind.Chorus => (section.Number == FamilySong.Verses ? 1f : 0.8f, false),
        _ => (0.45f, false),
    };

    private static (Vector3 Offset, float Angle, Vector3 Scale) Pose(DanceStyle style, int member, double beat, SongArrangement song, IReadOnlyList<SectionTiming> timeline)
    {
        var seconds = beat * song.SecondsPerBeat;
        var section = timeline[^1];
        for (var i = 0; i < timeline.Count; i++)
        {
            if (seconds < timeline[i].End)
            {
                section = timeline[i];
                break;
            }
        }

        var (energy, featured) = Energy(member, section);
        var f = (float)(beat - Math.Floor(beat));
        var twoBeats = MathF.Sin(MathF.PI * (float)(beat / 2));
        float hop = 0f, angle = 0f, step = 0f, squat = 0f, width = 1f;
        switch (Moves[member])
        {
            case DanceMove.Stomp:
                squat = MathF.Min(0.08f, style.Squat * 1.5f) * energy * MathF.Pow(MathF.Cos(MathF.PI * f), 2);
                step = (style.Step + 0.12f) * energy * twoBeats;
                hop = style.Hop * 0.35f * energy * MathF.Sin(MathF.PI * f);
                angle = 3f * energy * twoBeats;
                break;
            case DanceMove.Sway:
                angle = (style.Sway + 6f) * energy * MathF.Sin(MathF.PI * (float)(beat / style.SwayBeats));
                step = style.Step * 1.5f * energy * twoBeats;
                hop = style.Hop * 0.35f * energy * MathF.Abs(MathF.Sin(MathF.Tau * f));
                break;
            case DanceMove.Spin:
                hop = style.Hop * energy * MathF.Sin(MathF.PI * f);

                // a spin shows as the width turning through zero; she spins through her verse and the choruses
                if (energy >= 0.8f)
                {
                    width = MathF.Cos(MathF.PI * (float)(featured ? beat : beat / 2));
                }

                break;
            case DanceMove.Clap:
                // a clap on every beat: the arms come together fast and open slowly
                var clap = MathF.Exp(-f * 9f);
                width = 1f - 0.22f * energy * clap;
                hop = style.Hop * 0.7f * energy * MathF.Sin(MathF.PI * f);
                break;
            case DanceMove.Wave:
                angle = 14f * energy * MathF.Sin(MathF.Tau * f);
                hop = style.Hop * 0.5f * energy * MathF.Abs(MathF.Sin(MathF.Tau * f));
                break;
        }

        var grow = featured ? 1.12f : 1f;
        var scale = new Vector3(grow * (1f + squat * 0.5f) * width, grow * (1f - squat), 1f);
        return (new Vector3(step, hop, 0f), angle, scale);
    }
}
