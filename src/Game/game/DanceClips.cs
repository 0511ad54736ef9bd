using System.Numerics;
using Content;
using Engine;

/// <summary>
/// The family's dance to a language's song, in step with its beats: everyone moves gently in the intro and
/// outro; in each verse the member who is sung about dances big and stands a little taller while the others
/// keep the beat; in the choruses the whole family dances. The dance ends in the rest pose.
/// </summary>
public static class DanceClips
{
    /// <summary>Keys per beat.</summary>
    private const int Steps = 4;

    /// <summary>The members' object names under the family, in verse order.</summary>
    public static readonly string[] Members = ["Daddy", "Mom", "Sister", "Brother", "Baby"];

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
        var whole = Math.Floor(beat);
        var f = (float)(beat - whole);

        // the baby hops twice as often, as small children do
        var hopPhase = member == Members.Length - 1 ? (f * 2f) % 1f : f;
        var hop = style.Hop * energy * MathF.Sin(MathF.PI * hopPhase);
        var squat = style.Squat * energy * MathF.Pow(MathF.Cos(MathF.PI * f), 2);
        var angle = style.Sway * energy * MathF.Sin(MathF.PI * (float)(beat / style.SwayBeats));
        var step = style.Step * energy * MathF.Sin(MathF.PI * (float)(beat / 2));
        var grow = featured ? 1.12f : 1f;
        var turn = 1f;
        if (featured && style.TurnBars > 0)
        {
            // the last beat of every TurnBars bars: a quick turn around, shown as a flip of the width
            var bar = (int)((seconds - section.Start) / song.SecondsPerBar);
            var beatInBar = (int)(whole % SongArrangement.BeatsPerBar);
            if (bar % style.TurnBars == style.TurnBars - 1 && beatInBar == SongArrangement.BeatsPerBar - 1)
            {
                turn = MathF.Cos(MathF.Tau * f);
            }
        }

        var scale = new Vector3(grow * (1f + squat * 0.5f) * turn, grow * (1f - squat), 1f);
        return (new Vector3(step, hop, 0f), angle, scale);
    }
}
