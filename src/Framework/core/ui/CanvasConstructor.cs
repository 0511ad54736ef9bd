using System.Numerics;
using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// Builds user interfaces in code, without authored templates, in one plain style. Every element is a new UI
/// object parented to the given rectangle without keeping its world position. An instance is the root of a window.
/// </summary>
public partial class CanvasConstructor
{
    /// <summary>The engine's own font, which every text of these windows uses.</summary>
    public const string BuiltinFontName = "Arial.ttf";

    public const int LayoutSpacing = 7;
    public const int LayoutPadding = 3;

    private static readonly Color ButtonColor = Color.FromBytes(255, 255, 255, 175);
    private static readonly Color ToggleColor = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color RectViewColor = new(0.8f, 0.8f, 0.8f, 0.3f);

    private sealed class State
    {
        public Font? defaultFont;
    }

    private static State S => RunState<State>.Value;

    public readonly GameObject baseObject;
    public readonly RectTransform baseTran;

    /// <summary>Makes the window's root <paramref name="nameObj"/> under <paramref name="canvasRect"/>, stretched over it.</summary>
    public CanvasConstructor(string nameObj, RectTransform canvasRect)
    {
        ArgumentNullException.ThrowIfNull(canvasRect);
        baseObject = AddObject(nameObj, canvasRect, out baseTran);
        baseTran.Stretch();
    }

    /// <summary>Loaded on first use and kept for the run.</summary>
    public static Font defaultFont => S.defaultFont ??= Resources.Load<Font>(BuiltinFontName) ?? Font.Default;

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

    public static GameObject AddObject(string name, RectTransform parent, out RectTransform rectTran)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, ui: true);
        rectTran = go.RectTransform!;
        rectTran.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>An object placed by <paramref name="anchor"/> (min x, min y, max x, max y), <paramref name="rect"/> (position and size offset) and its pivot.</summary>
    public static GameObject AddObject(string name, RectTransform parent, out RectTransform rectTran, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        var go = AddObject(name, parent, out rectTran);
        rectTran.Pivot = new Vector2(pivotX, pivotY);
        rectTran.AnchorMin = new Vector2(anchor.X, anchor.Y);
        rectTran.AnchorMax = new Vector2(anchor.Z, anchor.W);
        rectTran.AnchoredPosition = new Vector2(rect.X, rect.Y);
        rectTran.SizeDelta = new Vector2(rect.Width, rect.Height);
        return go;
    }

    public static GameObject AddObject(string name, RectTransform parent, Vector4 anchor, Rect rect, float pivotX, float pivotY) =>
        AddObject(name, parent, out _, anchor, rect, pivotX, pivotY);

    public static RectTransform AddHorizontal(RectTransform parent) => AddLayout<HorizontalLayoutGroup>("Horizontal", parent);

    public static RectTransform AddVertical(RectTransform parent) => AddLayout<VerticalLayoutGroup>("Vertical", parent);

    private static RectTransform AddLayout<T>(string name, RectTransform parent) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var go = AddObject(name, parent, out var rectTran);
        var group = go.AddComponent<T>();
        group.Spacing = LayoutSpacing;
        group.Padding = new RectOffset(LayoutPadding, LayoutPadding, LayoutPadding, LayoutPadding);
        return rectTran;
    }

    /// <summary>A text between two anchors, <paramref name="height"/> units taller than their span, pivot in the middle.</summary>
    public static Text AddText(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, float height) =>
        AddText(parent, new Vector4(anchorMin.X, anchorMin.Y, anchorMax.X, anchorMax.Y), new Rect(0, 0, 0, height), 0.5f, 0.5f);

    public static Text AddText(RectTransform parent, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        var go = AddObject("Text", parent, out _, anchor, rect, pivotX, pivotY);
        var text = go.AddComponent<Text>();
        text.Font = defaultFont;
        text.ResizeTextForBestFit = true;
        text.Color = Color.Black;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    public static Button AddButton(RectTransform parent, string label, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var go = AddObject("Button", parent, out var rectTran);
        go.AddComponent<Image>().Color = ButtonColor;
        var button = go.AddComponent<Button>();
        AddStretchedText(rectTran).Content = label;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A two-state switch whose knob shows the state; <paramref name="onChange"/> hears the player's changes, not the initial state.</summary>
    public static Toggle AddToggle(RectTransform parent, string label, bool isOn, Action<ChangeToggle, bool> onChange)
    {
        ArgumentNullException.ThrowIfNull(onChange);
        var go = AddObject("Toggle", parent, out var rectTran);
        go.AddComponent<Image>().Color = ToggleColor;
        var toggle = go.AddComponent<Toggle>();
        toggle.Transition = Transition.None;

        var flag = AddObject("Flag", rectTran, out var flagTran);
        flagTran.SizeDelta = Vector2.Zero;
        var knob = flag.AddComponent<Image>();
        toggle.TargetGraphic = knob;
        var text = AddStretchedText(rectTran);
        text.Content = label;

        var change = new ChangeToggle(knob, text, toggle);
        toggle.IsOn = isOn;
        toggle.OnValueChanged.AddListener(change.OnChange);
        change.OnChange(isOn);
        change.OnChangeEvent += onChange;
        return toggle;
    }

    /// <summary>A vertically scrolling view that is its own viewport; gives its content, <paramref name="contentHeight"/> units tall and hanging from the top.</summary>
    public static RectTransform AddRectView(RectTransform parent, float contentHeight, out RectTransform viewTran)
    {
        var go = AddObject("RectView", parent, out viewTran);
        viewTran.Pivot = new Vector2(0.5f, 1f);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Viewport = viewTran;
        go.AddComponent<Image>().Color = RectViewColor;
        go.AddComponent<Mask>();

        AddObject("Content", viewTran, out var content, new Vector4(0, 1, 1, 1), new Rect(0, 0, 0, contentHeight), 0.5f, 1f);
        scroll.Content = content;
        return content;
    }

    public static InputField AddInputField(RectTransform parent)
    {
        var go = AddObject("InputField", parent, out var rectTran);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.Transition = Transition.None;
        var text = AddStretchedText(rectTran);
        text.SupportRichText = false;
        field.TextComponent = text;
        return field;
    }

    private static Text AddStretchedText(RectTransform parent) => AddText(parent, Vector2.Zero, Vector2.One, 0);
}
