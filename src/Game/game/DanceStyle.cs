/// <summary>
/// How a language's dance moves, as sizes of a few moves (world units and degrees at full energy): a hop on
/// every beat, a sway that swings over <see cref="SwayBeats"/> beats, steps to the side every two beats, a
/// squat on the beat, and a turn-around of the singing member every <see cref="TurnBars"/> bars (0: never).
/// </summary>
public sealed record DanceStyle(float Hop, float Sway, int SwayBeats, float Step, float Squat, int TurnBars)
{
    public static DanceStyle For(string languageName) => languageName switch
    {
        "French" => new(0.12f, 10f, 2, 0.05f, 0.03f, 0),
        "German" => new(0.2f, 0f, 1, 0.18f, 0.05f, 0),
        "Italian" => new(0.3f, 4f, 1, 0f, 0.05f, 2),
        "Portuguese" => new(0.14f, 9f, 1, 0.1f, 0.04f, 0),
        "Russian" => new(0.22f, 3f, 2, 0f, 0.12f, 0),
        "Spanish" => new(0.18f, 7f, 2, 0.06f, 0.04f, 4),
        _ => new(0.3f, 5f, 1, 0.05f, 0.06f, 0),
    };
}
