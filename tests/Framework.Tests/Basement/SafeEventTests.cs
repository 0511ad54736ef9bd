/*
 * Checks SafeEvent, an event object that drops duplicate handlers and logs a failing handler
 * instead of letting it stop the rest. The variables start as null and are changed with += and -=,
 * so the operators must cope with a null left side and their result has to be assigned back. Tests
 * with failing handlers start a host, because the failures are read from its log.
 */
using Orb;

namespace Framework.Tests.Basement;

public class SafeEventTests
{
    /// <summary>
    /// Two instances give delegates with the same method but different targets, which tells apart
    /// equality of method from equality of method and target.
    /// </summary>
    private sealed class Counter
    {
        public int Calls;

        public void Hit() => Calls++;
    }

    /// <summary>
    /// A delegate type of the test's own, so that the event cannot rely on recognising just the
    /// Action types.
    /// </summary>
    private delegate void Named(string name);

    [Fact]
    public void SameHandlerTwiceIsOneEntryButEqualMethodsOnOtherObjectsAreTwo()
    {
        var a = new Counter();
        var b = new Counter();
        SafeEvent<Action>? e = null;

        e += a.Hit;
        // This method group creates a second delegate object, but it equals the first in method
        // and target, so the count stays at 1.
        e += a.Hit;
        Assert.Equal(1, e!.Count);

        e += b.Hit;
        e!.Invoke();

        Assert.Equal(2, e.Count);
        Assert.Equal(1, a.Calls);
        Assert.Equal(1, b.Calls);
    }

    [Fact]
    public void NullHandlerLeavesTheEventAsItIsAndTheFirstHandlerMakesIt()
    {
        SafeEvent<Action>? e = null;

        e += null;
        Assert.Null(e);
        // The event converts to bool, and a null reference has to convert to false instead of
        // throwing. True means that there is at least one handler.
        Assert.False(e);

        e += () => { };
        Assert.NotNull(e);
        Assert.True(e);

        var before = e;
        e += null;
        Assert.Same(before, e);
    }

    [Fact]
    public void UnsubscribingKeepsTheEventObjectAndEmptiesIt()
    {
        var a = new Counter();
        SafeEvent<Action>? e = null;
        e += a.Hit;

        e -= a.Hit;

        Assert.NotNull(e);
        Assert.Equal(0, e!.Count);
        // The object outlives its last handler, so a null check alone does not tell whether anyone
        // is subscribed, while the bool conversion does. Invoking it empty does nothing.
        Assert.False(e);
        e.Invoke();
        Assert.Equal(0, a.Calls);
    }

    [Fact]
    public void FailingHandlerIsLoggedWithThePrefixAndRemovedWhileTheOthersRun()
    {
        using var host = FrameworkHost.Start();
        var order = new List<string>();
        var failures = 0;
        Action<int> first = v => order.Add("first " + v);
        Action<int> failing = _ =>
        {
            failures++;
            throw new InvalidOperationException("broken handler");
        };
        Action<int> last = v => order.Add("last " + v);
        SafeEvent<Action<int>>? e = null;
        e += first;
        e += failing;
        e += last;

        e!.Invoke(1);
        // The second call shows the removal: failing ran in the first round only, and the other
        // two keep their order around the gap.
        e.Invoke(2);

        Assert.Equal(["first 1", "last 1", "first 2", "last 2"], order);
        Assert.Equal(1, failures);
        Assert.Equal(2, e.Count);
        Assert.Equal(["SafeEvent InvalidOperationException - broken handler"], host.Exceptions());
    }

    [Fact]
    public void HandlerOfAnotherDelegateTypeIsCalledAndItsOwnFailureIsLogged()
    {
        using var host = FrameworkHost.Start();
        var seen = new List<string>();
        SafeEvent<Named>? e = null;
        e += name => seen.Add(name);
        e += _ => throw new FormatException("bad name");

        e!.Invoke("menu");

        Assert.Equal(["menu"], seen);
        Assert.Equal(1, e.Count);
        // The log names the FormatException itself, so an exception from a handler of this type
        // must not arrive wrapped in one thrown by a reflective call.
        Assert.Equal(["SafeEvent FormatException - bad name"], host.Exceptions());
    }

    [Fact]
    public void InvokeAndClearCallsEachOnceAndKeepsOnlyHandlersSubscribedMeanwhile()
    {
        var calls = new List<string>();
        SafeEvent<Action>? e = null;
        Action late = () => calls.Add("late");
        e += () =>
        {
            calls.Add("subscriber");
            // Changes the event while it is being invoked. The new handler must not run in the
            // current round, and clearing must not remove it.
            e += late;
        };
        e += () => calls.Add("second");

        e!.InvokeAndClear();

        Assert.Equal(["subscriber", "second"], calls);
        Assert.Equal(1, e.Count);
        e.InvokeAndClear();
        // The subscriber was cleared in the first round, so it neither runs again nor adds late
        // once more.
        Assert.Equal(["subscriber", "second", "late"], calls);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void InvokeAndClearLogsAFailureAndStillCallsTheRest()
    {
        using var host = FrameworkHost.Start();
        var reached = false;
        SafeEvent<Action<bool>>? e = null;
        e += _ => throw new ArgumentException("nope");
        e += v => reached = v;

        e!.InvokeAndClear(true);

        Assert.True(reached);
        Assert.Equal(0, e.Count);
        Assert.Equal(["SafeEvent ArgumentException - nope"], host.Exceptions());
    }

    [Fact]
    public void BareDelegateTypeIsRefused()
    {
        // Delegate meets the type constraint at compile time but has no signature to invoke, so
        // the refusal can come only at run time, from the constructor.
        Assert.Throws<ArgumentException>(() => new SafeEvent<Delegate>());
    }
}
