namespace Engine;

/// <summary>
/// The scenes of the build. A scene is a named builder that creates the scene's objects; its build index
/// is its position in the list. Scenes that are not in the list cannot be loaded.
/// </summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<Scene> Build)> entries = [];

    public int Count => entries.Count;

    /// <summary>Adds a scene and returns its build index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"scene {name} is already in the list", nameof(name));
        }

        entries.Add((name, build));
        return entries.Count - 1;
    }

    /// <summary>Build index of a scene name (exact), or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string NameAt(int index) => entries[index].Name;

    internal Action<Scene> BuilderAt(int index) => entries[index].Build;
}
