namespace Content;

/// <summary>A note of the sung melody: when it is heard, in seconds from the start of the song, and its MIDI pitch.</summary>
public readonly record struct SungNote(double Start, double End, int Pitch);

/// <summary>A sung line with its notes, one per syllable of the line's words.</summary>
public sealed record SungPhrase(LyricCue Cue, IReadOnlyList<SungNote> Notes);
