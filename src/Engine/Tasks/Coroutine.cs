using System.Collections;

namespace Engine;

/// <summary>Handle of a running resumable task. A task can wait on another by yielding its handle.</summary>
public sealed class Coroutine
{
    /// <summary>The enumerator stepped now: the innermost of the nested ones.</summary>
    internal IEnumerator? Top;

    /// <summary>Enumerators waiting for the nested ones they yielded to end; made on the first nesting.</summary>
    internal List<IEnumerator>? Outer;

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
}
