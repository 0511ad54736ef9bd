namespace Content;

/// <summary>The percussion voices of the synthesiser.</summary>
public enum Drum
{
    Kick,
    Snare,
    ClosedHat,
    OpenHat,
    Clap,
    Shaker,
    Wood,
}
