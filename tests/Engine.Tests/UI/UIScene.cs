/*
 * Builds the small UI trees the tests use and feeds them input. A test starts a Host, adds a
 * Canvas, and hangs rectangles, images or buttons below it; tests that tap or type also need
 * EventSystem. Rect does the placing for Image and Button, so all three take x and y relative to
 * the parent's lower-left corner. TypedText holds typed characters until the next frame starts.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds UI trees for tests on a 1280×720 screen.</summary>
internal static class UIScene
{
    /// <summary>
    /// The caller owns the host and disposes it, which the tests do with a using declaration.
    /// </summary>
    public static TestHost Host(int width = 1280, int height = 720) =>
        TestHost.Start(new TestHostSetup { Device = new DeviceProfile { ScreenWidth = width, ScreenHeight = height } });

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, bool raycaster = true)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (raycaster)
        {
            go.AddComponent<GraphicRaycaster>();
        }

        return canvas;
    }

    public static EventSystem EventSystem()
    {
        var go = new GameObject("EventSystem");
        var es = go.AddComponent<EventSystem>();
        go.AddComponent<StandaloneInputModule>();
        return es;
    }

    /// <summary>A rectangle anchored at the parent's lower-left corner with its pivot there too.</summary>
    public static RectTransform Rect(string name, Component parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        // Passing false keeps the local values instead of preserving the world position; the
        // anchors and offsets set below then define the place completely.
        rt.SetParent(parent.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        // Both anchors are the same point, so the size delta is the size itself and doesn't change
        // with the parent.
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// Fills the parent and follows its size, unlike Rect.
    /// </summary>
    public static RectTransform Stretched(string name, Component parent)
    {
        var go = new GameObject(name, ui: true);
        var rt = go.RectTransform!;
        rt.SetParent(parent.Transform, false);
        rt.Stretch();
        return rt;
    }

    public static Image Image(string name, Component parent, float x, float y, float width, float height) =>
        Rect(name, parent, x, y, width, height).GameObject.AddComponent<Image>();

    /// <summary>
    /// With a list given, each click adds the button's name, so one list can record the order of
    /// clicks on several buttons.
    /// </summary>
    public static Button Button(string name, Component parent, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = Image(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        if (clicks is not null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>
    /// Takes screen coordinates, which match canvas units only while the canvas isn't scaled.
    /// </summary>
    public static void TapAt(this TestHost host, float x, float y) => host.Tap(new Vector2(x, y));
}

/// <summary>Puts typed text into the input of the next frame, as a keyboard would.</summary>
internal sealed class TypedText : EngineSystem
{
    private string pending = string.Empty;

    /// <summary>
    /// Calls made before the next frame are joined into one batch.
    /// </summary>
    public void Type(string text) => pending += text;

    protected internal override void OnFrameStart()
    {
        if (pending.Length > 0)
        {
            Host.Input.AddTypedText(pending);
            // Cleared after the hand-over, or the same text would be typed again in every frame.
            pending = string.Empty;
        }
    }
}
