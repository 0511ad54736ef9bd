/*
 * Keeps the menu tune as two strings of Score notation and parses them again on each call into an
 * arrangement with a single section. At 96 beats per minute its eight bars last 20 seconds.
 */
namespace Content;

/// <summary>A gentle eight-bar tune for the menu, played as a seamless loop.</summary>
public static class MenuMusic
{
    /// <summary>
    /// Both strings must fill as many bars as the section's length of 8.
    /// </summary>
    private const string Melody = "e2 g2 c'2 g2 | a2 g2 e4 | f2 a2 d'2 c'2 | b2 a2 g4 | e2 g2 c'2 e'2 | d'2 c'2 a4 | f2 a2 g2 f2 | d2 e2 c4";
    private const string Harmony = "I:4 | vi:4 | IV:4 | V:4 | I:4 | vi:4 | ii:2 V:2 | I:4";

    public static SongArrangement Arrangement() => new()
    {
        Name = "Menu music",
        Tempo = 96,
        Tonic = 67,
        Lead = Instruments.MusicBox,
        Chords = Instruments.Strings,
        ChordStyle = ChordStyle.Pad,
        Bass = Instruments.RoundBass with { Gain = 0.3f },
        BassStyle = BassStyle.RootFifth,
        Drums = DrumPatterns.Gentle,
        Tail = 1.5f,
        Sections = [new SongSection("theme", SectionKind.Verse, 0, 8, Score.Melody(Melody), Score.Chords(Harmony), 0.6f)],
    };
}
