/// <summary>
/// How a language's dance moves, as sizes of a few moves (world units and degrees at full energy): a hop on
/// every beat, a sway that swings over <see cref="SwayBeats"/> beats, steps to the side every two beats and
/// a squat on the beat. Each member makes these its own way (see <see cref="DanceMove"/>).
/// </summary>
public sealed record DanceStyle(float Hop, float Sway, int SwayBeats, float Step, float Squat)
{
    public static DanceStyle For(string languageName) => languageName switch
    {
        "French" => new(0.12f, 10f, 2, 0.05f, 0.03f),
        "German" => new(0.2f, 2f, 1, 0.18f, 0.05f),
        "Italian" => new(0.3f, 4f, 1, 0.04f, 0.05f),
        "Portuguese" => new(0.14f, 9f, 1, 0.1f, 0.04f),
        "Russian" => new(0.22f, 3f, 2, 0.04f, 0.12f),
        "Spanish" => new(0.18f, 7f, 2, 0.06f, 0.04f),
        _ => new(0.3f, 5f, 1, 0.05f, 0.06f),
    };
}

/// <summary>What each family member does when it dances, as its verse tells.</summary>
public enum DanceMove
{
    /// <summary>Daddy, tall and strong: big steps side to side, a deep squat on every beat.</summary>
    Stomp,

    /// <summary>Mom: swaying hips and quick taps of her feet, two to a beat.</summary>
    Sway,

    /// <summary>Sister: spins round and round and hops.</summary>
    Spin,

    /// <summary>Brother: claps on every beat, squeezing in with each clap, and jumps.</summary>
    Clap,

    /// <summary>Baby: rocks from side to side as it waves hello, bouncing twice to a beat.</summary>
    Wave,
}
