namespace Content;

/// <summary>
/// The family song arranged for each language: same sections and melody, but its own tempo, key, lead
/// instrument, band and groove, so each language has a sound of its own.
/// </summary>
public static class SongCatalog
{
    /// <summary>The arrangement for a language name ("English", "Russian", ...).</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="ContentLanguages.All"/>.</exception>
    public static SongArrangement For(string languageName)
    {
        var sections = FamilySong.Sections();
        return ContentLanguages.IndexOf(languageName) switch
        {
            0 => Arrange(languageName, 116, 60, Instruments.Chip, Instruments.ElectricPiano, ChordStyle.Offbeat, Instruments.RoundBass, BassStyle.RootFifth, DrumPatterns.Pop, 0f, sections),
            1 => Arrange(languageName, 104, 62, Instruments.Accordion, Instruments.Guitar, ChordStyle.Arpeggio, Instruments.PluckBass, BassStyle.Walking, DrumPatterns.Swing, 0.3f, sections),
            2 => Arrange(languageName, 120, 65, Instruments.Brass, Instruments.Organ, ChordStyle.Offbeat, Instruments.Tuba, BassStyle.RootFifth, DrumPatterns.March, 0f, sections),
            3 => Arrange(languageName, 126, 67, Instruments.Mandolin, Instruments.Strings, ChordStyle.Pad, Instruments.SynthBass, BassStyle.Octaves, DrumPatterns.Bounce, 0f, sections),
            4 => Arrange(languageName, 112, 57, Instruments.Marimba, Instruments.ElectricPiano, ChordStyle.Syncopated, Instruments.PluckBass, BassStyle.Syncopated, DrumPatterns.Samba, 0f, sections),
            5 => Arrange(languageName, 108, 58, Instruments.Clarinet, Instruments.Bayan, ChordStyle.Offbeat, Instruments.SynthBass, BassStyle.RootFifth, DrumPatterns.Polka, 0f, sections),
            _ => Arrange(languageName, 130, 64, Instruments.Ocarina, Instruments.Guitar, ChordStyle.Strum, Instruments.RoundBass, BassStyle.Syncopated, DrumPatterns.Latin, 0f, sections),
        };
    }

    private static SongArrangement Arrange(string name, float tempo, int tonic, Instrument lead, Instrument chords, ChordStyle chordStyle, Instrument bass, BassStyle bassStyle, DrumPattern drums, float swing, IReadOnlyList<SongSection> sections) => new()
    {
        Name = "Family song (" + name + ")",
        Tempo = tempo,
        Tonic = tonic,
        Lead = lead,
        Chords = chords,
        ChordStyle = chordStyle,
        Bass = bass,
        BassStyle = bassStyle,
        Drums = drums,
        Swing = swing,
        Sections = sections,
    };
}
