using Engine;

namespace Orb;

/// <summary>
/// Base of the self-creating single-instance service components, the agents. Each agent type has at most one
/// live instance; a second one destroys itself as it is created. <see cref="CheckAgent()"/> makes the agent in
/// the service container when none lives.
/// </summary>
public abstract class AgentObject<T> : Behaviour where T : AgentObject<T>, new()
{
    private sealed class State
    {
        public T? agent;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The one live instance, or null.</summary>
    public static T? agent => S.agent;

    protected sealed override void Awake()
    {
        var s = S;
        if (IsAlive(s.agent) && !ReferenceEquals(s.agent, this))
        {
            // at once, so the duplicate never gets enabled or started
            DestroyImmediate(this);
            return;
        }

        s.agent = this as T ?? throw new InvalidOperationException($"{GetType().FullName} is not an agent of type {typeof(T).FullName}");
        OnAgentAwake();
    }

    protected sealed override void OnDestroy()
    {
        var s = S;
        if (!ReferenceEquals(s.agent, this))
        {
            return;
        }

        s.agent = null;
        OnAgentDestroy();
    }

    /// <summary>Makes another live instance the agent, or none; for agents that may have several instances, such as stacked panels.</summary>
    protected static void ReplaceAgent(T? value) => S.agent = value;

    /// <summary>Called once when this instance became the agent.</summary>
    protected virtual void OnAgentAwake()
    {
    }

    /// <summary>Called once when the agent is destroyed.</summary>
    protected virtual void OnAgentDestroy()
    {
    }

    /// <summary>Makes the agent in the service container when none lives; main thread only.</summary>
    public static void CheckAgent()
    {
        if (IsAlive(S.agent))
        {
            return;
        }

        if (!Application.IsMainThread)
        {
            throw new InvalidOperationException($"{typeof(T).Name} can only be created on the main thread");
        }

        ServiceContainer.AddComponent<T>();
    }

    /// <summary>Makes the agent from the object template at <paramref name="path"/> in the container; false when the template is missing.</summary>
    public static bool CheckAgent(string path)
    {
        if (IsAlive(S.agent))
        {
            return true;
        }

        if (LoadTemplate(path) is not { } template)
        {
            return false;
        }

        ServiceContainer.Instantiate(template);
        return true;
    }

    /// <summary>As <see cref="CheckAgent(string)"/>, but under the service canvas.</summary>
    public static bool CheckUIAgent(string path, bool add_beginning)
    {
        if (IsAlive(S.agent))
        {
            return true;
        }

        if (LoadTemplate(path) is not { } template)
        {
            return false;
        }

        ServiceContainer.InstantiateUI(template, add_beginning);
        return true;
    }

    private static ObjectTemplate? LoadTemplate(string path)
    {
        var template = Resources.Load<ObjectTemplate>(path);
        if (template is null)
        {
            Log.Warning(typeof(T).FullName + ": Prefab not found to path " + path);
        }

        return template;
    }

    public static new void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds; the service container itself is never destroyed.</summary>
    public static new void Destroy(EngineObject? obj, float delay)
    {
        if (obj is not null && ServiceContainer.IsContainer(obj))
        {
            Log.Error("It is impossible to destroy a service container!");
            return;
        }

        EngineObject.Destroy(obj, delay);
    }
}
