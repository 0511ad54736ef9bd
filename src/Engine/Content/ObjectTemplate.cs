namespace Engine;

/// <summary>
/// An object template: a named builder of a scene-object hierarchy, kept among the built-in resources.
/// Every instantiation builds a fresh hierarchy; an inactive template gives inactive instances.
/// </summary>
public sealed class ObjectTemplate(string name, bool ui, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Whether the root is a UI rectangle.</summary>
    public bool IsUI { get; } = ui;

    /// <summary>The active state of new instances' roots.</summary>
    public bool Active { get; set; } = true;

    public GameObject Instantiate(Transform? parent = null)
    {
        var root = new GameObject(Name, IsUI);
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        build(root);
        root.SetActive(Active);
        return root;
    }
}
