namespace Engine;

/// <summary>
/// A scene object: a named node of a scene's hierarchy that carries components. Every scene object has
/// a <see cref="Transform"/> (a <see cref="RectTransform"/> for user-interface objects).
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> ComponentList = [];
    private bool activeSelf = true;
    private Scene? scene;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, false)
    {
    }

    /// <summary>Creates an active object; with <paramref name="ui"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool ui)
    {
        Name = name;
        var host = EngineHost.Require();
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        host.World.AddRoot(this, host.World.SceneForNewObjects());
    }

    /// <summary>Creates an object with components of the given types added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name, components.Contains(typeof(RectTransform)))
    {
        foreach (var type in components)
        {
            if (type != typeof(RectTransform) && type != typeof(Transform))
            {
                AddComponent(type);
            }
        }
    }

    public Transform Transform { get; internal set; }

    /// <summary>The transform as a UI rectangle, or null for a plain object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene
    {
        get => Transform.Parent is { } p ? p.GameObject.Scene : scene!;
        internal set => scene = value;
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive)
        {
            EngineHost.Require().World.PropagateActivation(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(T) == typeof(RectTransform))
        {
            return (T)(Component)EnsureRectTransform();
        }

        var component = new T();
        EngineHost.Require().World.AttachComponent(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (type == typeof(RectTransform))
        {
            return EnsureRectTransform();
        }

        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        EngineHost.Require().World.AttachComponent(this, component);
        return component;
    }

    /// <summary>Turns a plain transform into a UI rectangle, keeping parent, children and placement.</summary>
    private RectTransform EnsureRectTransform()
    {
        if (Transform is RectTransform rt)
        {
            return rt;
        }

        var old = Transform;
        var replacement = new RectTransform();
        replacement.Attach(this);
        replacement.TakeOver(old);
        ComponentList[ComponentList.IndexOf(old)] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
        return replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(result);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if ((includeInactive || t.GameObject.ActiveInHierarchy) && t.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first object of the loaded scenes with that name, active ones only.</summary>
    public static GameObject? Find(string name) => EngineHost.Require().World.FindByName(name);

    internal void SetSceneDirect(Scene s) => scene = s;
}
