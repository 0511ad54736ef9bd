namespace Content;

public enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Outro,
}

/// <summary>
/// A part of a song: its bars, melody and chords (beats from the section's start), how strongly the band
/// plays it (0..1) and its number among the sections of its kind (verse 3, chorus 5; 0 for intro and outro).
/// </summary>
public sealed record SongSection(string Name, SectionKind Kind, int Number, int Bars, IReadOnlyList<Note> Melody, IReadOnlyList<Chord> Chords, float Energy = 1f);

/// <summary>When a section sounds, in seconds from the start of the song.</summary>
public readonly record struct SectionTiming(string Name, SectionKind Kind, int Number, double Start, double End)
{
    public double Duration => End - Start;
}
