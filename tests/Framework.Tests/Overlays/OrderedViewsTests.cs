/*
 * Checks how OrderedViewsManager decides which registered views are visible, using views that
 * write each notification into a shared journal. A test performs one step through Told and
 * compares the messages of that step, in order; Stack reads the manager's linked nodes to check
 * positions and orders. Order 0 asks for a place above the current top, while other values place a
 * view among the existing groups of equal order. The later tests cover fullscreen advertisements,
 * wrappers compared by target, and a scene object that registers itself.
 */
using Engine;
using Orb;
using Orb.ADS.Core;

namespace Framework.Tests.Overlays;

public class OrderedViewsTests
{
    /// <summary>A view that writes what it is told into a journal shared by the views of a test.</summary>
    private sealed class View(string name, List<string> journal) : IOrderedView
    {
        public bool Throws;

        public override string ToString() => name;

        public void OnVisibilityChanged(bool visible)
        {
            // The entry is written before the throw, so a failing view still leaves its "+" or "-"
            // in the journal.
            journal.Add(name + (visible ? "+" : "-"));
            if (Throws)
            {
                throw new InvalidOperationException(name + " broke");
            }
        }
    }

    /// <summary>Equal to every wrapper of the same object, as the views of external links are.</summary>
    private sealed class Wrapper(object target, List<string> journal) : IOrderedView
    {
        /// <summary>
        /// An explicit field is needed because Equals reads the target of another instance, and a
        /// captured constructor parameter can't be reached through w.
        /// </summary>
        private readonly object target = target;

        public void OnVisibilityChanged(bool visible) => journal.Add("link" + (visible ? "+" : "-"));

        public override bool Equals(object? obj) => obj is Wrapper w && ReferenceEquals(w.target, target);

        /// <summary>
        /// The hash comes from the target, so two wrappers that are equal also hash alike.
        /// </summary>
        public override int GetHashCode() => target.GetHashCode();
    }

    /// <summary>The list from the lowest node up, as "name:order".</summary>
    private static List<string> Stack()
    {
        var result = new List<string>();
        var first = OrderedViewsManager.first;
        // The nodes form a ring, so the walk stops when next leads back to first instead of
        // waiting for null. An empty list has a null first and gives an empty result.
        for (var n = first; n is not null; n = n.next == first ? null : n.next)
        {
            result.Add(n.value + ":" + n.order);
        }

        return result;
    }

    /// <summary>
    /// Clears the journal before the action, so the result holds the messages of that action alone.
    /// It returns a copy because the next call clears the same list again.
    /// </summary>
    private static List<string> Told(List<string> journal, Action act)
    {
        journal.Clear();
        act();
        return [.. journal];
    }

    [Fact]
    public void OrdersDecideWhoIsShownThroughAddsRemovesAndAFailingTopView()
    {
        using var host = FrameworkHost.Start();
        var journal = new List<string>();
        var a = new View("A", journal);
        var b = new View("B", journal);
        var c = new View("C", journal);
        var d = new View("D", journal);
        var e = new View("E", journal);
        var f = new View("F", journal) { Throws = true };
        var g = new View("G", journal);

        Assert.Equal(["A+"], Told(journal, () => OrderedViewsManager.AddView(a, 0)));
        // Order 0 becomes the top order plus one: A has 1, so B gets 2. The new top is told to
        // show before the old one is told to hide.
        Assert.Equal(["B+", "A-"], Told(journal, () => OrderedViewsManager.AddView(b, 0)));
        Assert.Equal(["A:1", "B:2"], Stack());
        Assert.Equal(["A+"], Told(journal, () => OrderedViewsManager.RemoveView(b)));
        Assert.Equal(["C+", "A-"], Told(journal, () => OrderedViewsManager.AddView(c, 5)));

        // D asks for 1 while C holds the top with 5, so D is hidden at once, C hears nothing, and
        // the manager logs both orders.
        Assert.Equal(["D-"], Told(journal, () => OrderedViewsManager.AddView(d, 1)));
        Assert.True(host.Logged("Ordered Views: You added new View with low order and call hide. Your order: 1 < top order: 5"));
        Assert.Equal(["E-"], Told(journal, () => OrderedViewsManager.AddView(e, 2)));
        Assert.Equal(["A:1", "D:1", "E:2", "C:5"], Stack());

        // F fails while it is told to show: it leaves, and the group it covered comes back
        Assert.Equal(["F+", "C+", "E-"], Told(journal, () => OrderedViewsManager.AddView(f, 0)));
        Assert.Equal(["A:1", "D:1", "E:2", "C:5"], Stack());
        Assert.Contains(host.Exceptions(), l => l.Contains("Ordered View", StringComparison.Ordinal) && l.Contains("F broke", StringComparison.Ordinal));

        // With C gone, E (order 2) is the top group, and the whole group of order 1 below it is
        // told to hide, newest first.
        Assert.Equal(["E+", "D-", "A-"], Told(journal, () => OrderedViewsManager.RemoveView(c)));
        // G shares order 2 with E, so both are visible; E is told to show again although it
        // already was.
        Assert.Equal(["G+", "E+", "D-", "A-"], Told(journal, () => OrderedViewsManager.AddView(g, 2)));

        // A again with 0: from below the top it moves above everything; inside the top group nothing happens
        Assert.Equal(["A+", "G-", "E-"], Told(journal, () => OrderedViewsManager.AddView(a, 0)));
        Assert.Equal(["D:1", "E:2", "G:2", "A:3"], Stack());
        Assert.Empty(Told(journal, () => OrderedViewsManager.AddView(a, 0)));
        // A view that was never added is ignored without a message to anyone.
        Assert.Empty(Told(journal, () => OrderedViewsManager.RemoveView(new View("stranger", journal))));
    }

    [Fact]
    public void AFullscreenAdvertisementHidesEveryViewAndItsEndShowsOnlyTheTopGroup()
    {
        using var host = FrameworkHost.Start();
        var journal = new List<string>();
        OrderedViewsManager.AddView(new View("low", journal), 1);
        OrderedViewsManager.AddView(new View("top1", journal), 4);
        OrderedViewsManager.AddView(new View("top2", journal), 4);

        // Setting the flag alone reaches the manager: the views are hidden from the top down, and
        // global_visible turns false.
        Assert.Equal(["top2-", "top1-", "low-"], Told(journal, () => AdsInterop.isFullscreenAdVisible = true));
        Assert.False(OrderedViewsManager.global_visible);
        // The views are told again in the same order, but "low" gets another hide because the
        // group of order 4 covers it.
        Assert.Equal(["top2+", "top1+", "low-"], Told(journal, () => AdsInterop.isFullscreenAdVisible = false));
        // The manager is already visible here, so asking for visibility again notifies nobody.
        Assert.Empty(Told(journal, () => OrderedViewsManager.SetVisibility(true)));
    }

    [Fact]
    public void AStaticLinkBelowADialogueStaysHiddenUntilTheDialogueLeavesAndAFreshWrapperRemovesIt()
    {
        using var host = FrameworkHost.Start();
        var journal = new List<string>();
        var target = new object();
        var dialogue = new View("dialogue", journal);
        OrderedViewsManager.AddView(dialogue, 0);

        // The dialogue took order 1 from its request for 0, so a link at -1000 lies below it and
        // is hidden on arrival.
        Assert.Equal(["link-"], Told(journal, () => OrderedViewsManager.AddView(new Wrapper(target, journal), -1000)));
        Assert.Equal(["link+"], Told(journal, () => OrderedViewsManager.RemoveView(dialogue)));
        // This is a different wrapper object around the same target. It removes the registered one
        // because the manager compares views by Equals, not by reference.
        OrderedViewsManager.RemoveView(new Wrapper(target, journal));
        Assert.Null(OrderedViewsManager.last);
    }

    /// <summary>
    /// Beside a view of order 7 the request for -1 is stored as 1; in an empty list it stays -1.
    /// </summary>
    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void MinusOneIsKeptInAnEmptyListAndMeansOneOtherwise(bool withAnother, int expectedOrder)
    {
        using var host = FrameworkHost.Start();
        var journal = new List<string>();
        if (withAnother)
        {
            OrderedViewsManager.AddView(new View("other", journal), 7);
        }

        var view = new View("view", journal);
        OrderedViewsManager.AddView(view, -1);

        Assert.Contains("view:" + expectedOrder, Stack());
    }

    [Fact]
    public void ASceneObjectViewRegistersOnTopFollowsTheManagerAndAfterwardsLeavesOnlyWhenDestroyed()
    {
        using var host = FrameworkHost.Start();
        var journal = new List<string>();
        var below = new View("below", journal);
        OrderedViewsManager.AddView(below, 3);
        var go = new GameObject("Overlay");
        // The object is switched off before the component is added, so registration waits for
        // SetActive(true), when both listeners are already attached.
        go.SetActive(false);
        var view = go.AddComponent<OrderedSceneObject>();
        view.OnShown.AddListener(() => journal.Add("shown"));
        view.OnHide.AddListener(() => journal.Add("hidden"));

        Assert.Equal(["shown", "below-"], Told(journal, () => go.SetActive(true)));
        // The component landed one above the previous top: 3 + 1 = 4.
        Assert.Equal(4, OrderedViewsManager.last!.order);
        Assert.True(view.ignoreNext);

        // The new view's own "top+" is filtered out, which leaves what the scene object heard:
        // order 9 covers its 4.
        Assert.Equal(["hidden"], Told(journal, () => OrderedViewsManager.AddView(new View("top", journal), 9)).Where(l => l != "top+"));
        Assert.False(go.ActiveSelf);
        // Switching the object on and off by hand does not unregister it; the list still holds
        // below, the scene object and top.
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal(3, Stack().Count);

        EngineObject.Destroy(go);
        // Destruction needs a frame to take effect, and only then does the view leave the list.
        host.RunFrames(1);
        Assert.Equal(2, Stack().Count);
    }

    [Fact]
    public void MissingViewsAreRefusedWithTheirErrors()
    {
        using var host = FrameworkHost.Start();

        OrderedViewsManager.AddView(null, 0);
        OrderedViewsManager.RemoveView(null);

        Assert.Null(OrderedViewsManager.last);
        Assert.Equal(["Ordered Views: You trying add is NULL", "Ordered Views: You trying remove is NULL view"], host.LogLines(LogLevel.Error));
    }
}
