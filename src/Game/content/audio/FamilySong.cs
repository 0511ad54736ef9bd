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
        ArgumentNullException.ThrowIfNull(song);
        var cues = new List<LyricCue>();
        var bar = song.SecondsPerBar;
        foreach (var section in song.Timeline)
        {
            switch (section.Kind)
            {
                case SectionKind.Verse:
                    var half = (section.Start + section.End) / 2;
                    cues.Add(new LyricCue("verse" + section.Number, 0, section.Start, half));
                    cues.Add(new LyricCue("verse" + section.Number, 1, half, section.End));
                    break;
                case SectionKind.Chorus:
                    for (var t = section.Start; t < section.End - bar / 2; t += 2 * bar)
                    {
                        cues.Add(new LyricCue("horus", 0, t, t + bar));
                        cues.Add(new LyricCue("horus_w", 0, t + bar, t + 2 * bar));
                    }

                    break;
            }
        }

        return cues;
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
