using Engine;

namespace Orb.Utility;

/// <summary>An in-memory key-value store for the run; the table is dropped when it becomes empty.</summary>
public static class BufferManager
{
    private sealed class State
    {
        public Dictionary<object, object?>? buffer = [];
    }

    private static State S => RunState<State>.Value;

    public static void SetVar(object key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        s.buffer ??= [];
        s.buffer[key] = value;
    }

    public static T? GetVar<T>(object key) => GetVar<T>(key, default);

    /// <summary>The stored value when there is one of type <typeparamref name="T"/>, else <paramref name="defVar"/>.</summary>
    public static T? GetVar<T>(object key, T? defVar)
    {
        ArgumentNullException.ThrowIfNull(key);
        return S.buffer is { } table && table.TryGetValue(key, out var value) && value is T typed ? typed : defVar;
    }

    public static void RemoveVar(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var s = S;
        if (s.buffer is null)
        {
            return;
        }

        s.buffer.Remove(key);
        if (s.buffer.Count == 0)
        {
            s.buffer = null;
        }
    }
}
