using System.Numerics;
using Engine;
using Engine.UI;

namespace Services;

/// <summary>The pieces the stand-ins' overlays are built of: children placed between anchors, plain texts, an event system.</summary>
internal static class OverlayParts
{
    public static GameObject Child(RectTransform parent, string name)
    {
        var go = new GameObject(name, ui: true);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Spans the rectangle between two anchors of its parent, without offsets.</summary>
    public static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A text over the whole of its parent; see the other form.</summary>
    public static Text Label(RectTransform parent, string name, int size, Color color, TextAnchor alignment) =>
        Label(parent, name, size, color, alignment, Vector2.Zero, Vector2.One);

    /// <summary>
    /// A text between two anchors that shrinks to fit from <paramref name="size"/>. Its content is shown as written,
    /// never as markup: it comes from store pages and from the application.
    /// </summary>
    public static Text Label(RectTransform parent, string name, int size, Color color, TextAnchor alignment, Vector2 anchorMin, Vector2 anchorMax)
    {
        var go = Child(parent, name);
        Place(go.RectTransform!, anchorMin, anchorMax);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.ResizeTextMaxSize = size;
        text.ResizeTextForBestFit = true;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.SupportRichText = false;
        return text;
    }

    /// <summary>Buttons need an event system; a scene without one would leave an overlay that nothing can close.</summary>
    public static void EnsureEventSystem(GameObject overlay)
    {
        if (EventSystem.Current is null && overlay.GetComponent<EventSystem>() is null)
        {
            overlay.AddComponent<EventSystem>();
            overlay.AddComponent<StandaloneInputModule>();
        }
    }
}
