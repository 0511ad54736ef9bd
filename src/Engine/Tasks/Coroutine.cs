using System.Collections;

namespace Engine;

/// <summary>Handle of a running resumable task. A task can wait on another by yielding its handle.</summary>
public sealed class Coroutine
{
    internal readonly List<IEnumerator> Stack = new(4);
    internal Behaviour? Owner;
    internal ResumePoint Point;
    internal WaitKind Kind;
    internal double Until;
    internal int ResumeFrame;
    internal Coroutine? WaitingOn;
    internal AsyncOperation? WaitingOperation;
    internal IEnumerator? Root;

    internal Coroutine()
    {
    }

    /// <summary>True once the task ran to its end, failed or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum ResumePoint
{
    Frame,
    FixedStep,
    EndOfFrame,
}

internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Task,
    Operation,
    Poll,
}
