namespace Content;

/// <summary>
/// One drum's part in a bar of sixteen sixteenths: "X" a full hit, "x" a normal one, "o" a soft one, "." silence.
/// </summary>
public sealed record DrumLane(Drum Drum, string Steps, float Pan = 0f)
{
    public const int StepsPerBar = 16;

    /// <summary>Hit strength of a step, 0 for silence.</summary>
    public float Velocity(int step) => Steps[step % Steps.Length] switch
    {
        'X' => 1f,
        'x' => 0.75f,
        'o' => 0.45f,
        _ => 0f,
    };
}

/// <summary>
/// A groove: the lanes played in every bar, and the lanes of a fill that replaces the last beat of a
/// section leading into a chorus.
/// </summary>
public sealed record DrumPattern(string Name, IReadOnlyList<DrumLane> Lanes, IReadOnlyList<DrumLane> Fill);
