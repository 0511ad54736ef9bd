/*
 * Checks two promises of UIEvent: an exception in one listener doesn't stop the others, and
 * listeners added or removed during a call take effect from the next call.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        using var host = UIScene.Host();
        var calls = new List<string>();
        var e = new UIEvent<int>();
        e.AddListener(v => calls.Add($"first {v}"));
        e.AddListener(_ => throw new InvalidOperationException("listener broke"));
        e.AddListener(v => calls.Add($"third {v}"));

        e.Invoke(7);

        Assert.Equal(["first 7", "third 7"], calls);
        Assert.Contains("listener broke", host.LogLines(LogLevel.Exception));
    }

    [Fact]
    public void ChangesDuringAnInvocationApplyFromTheNextOne()
    {
        var calls = new List<string>();
        var e = new UIEvent();
        Action late = () => calls.Add("late");
        // Declared before it is assigned because the lambda refers to itself in order to
        // unsubscribe.
        Action once = null!;
        once = () =>
        {
            calls.Add("once");
            e.RemoveListener(once);
            e.AddListener(late);
        };
        e.AddListener(once);
        e.AddListener(() => calls.Add("steady"));

        e.Invoke();
        e.Invoke();

        // The first call runs once and steady, the second steady and late. The added listener goes
        // to the end, after steady.
        Assert.Equal(["once", "steady", "steady", "late"], calls);
        Assert.Equal(2, e.ListenerCount);
        e.RemoveAllListeners();
        Assert.Equal(0, e.ListenerCount);
    }
}
