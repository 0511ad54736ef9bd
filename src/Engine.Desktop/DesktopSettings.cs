namespace Engine.Desktop;

/// <summary>How the desktop host runs its window.</summary>
public sealed class DesktopSettings
{
    public string Title { get; init; } = "Application";

    /// <summary>Frames per second the loop aims at when vertical sync does not pace it.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>TTF file for text; <c>SINGALONG_FONT</c> wins over it, a system font is the fallback.</summary>
    public string? FontPath { get; init; }

    /// <summary>Whether to open the sound device; off keeps every sound silent.</summary>
    public bool Audio { get; init; } = true;
}
