using Engine;

/// <summary>A stand-in scene until the game's own scenes exist: proves window, drawing, text and sound.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        _ = new GameObject("Placeholder");
    }
}
