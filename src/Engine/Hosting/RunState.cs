namespace Engine;

/// <summary>Implemented by state objects that must finish setting up once they are reachable.</summary>
public interface IRunStateInit
{
    /// <summary>Called after the state is stored, so it may use its own accessor.</summary>
    void Init();
}

/// <summary>
/// Static state that lives for one run of the application. Each host is a fresh run: its first access
/// creates a new <typeparamref name="T"/>, so statics never leak from one run (or test) into the next.
/// </summary>
public static class RunState<T> where T : class, new()
{
    // One reference holds the host and its state together, so a reader on another thread never pairs
    // a new host with the previous run's state.
    private static volatile Cached? cached;

    public static T Value
    {
        get
        {
            var host = EngineHost.Require();
            var c = cached;
            if (c is not null && ReferenceEquals(c.Owner, host))
            {
                return c.State;
            }

            var state = host.States.GetOrCreate<T>(out var created);
            cached = new Cached(host, state);
            if (created && state is IRunStateInit init)
            {
                init.Init();
            }

            return state;
        }
    }

    private sealed record Cached(EngineHost Owner, T State);

    /// <summary>Whether this run has created the state yet.</summary>
    public static bool Exists => EngineHost.Current?.States.Contains<T>() ?? false;
}

/// <summary>The run states of one host.</summary>
public sealed class RunStateStore
{
    private readonly Dictionary<Type, object> states = [];

    internal T GetOrCreate<T>(out bool created) where T : class, new()
    {
        lock (states)
        {
            if (states.TryGetValue(typeof(T), out var existing))
            {
                created = false;
                return (T)existing;
            }

            var state = new T();
            states[typeof(T)] = state;
            created = true;
            return state;
        }
    }

    internal bool Contains<T>()
    {
        lock (states)
        {
            return states.ContainsKey(typeof(T));
        }
    }
}
