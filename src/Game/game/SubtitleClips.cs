using System.Numerics;
using Content;
using Engine;

/// <summary>
/// The subtitle animation of a language: each verse field is shown while its verse is sung, the chorus call
/// and answer while each is sung, the box behind them from the first sung line to the last, and a star that
/// points at the line being sung. Fields pop in and fade out.
/// </summary>
public static class SubtitleClips
{
    public const string Box = "Box";
    public const string Marker = "Marker";

    /// <summary>Seconds of a field's fade in and out.</summary>
    public const float Fade = 0.2f;

    /// <summary>The object names of the text fields under the subtitle root, by the lyric field they show.</summary>
    public static readonly IReadOnlyDictionary<string, string> FieldObjects = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["verse1"] = "Dady",
        ["verse2"] = "Mom",
        ["verse3"] = "Sister",
        ["verse4"] = "Brother",
        ["verse5"] = "baby",
        ["horus"] = "horus",
        ["horus_w"] = "horusW",
    };

    /// <summary>Where the star marker stands for the upper line, the lower line and a one-line chorus, in the box's units.</summary>
    public static readonly Vector3 UpperLine = new(-632f, 44f, 0f);
    public static readonly Vector3 LowerLine = new(-632f, -44f, 0f);
    public static readonly Vector3 SingleLine = new(-632f, 0f, 0f);

    public static AnimationClip Build(string state, SongArrangement song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var cues = FamilySong.Cues(song);
        var clip = new AnimationClip(state);
        foreach (var (field, path) in FieldObjects)
        {
            AddField(clip, path, Spans(cues, field));
        }

        var first = cues[0].Start;
        var last = cues[^1].End;
        clip.AddCurve(Box, AnimatedProperty.Active, new Keyframe(0f, false), new Keyframe((float)first, true), new Keyframe((float)last, false));
        clip.AddCurve(Marker, AnimatedProperty.Active, new Keyframe(0f, false), new Keyframe((float)first, true), new Keyframe((float)last, false));
        AddMarker(clip, cues);
        clip.Length = (float)song.Length;
        return clip;
    }

    /// <summary>Times a field is on screen: consecutive lines of one field make one span.</summary>
    public static List<(double Start, double End)> Spans(IReadOnlyList<LyricCue> cues, string field)
    {
        var spans = new List<(double Start, double End)>();
        foreach (var cue in cues)
        {
            if (cue.Field != field)
            {
                continue;
            }

            if (spans.Count > 0 && Math.Abs(spans[^1].End - cue.Start) < 1e-6)
            {
                spans[^1] = (spans[^1].Start, cue.End);
            }
            else
            {
                spans.Add((cue.Start, cue.End));
            }
        }

        return spans;
    }

    private static void AddField(AnimationClip clip, string path, List<(double Start, double End)> spans)
    {
        var active = new List<Keyframe> { new(0f, false) };
        var alpha = new List<Keyframe> { new(0f, 0f) };
        var scale = new List<Keyframe> { new(0f, Vector3.One) };
        foreach (var (start, end) in spans)
        {
            var s = (float)start;
            var e = (float)end;
            active.Add(new Keyframe(s, true));
            active.Add(new Keyframe(e, false));
            alpha.Add(new Keyframe(s, 0f));
            alpha.Add(new Keyframe(s + Fade, 1f));
            alpha.Add(new Keyframe(e - Fade, 1f));
            alpha.Add(new Keyframe(e, 0f));
            scale.Add(new Keyframe(s, new Vector3(0.7f, 0.7f, 1f)));
            scale.Add(new Keyframe(s + 0.15f, new Vector3(1.08f, 1.08f, 1f)));
            scale.Add(new Keyframe(s + 0.3f, Vector3.One));
        }

        clip.AddCurve(path, AnimatedProperty.Active, [.. active]);
        clip.AddCurve(path, AnimatedProperty.Alpha, [.. alpha]);
        clip.AddCurve(path, AnimatedProperty.LocalScale, [.. scale]);
    }

    // the star hops to each new line and bobs while it is sung
    private static void AddMarker(AnimationClip clip, IReadOnlyList<LyricCue> cues)
    {
        var keys = new List<Keyframe>();
        foreach (var cue in cues)
        {
            var line = cue.Field.StartsWith("verse", StringComparison.Ordinal) ? (cue.Line == 0 ? UpperLine : LowerLine) : SingleLine;
            var s = (float)cue.Start;
            var length = (float)(cue.End - cue.Start);
            keys.Add(new Keyframe(s, line));
            keys.Add(new Keyframe(s + length * 0.25f, line + new Vector3(0f, 14f, 0f)));
            keys.Add(new Keyframe(s + length * 0.5f, line));
            keys.Add(new Keyframe(s + length * 0.75f, line + new Vector3(0f, 14f, 0f)));
            keys.Add(new Keyframe(s + length * 0.98f, line));
        }

        clip.AddCurve(Marker, AnimatedProperty.LocalPosition, [.. keys]);
    }
}
