using System.Collections;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Runs resumable tasks. A task is an enumerator whose yielded values say when it continues:
/// null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>, another enumerator (run nested,
/// continuing in the same frame when it ends), a <see cref="Coroutine"/> handle or an
/// <see cref="AsyncOperation"/>. A task ends with its component, and when its object is deactivated.
/// <para>Each point of the frame resumes its waiting tasks in the order they were started. The fixed-step
/// and end-of-frame passes are skipped when no task waits there, and a task that yields null is stepped
/// and put back without going through the general wait.</para>
/// </summary>
internal sealed class TaskScheduler(Clock clock)
{
    private readonly List<Coroutine> tasks = new(64);
    private readonly int[] waitingAt = new int[3];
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

        co.Top = routine;
        owner.Coroutines.Add(co);
        tasks.Add(co);
        waitingAt[(int)ResumePoint.Frame]++;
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
        if (waitingAt[(int)point] == 0)
        {
            return;
        }

        // Tasks started during the pass wait for the next one.
        var count = tasks.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                if (point == ResumePoint.Frame)
                {
                    ResumeFrame(ref i, count);
                }
                else
                {
                    ResumeAfterFrame(point, ref i, count);
                }
            }
            catch (Exception e)
            {
                // the step of tasks[i] failed: that task ends, the others go on
                Log.Exception(e);
                Finish(tasks[i++]);
            }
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

    private void ResumeFrame(ref int i, int count)
    {
        var frame = clock.FrameCount;

        // tasks started meanwhile may move the list to a larger array; the first count stay where they were
        var list = CollectionsMarshal.AsSpan(tasks);
        for (; i < count; i++)
        {
            var co = list[i];
            if (co.IsDone || co.Point != ResumePoint.Frame)
            {
                continue;
            }

            if (co.Kind == WaitKind.NextFrame)
            {
                if (co.ResumeFrame > frame)
                {
                    continue;
                }

                // the frame's wait: step, and when it yields null again put it back at once
                var top = co.Top!;
                var more = top.MoveNext();
                if (more && !co.IsDone && top.Current is null)
                {
                    co.ResumeFrame = frame + 1;
                    continue;
                }

                if (Settle(co, top, more))
                {
                    Advance(co);
                }
            }
            else if (IsReady(co))
            {
                co.WaitingOn = null;
                co.WaitingOperation = null;
                Advance(co);
            }
        }
    }

    private void ResumeAfterFrame(ResumePoint point, ref int i, int count)
    {
        for (; i < count; i++)
        {
            var co = tasks[i];
            if (!co.IsDone && co.Point == point && co.ResumeFrame <= clock.FrameCount)
            {
                Advance(co);
            }
        }
    }

    private bool IsReady(Coroutine co) => co.Kind switch
    {
        WaitKind.ScaledTime => clock.Time >= co.Until,
        WaitKind.RealTime => clock.UnscaledTime >= co.Until,
        WaitKind.Task => co.WaitingOn!.IsDone,
        WaitKind.Operation => co.WaitingOperation!.IsDone,
        _ => co.ResumeFrame <= clock.FrameCount,
    };

    /// <summary>Steps the task until it waits or ends; a failure of its code ends it.</summary>
    private void Advance(Coroutine co)
    {
        try
        {
            while (!co.IsDone)
            {
                var top = co.Top!;
                var more = top.MoveNext();
                if (!Settle(co, top, more))
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Finish(co);
        }
    }

    /// <summary>Handles the outcome of one step; true when the task is to be stepped again at once.</summary>
    private bool Settle(Coroutine co, IEnumerator top, bool more)
    {
        if (co.IsDone)
        {
            return false;
        }

        if (!more)
        {
            if (co.Outer is not { Count: > 0 } outer)
            {
                Finish(co);
                return false;
            }

            co.Top = outer[^1];
            outer.RemoveAt(outer.Count - 1);
            return true;
        }

        return !Schedule(co, top.Current);
    }

    /// <summary>Sets up the wait for a yielded value; false when the value is a nested task to step at once.</summary>
    private bool Schedule(Coroutine co, object? yielded)
    {
        var point = ResumePoint.Frame;
        co.ResumeFrame = clock.FrameCount + 1;
        switch (yielded)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                co.Kind = WaitKind.ScaledTime;
                co.Until = clock.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Kind = WaitKind.RealTime;
                co.Until = clock.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                point = ResumePoint.EndOfFrame;
                co.ResumeFrame = clock.FrameCount;
                break;
            case WaitForFixedUpdate:
                point = ResumePoint.FixedStep;
                co.ResumeFrame = clock.FrameCount;
                break;
            case Coroutine other:
                co.Kind = WaitKind.Task;
                co.WaitingOn = other;
                break;
            case AsyncOperation op:
                co.Kind = WaitKind.Operation;
                co.WaitingOperation = op;
                break;
            case IEnumerator nested:
                (co.Outer ??= new List<IEnumerator>(4)).Add(co.Top!);
                co.Top = nested;
                return false;
            default:
                co.Kind = WaitKind.NextFrame;
                break;
        }

        MoveTo(co, point);
        return true;
    }

    private void MoveTo(Coroutine co, ResumePoint point)
    {
        waitingAt[(int)co.Point]--;
        waitingAt[(int)point]++;
        co.Point = point;
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone)
        {
            return;
        }

        co.IsDone = true;
        waitingAt[(int)co.Point]--;
        co.Top = null;
        co.Outer?.Clear();
        co.Owner?.Coroutines.Remove(co);
        needsCompaction = true;
    }
}
