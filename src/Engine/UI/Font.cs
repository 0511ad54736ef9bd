namespace Engine.UI;

/// <summary>
/// A font for UI texts: a name and, for fonts shipped as files, the path of the TrueType file. The drawing
/// back end loads the file; fonts without one (such as <see cref="Default"/>) use the back end's own font.
/// </summary>
public sealed class Font(string name, string? filePath = null)
{
    public static Font Default { get; } = new("Arial");

    public string Name { get; } = name;

    public string? FilePath { get; } = filePath;

    public override string ToString() => Name;
}
