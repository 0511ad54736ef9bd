namespace Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the scene list; -1 for scenes created at run time.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => RootList;

    public GameObject[] GetRootGameObjects() => RootList.ToArray();

    public override string ToString() => $"Scene {Name} [{BuildIndex}]";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
