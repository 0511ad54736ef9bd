using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Framework.Tests.UIKit;

/// <summary>UI for the toolkit's tests: an overlay canvas of screen pixels (1280×720) with an event system.</summary>
internal static class UIKitScene
{
    public static TestHost Host(Action<TestHostSetup>? configure = null) => FrameworkHost.Start(configure: configure);

    public static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", ui: true);
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        return go.RectTransform!;
    }

    /// <summary>An image rectangle anchored at the parent's lower-left corner (pivot there too), made inactive so components can be configured before they wake.</summary>
    public static GameObject Inactive(string name, RectTransform parent, float x, float y, float width, float height)
    {
        var go = new GameObject(name, ui: true);
        go.SetActive(false);
        var rt = go.RectTransform!;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>A component of type <typeparamref name="T"/> on a new image rectangle, configured before it wakes.</summary>
    public static T Add<T>(string name, RectTransform parent, float x, float y, float width, float height, Action<T>? configure = null)
        where T : Component, new()
    {
        var go = Inactive(name, parent, x, y, width, height);
        var component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    public static void TapAt(this TestHost host, float x, float y) => host.Tap(new Vector2(x, y));
}
