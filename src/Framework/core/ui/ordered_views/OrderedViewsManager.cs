using Engine;
using Orb.ADS.Core;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Decides which overlays are shown: only the views sharing the highest order present are visible, all others
/// are told to hide, and while a fullscreen advertisement is on screen every view is told to hide. The views
/// form a circular doubly linked list sorted by order, whose top node is <see cref="last"/>.
/// </summary>
public static class OrderedViewsManager
{
    private sealed class State : IRunStateInit
    {
        public bool global_visible = true;
        public ViewNode? last;

        public void Init()
        {
            AdsInterop.OnFullscreenAdVisibilityChanged += OnFullscreenAdVisibilityChanged;
            global_visible = true;
        }
    }

    private static State S => RunState<State>.Value;

    /// <summary>False while a fullscreen advertisement is visible.</summary>
    public static bool global_visible => S.global_visible;

    /// <summary>The top node, or null when no view is registered.</summary>
    public static ViewNode? last => S.last;

    /// <summary>The lowest node, or null when no view is registered.</summary>
    public static ViewNode? first => S.last?.next;

    /// <summary>Registers a view or moves it: order 0 puts it above everything present, −1 means order 1.</summary>
    public static void AddView(IOrderedView? view, int order)
    {
        if (view is null)
        {
            Log.Error("Ordered Views: You trying add is NULL");
            return;
        }

        var s = S;
        if (s.last is null)
        {
            var only = new ViewNode(view, order == 0 ? 1 : order);
            only.prev = only;
            only.next = only;
            s.last = only;
            Refresh(false);
            return;
        }

        var top = s.last;
        var effective = order switch
        {
            -1 => 1,
            0 => top.order + 1,
            _ => order,
        };

        ViewNode? point = null;
        for (var node = top; node is not null; node = node.Previous)
        {
            if (Equals(node.value, view))
            {
                if (node.order == effective || (order == 0 && node.order == top.order))
                {
                    return;
                }

                node.Delete(node == top);
                AddView(view, order);
                return;
            }

            if (point is null && node.order <= effective)
            {
                point = node;
            }
        }

        var added = point is not null ? point.InsertAfter(view, effective) : top.next.InsertBefore(view, effective);
        if (added == s.last)
        {
            Refresh(true);
            return;
        }

        Log.Info("Ordered Views: You added new View with low order and call hide. Your order: " + added.order + " < top order: " + s.last.order);
        added.TryVisibilityChange(false);
    }

    /// <summary>Unregisters the view (found by equality); views that are not registered are ignored.</summary>
    public static void RemoveView(IOrderedView? view)
    {
        if (view is null)
        {
            Log.Error("Ordered Views: You trying remove is NULL view");
            return;
        }

        for (var node = S.last; node is not null; node = node.Previous)
        {
            if (Equals(node.value, view))
            {
                node.Delete(true);
                return;
            }
        }
    }

    public static void SetVisibility(bool visible)
    {
        var s = S;
        if (s.global_visible == visible)
        {
            return;
        }

        s.global_visible = visible;
        Refresh(false);
    }

    public static void OnFullscreenAdVisibilityChanged(bool adVisible) => SetVisibility(!adVisible);

    /// <summary>
    /// Tells the views their visibility. A simple refresh shows the top group, hides the group just below and
    /// leaves the lower groups alone, since they were hidden already.
    /// </summary>
    public static void Refresh(bool simple)
    {
        var s = S;
        if (s.last is null)
        {
            return;
        }

        var topOrder = s.last.order;
        var hiddenGroup = 0;
        var node = s.last;
        while (node is not null)
        {
            var next = node.Previous;
            var visible = s.global_visible && node.order == topOrder;
            if (simple && s.global_visible && !visible)
            {
                if (hiddenGroup == 0)
                {
                    hiddenGroup = node.order;
                }
                else if (node.order != hiddenGroup)
                {
                    return;
                }
            }

            if (!node.TryVisibilityChange(visible))
            {
                return;
            }

            node = next;
        }
    }

    /// <summary>One registered view in the circular list.</summary>
    public sealed class ViewNode
    {
        public int order;
        public IOrderedView value;
        public ViewNode prev;
        public ViewNode next;

        internal ViewNode(IOrderedView value, int order)
        {
            this.value = value;
            this.order = order;
            prev = this;
            next = this;
        }

        /// <summary>The node below, or null when this is the lowest node.</summary>
        public ViewNode? Previous => prev == S.last ? null : prev;

        public ViewNode InsertBefore(IOrderedView view, int viewOrder)
        {
            var node = new ViewNode(view, viewOrder) { prev = prev, next = this };
            prev.next = node;
            prev = node;
            return node;
        }

        /// <summary>Links a new node above this one; above the top node it becomes the top.</summary>
        public ViewNode InsertAfter(IOrderedView view, int viewOrder)
        {
            var node = new ViewNode(view, viewOrder) { prev = this, next = next };
            next.prev = node;
            next = node;
            var s = S;
            if (s.last == this)
            {
                s.last = node;
            }

            return node;
        }

        /// <summary>Tells the view; a view that throws is logged and removed. False when the call failed.</summary>
        public bool TryVisibilityChange(bool visible)
        {
            try
            {
                value.OnVisibilityChanged(visible);
                return true;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Ordered View");
                Delete(true);
                return false;
            }
        }

        /// <summary>Unlinks the node; when it was the top, the node below becomes the top and, with <paramref name="refresh"/>, is shown.</summary>
        public void Delete(bool refresh)
        {
            var s = S;
            if (prev == this)
            {
                if (s.last == this)
                {
                    s.last = null;
                }

                return;
            }

            prev.next = next;
            next.prev = prev;
            var wasTop = s.last == this;
            var below = prev;
            prev = this;
            next = this;
            if (!wasTop)
            {
                return;
            }

            s.last = below;
            if (refresh)
            {
                Refresh(true);
            }
        }
    }
}
