namespace Content;

public enum ChordQuality
{
    Major,
    Minor,
    Seventh,
}

/// <summary>A chord held from <see cref="Beat"/> for <see cref="Length"/> beats; its root in semitones above the tonic.</summary>
public readonly record struct Chord(double Beat, double Length, int Root, ChordQuality Quality)
{
    /// <summary>Semitones of the chord's tones above its root.</summary>
    public ReadOnlySpan<int> Intervals => Quality switch
    {
        ChordQuality.Minor => [0, 3, 7],
        ChordQuality.Seventh => [0, 4, 7, 10],
        _ => [0, 4, 7],
    };
}
