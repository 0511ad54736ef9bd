/*
 * Keeps distinct handlers in order and calls them one at a time, so an exception from one goes to
 * the log and not to the code that raised the event. The Invoke and InvokeAndClear overloads pack
 * their arguments into a small call struct and hand it to one of two loops. InvokeAll keeps the
 * list but drops a handler that throws, which must subscribe again to be heard; InvokeAndClearAll
 * first swaps in a new list, so what it runs is used up. The list has no lock.
 */
using System.Reflection;
using Engine;
using Orb.Utility;

namespace Orb;

/// <summary>
/// The framework's multicast event: handlers in subscription order, each at most once, and a failing handler
/// is logged without stopping the others. Owners keep a nullable field and expose it as a C# event whose
/// accessors store <c>field + handler</c> and <c>field - handler</c> back into the field.
/// </summary>
public sealed class SafeEvent<T> where T : Delegate
{
    /// <summary>
    /// Not readonly, because InvokeAndClearAll replaces the whole list before it runs the old one.
    /// </summary>
    private LinkedList<T> invocationList = new();

    public SafeEvent()
    {
        // The constraint on T admits these two base types, but they have no signature to call.
        // With a null field the exception surfaces at the first subscription, where the event is
        // made.
        if (typeof(T) == typeof(Delegate) || typeof(T) == typeof(MulticastDelegate))
        {
            throw new ArgumentException($"{typeof(T).Name} is not a handler type", nameof(T));
        }
    }

    public int Count => invocationList.Count;

    /// <summary>Appends the handler unless an equal one (same function on the same object) is subscribed; a null event is made first.</summary>
    public static SafeEvent<T>? operator +(SafeEvent<T>? safeEvent, T? handler)
    {
        if (handler is null)
        {
            return safeEvent;
        }

        // Changes the event in place, so storing the result back matters only when the field was
        // null. Adding one handler twice leaves Count at 1, and a single removal then takes it
        // out.
        safeEvent ??= new SafeEvent<T>();
        if (!safeEvent.invocationList.Contains(handler))
        {
            safeEvent.invocationList.AddLast(handler);
        }

        return safeEvent;
    }

    /// <summary>
    /// Removing the last handler returns the empty event, not null, so owners ask the bool
    /// conversion whether anyone listens.
    /// </summary>
    public static SafeEvent<T>? operator -(SafeEvent<T>? safeEvent, T? handler)
    {
        if (safeEvent is not null && handler is not null)
        {
            safeEvent.invocationList.Remove(handler);
        }

        return safeEvent;
    }

    public static implicit operator bool(SafeEvent<T>? safeEvent) => safeEvent is not null && safeEvent.invocationList.Count > 0;

    public void Clear() => invocationList.Clear();

    public void Invoke() => InvokeAll(new Call0());

    public void Invoke<TArg>(TArg arg) => InvokeAll(new Call1<TArg>(arg));

    public void Invoke<TArg1, TArg2>(TArg1 arg1, TArg2 arg2) => InvokeAll(new Call2<TArg1, TArg2>(arg1, arg2));

    public void Invoke<TArg1, TArg2, TArg3>(TArg1 arg1, TArg2 arg2, TArg3 arg3) => InvokeAll(new Call3<TArg1, TArg2, TArg3>(arg1, arg2, arg3));

    /// <summary>Calls every handler once and leaves the event empty; handlers subscribed meanwhile stay for the next time.</summary>
    public void InvokeAndClear() => InvokeAndClearAll(new Call0());

    public void InvokeAndClear<TArg>(TArg arg) => InvokeAndClearAll(new Call1<TArg>(arg));

    public void InvokeAndClear<TArg1, TArg2>(TArg1 arg1, TArg2 arg2) => InvokeAndClearAll(new Call2<TArg1, TArg2>(arg1, arg2));

    public void InvokeAndClear<TArg1, TArg2, TArg3>(TArg1 arg1, TArg2 arg2, TArg3 arg3) =>
        InvokeAndClearAll(new Call3<TArg1, TArg2, TArg3>(arg1, arg2, arg3));

    private void InvokeAll<TCall>(TCall call) where TCall : struct, ICall
    {
        var node = invocationList.First;
        while (node is not null)
        {
            // Read before the call: a handler that unsubscribes itself detaches its node, whose
            // Next is then null and would end the loop early.
            var next = node.Next;
            try
            {
                call.Call(node.Value);
            }
            catch (TargetInvocationException e) when (e.InnerException is null)
            {
                Log.Error("SafeEvent remove with TargetInvocationException: " + e.Message);
                // List is null when the handler already unsubscribed itself before it threw; there
                // is nothing left to remove then.
                node.List?.Remove(node);
            }
            catch (Exception e)
            {
                Utils.LogException(Unwrap(e), "SafeEvent");
                node.List?.Remove(node);
            }

            node = next;
        }
    }

    private void InvokeAndClearAll<TCall>(TCall call) where TCall : struct, ICall
    {
        if (invocationList.Count == 0)
        {
            return;
        }

        // Handlers subscribed during the run, and nested raises, meet the new list. Unsubscribing
        // also acts on that list, so it does not hold back a handler still waiting in this run.
        var running = invocationList;
        invocationList = new LinkedList<T>();
        for (var node = running.First; node is not null; node = node.Next)
        {
            try
            {
                call.Call(node.Value);
            }
            catch (TargetInvocationException e) when (e.InnerException is null)
            {
                Log.Error("SafeEvent TargetInvocationException: " + e.Message);
            }
            catch (Exception e)
            {
                Utils.LogException(Unwrap(e), "SafeEvent");
            }
        }

        running.Clear();
    }

    /// <summary>
    /// DynamicInvoke wraps what a handler throws; taking off that one layer logs the handler's own
    /// exception.
    /// </summary>
    private static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;

    /// <summary>
    /// Lets both loops be written once for zero to three arguments; the struct constraint spares
    /// boxing the call.
    /// </summary>
    private interface ICall
    {
        void Call(T handler);
    }

    // Plain actions are called directly; other handler types go through the late-bound call.
    private readonly struct Call0 : ICall
    {
        public void Call(T handler)
        {
            if (handler is Action action)
            {
                action();
            }
            else
            {
                handler.DynamicInvoke();
            }
        }
    }

    private readonly struct Call1<TArg>(TArg arg) : ICall
    {
        public void Call(T handler)
        {
            if (handler is Action<TArg> action)
            {
                action(arg);
            }
            else
            {
                // Reached when the handler's type does not match the static type of the argument.
                // A wrong number of parameters throws here and is treated like a failing handler.
                handler.DynamicInvoke(arg);
            }
        }
    }

    private readonly struct Call2<TArg1, TArg2>(TArg1 arg1, TArg2 arg2) : ICall
    {
        public void Call(T handler)
        {
            if (handler is Action<TArg1, TArg2> action)
            {
                action(arg1, arg2);
            }
            else
            {
                handler.DynamicInvoke(arg1, arg2);
            }
        }
    }

    private readonly struct Call3<TArg1, TArg2, TArg3>(TArg1 arg1, TArg2 arg2, TArg3 arg3) : ICall
    {
        public void Call(T handler)
        {
            if (handler is Action<TArg1, TArg2, TArg3> action)
            {
                action(arg1, arg2, arg3);
            }
            else
            {
                handler.DynamicInvoke(arg1, arg2, arg3);
            }
        }
    }
}
