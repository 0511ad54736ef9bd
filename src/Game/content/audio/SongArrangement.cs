namespace Content;

/// <summary>
/// Everything the renderer needs to play a song: tempo, key, instruments, playing styles and the
/// sections in order. The timeline follows from tempo and bars alone, without rendering.
/// </summary>
public sealed record SongArrangement
{
    public const int BeatsPerBar = 4;

    public required string Name { get; init; }

    /// <summary>Beats per minute.</summary>
    public required float Tempo { get; init; }

    /// <summary>MIDI note of the key's tonic in the melody's octave (60 is middle C).</summary>
    public required int Tonic { get; init; }

    public required Instrument Lead { get; init; }

    public required Instrument Chords { get; init; }

    public required Instrument Bass { get; init; }

    public required DrumPattern Drums { get; init; }

    public ChordStyle ChordStyle { get; init; } = ChordStyle.Offbeat;

    public BassStyle BassStyle { get; init; } = BassStyle.RootFifth;

    /// <summary>0 plays straight eighths; 1/3 pushes every off-beat eighth to a triplet's last third.</summary>
    public float Swing { get; init; }

    /// <summary>Seconds of ringing after the last bar.</summary>
    public float Tail { get; init; } = 1.5f;

    public required IReadOnlyList<SongSection> Sections { get; init; }

    public double SecondsPerBeat => 60.0 / Tempo;

    public double SecondsPerBar => SecondsPerBeat * BeatsPerBar;

    public int TotalBars
    {
        get
        {
            var bars = 0;
            for (var i = 0; i < Sections.Count; i++)
            {
                bars += Sections[i].Bars;
            }

            return bars;
        }
    }

    /// <summary>Seconds from the first beat to the end of the last bar.</summary>
    public double MusicLength => TotalBars * SecondsPerBar;

    /// <summary>Seconds of the rendered song, tail included.</summary>
    public double Length => MusicLength + Tail;

    /// <summary>Start and end of every section in order.</summary>
    public IReadOnlyList<SectionTiming> Timeline
    {
        get
        {
            var list = new List<SectionTiming>(Sections.Count);
            var bar = 0;
            foreach (var section in Sections)
            {
                list.Add(new SectionTiming(section.Name, section.Kind, section.Number, bar * SecondsPerBar, (bar + section.Bars) * SecondsPerBar));
                bar += section.Bars;
            }

            return list;
        }
    }

    /// <summary>Seconds at which a beat (counted from the start of the song) is heard, swing included.</summary>
    public double BeatToSeconds(double beat)
    {
        var whole = Math.Floor(beat);
        var f = beat - whole;
        var s = Swing;
        var warped = f < 0.5 ? f * (1 + s) : 0.5 * (1 + s) + (f - 0.5) * (1 - s);
        return (whole + warped) * SecondsPerBeat;
    }
}
