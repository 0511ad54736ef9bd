/*
 * Ties a part to its scene object: Attach stores the owner, and the name, transform and component
 * calls are forwarded to it. Before Attach has run, GameObject and the members that go through it
 * throw, while Name reads as empty.
 */
namespace Engine;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? string.Empty;
        set
        {
            // Setting the name renames the owning object itself; without an owner the value is
            // dropped.
            if (gameObject is not null)
            {
                gameObject.Name = value;
            }
        }
    }

    internal virtual void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
