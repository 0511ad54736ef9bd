namespace Content;

/// <summary>
/// The family song, written once in the key of the tonic: a two-bar intro, five verses (daddy, mom,
/// sister, brother, baby) of two sung lines each, a short call-and-answer chorus after every verse, a
/// doubled chorus to finish and a two-bar outro.
/// </summary>
public static class FamilySong
{
    private const string IntroMelody = "c'1 g1 e1 g1 c'2 r2 | d'1 b1 g1 b1 d'2 r2";
    private const string IntroChords = "I:4 | V:4";

    // "Here comes Daddy, tall and strong, / Daddy sings a happy song"
    private const string VerseMelody = "c2 e2 g1 a1 g2 | f2 a4 r2 | g2 e2 f1 e1 d2 | b,2 d4 r2";
    private const string VerseChords = "I:4 | IV:4 | I:2 ii:2 | V:4";

    // call, then answer
    private const string ChorusMelody = "c'1 c'1 a2 g1 e1 g2 | f1 a1 g1 e1 c4";
    private const string ChorusChords = "IV:2 I:2 | V7:2 I:2";

    private const string FinalChorusMelody = "c'1 c'1 a2 g1 e1 g2 | f1 a1 g1 e1 d4 | c'1 c'1 a2 g1 e1 g2 | f1 a1 g1 b,1 c4";
    private const string FinalChorusChords = "IV:2 I:2 | ii:2 V:2 | IV:2 I:2 | V7:2 I:2";

    private const string OutroMelody = "c'1 g1 e1 g1 a2 b2 | c'6 r2";
    private const string OutroChords = "IV:2 V:2 | I:4";

    /// <summary>Verse and chorus count; the last chorus is the doubled one.</summary>
    public const int Verses = 5;

    /// <summary>
    /// The sung lines of an arrangement of this song, in order: each verse sings its two lines over two bars
    /// each; each chorus bar alternates the call ("horus") and the answer ("horus_w").
    /// </summary>
    public static IReadOnlyList<LyricCue> Cues(SongArrangement song)
    {
        var phrases = Phrases(song);
        var cues = new LyricCue[phrases.Count];
        for (var i = 0; i < cues.Length; i++)
        {
            cues[i] = phrases[i].Cue;
        }

        return cues;
    }

    /// <summary>The sung lines with the notes of the melody each one is sung to, in the arrangement's time and key.</summary>
    public static IReadOnlyList<SungPhrase> Phrases(SongArrangement song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var phrases = new List<SungPhrase>();
        var bar = song.SecondsPerBar;
        var sectionBeat = 0.0;
        var timeline = song.Timeline;
        for (var s = 0; s < song.Sections.Count; s++)
        {
            var section = song.Sections[s];
            var timing = timeline[s];
            switch (section.Kind)
            {
                case SectionKind.Verse:
                    var half = (timing.Start + timing.End) / 2;
                    var lineBars = section.Bars / 2;
                    phrases.Add(Phrase(song, section, sectionBeat, new LyricCue("verse" + section.Number, 0, timing.Start, half), 0, lineBars));
                    phrases.Add(Phrase(song, section, sectionBeat, new LyricCue("verse" + section.Number, 1, half, timing.End), lineBars, lineBars));
                    break;
                case SectionKind.Chorus:
                    for (var b = 0; b < section.Bars; b++)
                    {
                        var t = timing.Start + b * bar;
                        var cue = new LyricCue(b % 2 == 0 ? "horus" : "horus_w", 0, t, t + bar);
                        phrases.Add(Phrase(song, section, sectionBeat, cue, b, 1));
                    }

                    break;
            }

            sectionBeat += section.Bars * SongArrangement.BeatsPerBar;
        }

        return phrases;
    }

    // the melody's notes that start inside the bars of one line
    private static SungPhrase Phrase(SongArrangement song, SongSection section, double sectionBeat, LyricCue cue, int firstBar, int bars)
    {
        var from = firstBar * SongArrangement.BeatsPerBar;
        var to = (firstBar + bars) * SongArrangement.BeatsPerBar;
        var notes = new List<SungNote>();
        foreach (var note in section.Melody)
        {
            if (note.Beat >= from && note.Beat < to)
            {
                var start = song.BeatToSeconds(sectionBeat + note.Beat);
                var end = song.BeatToSeconds(sectionBeat + note.Beat + note.Length);
                notes.Add(new SungNote(start, end, song.Tonic + note.Pitch));
            }
        }

        return new SungPhrase(cue, notes);
    }

    /// <summary>The sections in playing order.</summary>
    public static IReadOnlyList<SongSection> Sections()
    {
        var verseMelody = Score.Melody(VerseMelody);
        var verseChords = Score.Chords(VerseChords);
        var chorusMelody = Score.Melody(ChorusMelody);
        var chorusChords = Score.Chords(ChorusChords);
        var list = new List<SongSection>
        {
            new("intro", SectionKind.Intro, 0, 2, Score.Melody(IntroMelody), Score.Chords(IntroChords), 0.7f),
        };
        for (var n = 1; n <= Verses; n++)
        {
            // the baby's verse is played softly, as if not to wake it
            var energy = n == Verses ? 0.45f : 0.85f;
            list.Add(new SongSection("verse" + n, SectionKind.Verse, n, 4, verseMelody, verseChords, energy));
            list.Add(n < Verses
                ? new SongSection("chorus" + n, SectionKind.Chorus, n, 2, chorusMelody, chorusChords)
                : new SongSection("chorus" + n, SectionKind.Chorus, n, 4, Score.Melody(FinalChorusMelody), Score.Chords(FinalChorusChords)));
        }

        list.Add(new SongSection("outro", SectionKind.Outro, 0, 2, Score.Melody(OutroMelody), Score.Chords(OutroChords), 0.9f));
        return list;
    }
}
