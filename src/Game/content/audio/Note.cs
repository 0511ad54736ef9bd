namespace Content;

/// <summary>
/// A melody note: start and length in beats from the start of its section, pitch in semitones above the
/// key's tonic (so one melody serves every key).
/// </summary>
public readonly record struct Note(double Beat, double Length, int Pitch, float Velocity = 1f);
