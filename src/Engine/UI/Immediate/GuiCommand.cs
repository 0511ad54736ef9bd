namespace Engine.UI.Immediate;

public enum GuiCommandKind
{
    /// <summary>A plain rectangle in <see cref="GuiCommand.Color"/>.</summary>
    Fill,

    /// <summary><see cref="GuiCommand.Text"/> with its top left at the rectangle's; runs without a colour of their own take <see cref="GuiCommand.Color"/>.</summary>
    Text,

    /// <summary>Later commands are clipped to the rectangle, until <see cref="EndClip"/>.</summary>
    BeginClip,

    /// <summary>Back to the clip before the matching <see cref="BeginClip"/>.</summary>
    EndClip,
}

/// <summary>
/// One drawing step of the immediate-mode GUI. Rectangles are screen pixels from the top left, y down, as the
/// GUI's callers give them; a back end flips them for its own convention.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, Color Color, GuiText? Text);

/// <summary>What kind of control a <see cref="GuiControl"/> is.</summary>
public enum GuiControlKind
{
    Button,
    Toggle,
    Slider,
    ScrollView,
}

/// <summary>
/// A control as it stood in the last GUI pass: its visible rectangle (screen pixels from the top left, clipped by
/// its scroll view), its label and its value (a toggle's state as 0 or 1, a slider's value, a scroll view's offset).
/// Tests find controls here and press them.
/// </summary>
public readonly record struct GuiControl(GuiControlKind Kind, Rect Rect, string? Label, float Value);
