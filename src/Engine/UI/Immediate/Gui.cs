using System.Numerics;
using System.Text;

namespace Engine.UI.Immediate;

/// <summary>
/// Immediate-mode controls for overlays such as testers' tools, called from <see cref="Behaviour.OnGUI"/> each
/// frame and drawn above every canvas. Rectangles are screen pixels from the top left, y down; inside a scroll
/// view they are relative to its content. Texts read <c>&lt;b&gt;</c> and <c>&lt;color=…&gt;</c> markup.
/// </summary>
public static class Gui
{
    /// <summary>Font size of the texts drawn from now on; it stays until changed.</summary>
    public static int FontSize
    {
        get => System.FontSize;
        set => System.FontSize = Math.Max(1, value);
    }

    private static GuiSystem System => EngineHost.Require().GetSystem<GuiSystem>();

    /// <summary>
    /// Whether a screen point (pixels from the lower left, as touches give it) lies on a control drawn in the last
    /// frame, so that input handled outside the GUI can leave such touches to it. False when no GUI runs.
    /// </summary>
    public static bool IsOverControl(Vector2 screenPosition) =>
        EngineHost.Current?.FindSystem<GuiSystem>() is { } system && system.IsOverControl(screenPosition);

    /// <summary>A text wrapped to the rectangle's width, from its top left.</summary>
    public static void Label(Rect position, string text) => GuiSystem.InPass().Label(position, text);

    /// <summary>As <see cref="Label(Rect, string)"/>; a builder that did not change is not laid out again.</summary>
    public static void Label(Rect position, StringBuilder text) => GuiSystem.InPass().Label(position, text);

    /// <summary>A text on a see-through dark panel as tall as the text (at most the rectangle), readable over the game.</summary>
    public static void Box(Rect position, StringBuilder text) => GuiSystem.InPass().Box(position, text);

    /// <summary>True in the frame the finger that went down on the button lifts on it.</summary>
    public static bool Button(Rect position, string text) => GuiSystem.InPass().Button(position, text);

    /// <summary>A button that stays lit while on; returns the new state.</summary>
    public static bool Toggle(Rect position, bool value, string text) => GuiSystem.InPass().Toggle(position, value, text);

    /// <summary>A slider between two values; a finger on it moves the thumb to the finger. Returns the new value.</summary>
    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        GuiSystem.InPass().HorizontalSlider(position, value, leftValue, rightValue);

    /// <summary>
    /// Starts a view of <paramref name="position"/> on the content <paramref name="viewRect"/>, scrolled by
    /// <paramref name="scrollPosition"/>; a finger dragged across it scrolls. Controls until
    /// <see cref="EndScrollView"/> are placed in the content's coordinates and clipped to the view.
    /// Returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        GuiSystem.InPass().BeginScrollView(position, scrollPosition, viewRect);

    public static void EndScrollView() => GuiSystem.InPass().EndScrollView();
}
