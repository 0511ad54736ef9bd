using Engine;

namespace Orb;

/// <summary>
/// The thread that runs the frame loop. Scene objects and components may only be made there; other threads
/// (web request completions) only queue work.
/// </summary>
internal static class MainThread
{
    private sealed class State
    {
        public readonly int id = Environment.CurrentManagedThreadId;
    }

    /// <summary>Records the calling thread as the main thread of this run; the first start-up routine calls it.</summary>
    public static void Capture() => _ = RunState<State>.Value;

    public static bool IsCurrent => RunState<State>.Value.id == Environment.CurrentManagedThreadId;
}
