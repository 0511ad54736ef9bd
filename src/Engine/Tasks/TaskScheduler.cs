using System.Collections;

namespace Engine;

/// <summary>
/// Runs resumable tasks. A task is an enumerator whose yielded values say when it continues:
/// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>, another enumerator (run nested,
/// continuing in the same frame when it ends), a <see cref="Coroutine"/> handle or an
/// <see cref="AsyncOperation"/>. A task ends with its component, and when its object is deactivated.
/// </summary>
internal sealed class TaskScheduler(Clock clock)
{
    private readonly List<Coroutine> tasks = new(64);
    private bool needsCompaction;

    public int Count => tasks.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine { Owner = owner, Root = routine };
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            co.IsDone = true;
            return co;
        }

        co.Stack.Add(routine);
        owner.Coroutines.Add(co);
        tasks.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Behaviour owner, Coroutine? co)
    {
        if (co is null || co.Owner != owner)
        {
            return;
        }

        Finish(co);
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null)
        {
            return;
        }

        for (var i = owner.Coroutines.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(owner.Coroutines[i].Root, routine))
            {
                Finish(owner.Coroutines[i]);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = owner.Coroutines.Count - 1; i >= 0; i--)
        {
            Finish(owner.Coroutines[i]);
        }
    }

    /// <summary>Resumes every task waiting at <paramref name="point"/> whose wait is over.</summary>
    public void Resume(ResumePoint point)
    {
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var co = tasks[i];
            if (co.IsDone || co.Point != point || !IsReady(co, point))
            {
                continue;
            }

            Advance(co);
        }
    }

    /// <summary>Drops finished tasks from the list; called once per frame.</summary>
    public void Compact()
    {
        if (!needsCompaction)
        {
            return;
        }

        tasks.RemoveAll(static c => c.IsDone);
        needsCompaction = false;
    }

    private bool IsReady(Coroutine co, ResumePoint point)
    {
        if (point != ResumePoint.Frame)
        {
            return co.ResumeFrame <= clock.FrameCount;
        }

        return co.Kind switch
        {
            WaitKind.NextFrame => co.ResumeFrame <= clock.FrameCount,
            WaitKind.ScaledTime => clock.Time >= co.Until,
            WaitKind.RealTime => clock.UnscaledTime >= co.Until,
            WaitKind.Task => co.WaitingOn!.IsDone,
            WaitKind.Operation => co.WaitingOperation!.IsDone,
            _ => true,
        };
    }

    private void Advance(Coroutine co)
    {
        co.WaitingOn = null;
        co.WaitingOperation = null;
        while (!co.IsDone)
        {
            var top = co.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Finish(co);
                return;
            }

            if (co.IsDone)
            {
                return;
            }

            if (!more)
            {
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }

                continue;
            }

            if (Schedule(co, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the value is a nested task to step at once.</summary>
    private bool Schedule(Coroutine co, object? yielded)
    {
        co.Point = ResumePoint.Frame;
        co.ResumeFrame = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.Kind = WaitKind.ScaledTime;
                co.Until = clock.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                co.Kind = WaitKind.RealTime;
                co.Until = clock.UnscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.Point = ResumePoint.EndOfFrame;
                co.ResumeFrame = clock.FrameCount;
                return true;
            case WaitForFixedUpdate:
                co.Point = ResumePoint.FixedStep;
                co.ResumeFrame = clock.FrameCount;
                return true;
            case Coroutine other:
                co.Kind = WaitKind.Task;
                co.WaitingOn = other;
                return true;
            case AsyncOperation op:
                co.Kind = WaitKind.Operation;
                co.WaitingOperation = op;
                return true;
            case IEnumerator nested:
                co.Stack.Add(nested);
                return false;
            default:
                co.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        co.IsDone = true;
        co.Stack.Clear();
        co.Owner?.Coroutines.Remove(co);
        needsCompaction = true;
    }
}
