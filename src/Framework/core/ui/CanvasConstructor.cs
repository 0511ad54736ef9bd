using Engine;
using Engine.UI;

namespace Orb;

/// <summary>Builds user interfaces in code, without authored templates.</summary>
public partial class CanvasConstructor
{
    /// <summary>A canvas that scales with the screen (expanding to keep the reference size visible) and receives pointer input.</summary>
    public static Canvas CreateCanvas(string nameObj, RenderMode renderMode, out RectTransform rectTransform)
    {
        var go = new GameObject(nameObj, ui: true);
        rectTransform = go.RectTransform!;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = renderMode;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>As the other form, with the canvas's sorting order set; gives the canvas's rectangle.</summary>
    public static RectTransform CreateCanvas(string nameObj, RenderMode renderMode, int sortingOrder)
    {
        var canvas = CreateCanvas(nameObj, renderMode, out var rectTransform);
        canvas.SortingOrder = sortingOrder;
        return rectTransform;
    }
}
