namespace Engine.UI;

/// <summary>
/// A list of listeners of a UI control (a click, a value change). Listeners run in the order they were
/// added; one that throws is logged and the others still run. Adding or removing during an invocation
/// takes effect from the next one.
/// </summary>
public sealed class UIEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes every registration of the listener.</summary>
    public void RemoveListener(Action listener) => listeners = Array.FindAll(listeners, l => l != listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>A list of listeners that take the control's new value; see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes every registration of the listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners = Array.FindAll(listeners, l => l != listener);

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
