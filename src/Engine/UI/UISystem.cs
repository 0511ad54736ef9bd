/*
 * Runs the per-frame work of the UI and answers pointer raycasts. Canvases and event systems are
 * added to and removed from its lists; OnFrameStart refreshes the active canvases, and OnLateFrame
 * refreshes them again, applies layout to the sorted roots and then looks for changed sizes, so
 * that listeners hear of the sizes layout has produced. Raycast builds the draw list at its first
 * call in a frame and reuses it for the rest of that frame. Several lists are fields that are
 * refilled instead of allocated, so their contents last only until the next refill.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI of a host. At the start of a frame and again before drawing it places root canvases on the screen;
/// before drawing it also lays out layout groups (parents first) and tells
/// <see cref="IRectTransformDimensionsListener"/>s whose rectangle changed size. It keeps the canvases, the
/// event systems and the text measurer, and raycasts pointers against the draw list.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> roots = [];
    private readonly List<EventSystem> eventSystems = [];
    private readonly List<UIDrawItem> raycastItems = [];
    private readonly List<IRectTransformDimensionsListener> resized = [];
    /// <summary>
    /// Sizes seen by the last poll. Collect compares against them while it fills nextSizes, and
    /// PollDimensions then swaps the two.
    /// </summary>
    private Dictionary<IRectTransformDimensionsListener, Vector2> sizes = [];
    private Dictionary<IRectTransformDimensionsListener, Vector2> nextSizes = [];
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    /// <summary>
    /// Frame for which raycastItems was built; -1 means not built yet.
    /// </summary>
    private int raycastFrame = -1;

    /// <summary>Measures texts for wrapping and best fit; the desktop back end sets one with real font metrics.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set => measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    protected internal override int Order => 1000;

    /// <summary>
    /// The event system added first is current; when it is removed, the next in the list takes
    /// over.
    /// </summary>
    internal EventSystem? CurrentEventSystem => eventSystems.Count > 0 ? eventSystems[0] : null;

    internal static UISystem Require() => EngineHost.Require().GetSystem<UISystem>();

    internal static UISystem? Find() => EngineHost.Current?.FindSystem<UISystem>();

    /// <summary>
    /// Falls back to the approximate measurer when there is no current host or it has no UI system.
    /// </summary>
    internal static ITextMeasurer CurrentMeasurer => Find()?.measurer ?? ApproximateTextMeasurer.Instance;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddEventSystem(EventSystem eventSystem)
    {
        if (!eventSystems.Contains(eventSystem))
        {
            eventSystems.Add(eventSystem);
        }
    }

    internal void RemoveEventSystem(EventSystem eventSystem) => eventSystems.Remove(eventSystem);

    protected internal override void OnFrameStart() => PlaceCanvases();

    protected internal override void OnLateFrame()
    {
        PlaceCanvases();
        var list = SortedRoots();
        for (var i = 0; i < list.Count; i++)
        {
            LayoutRebuilder.Apply(list[i].GameObject);
        }

        PollDimensions(list);
    }

    /// <summary>Enabled root canvases by sorting order, then hierarchy order.</summary>
    internal List<Canvas> SortedRoots()
    {
        // The returned list is this shared field, so a caller must finish reading it before
        // SortedRoots runs again.
        roots.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                roots.Add(c);
            }
        }

        // Insertion sort in place: sorting orders 2, 0, 1 become 0, 2, 1 and then 0, 1, 2. The
        // strict comparison keeps canvases that compare equal in the order they were enabled.
        for (var i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            var j = i - 1;
            while (j >= 0 && Compare(roots[j], c) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = c;
        }

        return roots;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : HierarchyOrder.Compare(a.Transform, b.Transform);
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    internal Graphic? Raycast(Vector2 screenPoint)
    {
        var frame = Host.Clock.FrameCount;
        // Graphics added or moved after the first raycast of a frame are listed anew only in the
        // next frame.
        if (raycastFrame != frame)
        {
            UIRenderList.Build(raycastItems);
            raycastFrame = frame;
        }

        // The list is in draw order, so walking it backwards meets the topmost graphic first.
        for (var i = raycastItems.Count - 1; i >= 0; i--)
        {
            var item = raycastItems[i];
            // The active check is repeated because a graphic may have been disabled since the list
            // was built.
            if (!item.Raycastable || !item.Graphic.IsActiveAndEnabled || item.HasClip && !item.ClipRect.Contains(screenPoint))
            {
                continue;
            }

            if (item.Graphic.Raycast(screenPoint))
            {
                return item.Graphic;
            }
        }

        return null;
    }

    private void PlaceCanvases()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                canvases[i].Refresh();
            }
        }
    }

    private void PollDimensions(List<Canvas> list)
    {
        resized.Clear();
        // Collecting ends before any listener runs, so a callback that changes the hierarchy or
        // sorts the roots again does not disturb the walk.
        for (var i = 0; i < list.Count; i++)
        {
            Collect(list[i].GameObject);
        }

        (sizes, nextSizes) = (nextSizes, sizes);
        // After the swap this holds the previous poll's sizes. Clearing it drops listeners that
        // were not met this time, and keeps the dictionary for reuse.
        nextSizes.Clear();
        for (var i = 0; i < resized.Count; i++)
        {
            // An earlier callback in this loop may have disabled or deactivated this listener.
            if (resized[i] is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                resized[i].OnRectTransformDimensionsChange();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }

        resized.Clear();
    }

    private void Collect(GameObject go)
    {
        // Checking the object's own flag is enough: the walk starts at active roots and does not
        // enter inactive objects.
        if (!go.ActiveSelf)
        {
            return;
        }

        if (go.Transform is RectTransform rt)
        {
            var components = go.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IRectTransformDimensionsListener listener and Behaviour { Enabled: true, IsDestroyed: false })
                {
                    var size = rt.Size;
                    nextSizes[listener] = size;
                    // A listener met for the first time only has its size recorded. If it goes
                    // from 100 × 20 to 120 × 20 by the next poll, it is notified; if it was absent
                    // from a poll, it counts as new again.
                    if (sizes.TryGetValue(listener, out var before) && before != size)
                    {
                        resized.Add(listener);
                    }
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject);
        }
    }
}
