namespace Engine;

/// <summary>Implemented by state objects that must finish setting up once they are reachable.</summary>
public interface IRunStateInit
{
    /// <summary>Called after the state is stored, so it may use its own accessor.</summary>
    void Init();
}

/// <summary>
/// Static state that lives for one run of the application. Each host is a fresh run: its first access
/// creates a new <typeparamref name="T"/>, so statics never leak from one run (or test) into the next, and
/// hosts running side by side on their own threads each see their own.
/// </summary>
public static class RunState<T> where T : class, new()
{
    // every type of state has its own place in each host's store, so a read is an array index
    private static readonly int Slot = RunStateStore.NewSlot();

    public static T Value
    {
        get
        {
            var host = EngineHost.Require();
            if (host.States.Find(Slot) is T state)
            {
                return state;
            }

            state = host.States.GetOrCreate<T>(Slot, out var created);
            if (created && state is IRunStateInit init)
            {
                init.Init();
            }

            return state;
        }
    }

    /// <summary>Whether this run has created the state yet.</summary>
    public static bool Exists => EngineHost.Current?.States.Find(Slot) is not null;
}

/// <summary>The run states of one host.</summary>
public sealed class RunStateStore
{
    private static int slots;

    private readonly object gate = new();
    private volatile object?[] states = new object?[Math.Max(16, Volatile.Read(ref slots))];

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal object? Find(int slot)
    {
        var current = states;
        return slot < current.Length ? Volatile.Read(ref current[slot]) : null;
    }

    internal T GetOrCreate<T>(int slot, out bool created) where T : class, new()
    {
        lock (gate)
        {
            if (Find(slot) is T existing)
            {
                created = false;
                return existing;
            }

            // made before the array is taken: a constructor may create other states and grow it
            var state = new T();
            var current = states;
            if (slot >= current.Length)
            {
                var grown = new object?[Math.Max(slot + 1, current.Length * 2)];
                current.CopyTo(grown, 0);
                states = current = grown;
            }

            Volatile.Write(ref current[slot], state);
            created = true;
            return state;
        }
    }
}
