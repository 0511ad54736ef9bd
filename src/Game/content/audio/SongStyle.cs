namespace Content;

/// <summary>How the chord instrument plays each chord.</summary>
public enum ChordStyle
{
    /// <summary>Short chords on beats 2 and 4, the "pah" of oom-pah.</summary>
    Offbeat,

    /// <summary>The chord broken into eighths going up and down.</summary>
    Arpeggio,

    /// <summary>A strum on every beat, the first one strongest.</summary>
    Strum,

    /// <summary>Held chords, soft and wide.</summary>
    Pad,

    /// <summary>Stabs on 1, the "and" of 2 and 4: a dancing push.</summary>
    Syncopated,
}

/// <summary>How the bass walks under the chords.</summary>
public enum BassStyle
{
    /// <summary>Root on beat 1, fifth on beat 3.</summary>
    RootFifth,

    /// <summary>Root, third, fifth, sixth in quarters.</summary>
    Walking,

    /// <summary>Eighths jumping between root and octave.</summary>
    Octaves,

    /// <summary>Root on 1 and on the "and" of 2, fifth on 4.</summary>
    Syncopated,
}
