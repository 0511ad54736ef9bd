using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components. A destroyed object
/// stays a valid reference but reports <see cref="IsDestroyed"/>, and converts to false.
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the engine destroyed the object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a deferred destruction waits for its frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Whether the reference points at a live object.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of this frame's update.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time (at the end of this frame for 0).</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineHost.Require().World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its callbacks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineHost.Require().World.DestroyNow(obj);
    }

    /// <summary>Keeps the root of the object's hierarchy alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only scene objects can be kept", nameof(obj)),
        };
        EngineHost.Require().World.KeepAcrossLoads(go.Transform.Root.GameObject);
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on active objects of the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Require().World.FindObjectsOfType<T>(includeInactive);

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Builds a new instance of an object template under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
