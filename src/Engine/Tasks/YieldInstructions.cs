using System.Collections;

namespace Engine;

/// <summary>Waits the given number of scaled seconds, measured from the moment it is handed to the engine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given number of unscaled (real) seconds, measured from the moment it is handed to the engine.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>
/// A wait that the engine polls once per frame: the task resumes the first time <see cref="KeepWaiting"/> is false.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool KeepWaiting { get; }

    public object? Current => null;

    public bool MoveNext() => KeepWaiting;

    public virtual void Reset()
    {
    }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}
