using Engine;

/// <summary>
/// The one instance of a game component in this run. Kept in the run's state, so a new run (a new host)
/// starts without the components of the last one.
/// </summary>
public static class RunInstance<T>
    where T : class
{
    private sealed class Slot
    {
        public T? value;
    }

    public static T? Value
    {
        get => RunState<Slot>.Value.value;
        set => RunState<Slot>.Value.value = value;
    }
}
