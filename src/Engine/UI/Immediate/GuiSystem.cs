/*
 * Turns the control calls made in OnGUI into draw commands and a list of visible controls, with a
 * single finger as input. A control method takes the next id, maps its rectangle to the screen
 * with ToScreen, settles the finger against the shared activeId, then appends to commands and
 * controls. Scroll views push a clip and an offset that later calls use until the matching
 * EndScrollView, so the two must be paired. Command list, ids and text slots restart with each
 * pass, while activeId, scrollCandidate and the press data live on until the finger is gone. The
 * static Gui methods that draw come in through InPass, which refuses calls outside the pass.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI.Immediate;

/// <summary>
/// The immediate-mode GUI of a host. Once per frame, after every late call and after the canvases were laid out,
/// it reads the first finger of the frame, runs the <see cref="Behaviour.OnGUI"/> of every enabled component and
/// collects what they drew as <see cref="Commands"/>, which a back end draws above every canvas. A control is
/// known by the order of its call within the pass; the one a finger went down on is the active control until the
/// finger lifts, so a press and its release belong to the same control. Buffers are kept from frame to frame:
/// a steady pass allocates nothing.
/// </summary>
public sealed class GuiSystem : EngineSystem
{
    public const int DefaultFontSize = 16;

    /// <summary>Pixels a finger must travel inside a scroll view before it scrolls instead of pressing a control.</summary>
    public const float DragThreshold = 8f;

    /// <summary>
    /// Fixes the length of the scrolls array, so opening a view never has to grow it.
    /// </summary>
    private const int MaxScrollDepth = 4;
    private const float BoxPadding = 4f;

    private static readonly Color ControlColor = new(0.18f, 0.18f, 0.2f, 0.85f);
    private static readonly Color PressedColor = new(0.42f, 0.42f, 0.46f, 0.92f);
    private static readonly Color OnColor = new(0.16f, 0.45f, 0.3f, 0.9f);
    private static readonly Color TrackColor = new(0.1f, 0.1f, 0.1f, 0.75f);
    private static readonly Color ThumbColor = new(0.85f, 0.85f, 0.9f, 0.95f);
    private static readonly Color BoxColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Cleared and refilled in place by the next pass, and exposed directly through Commands, so a
    /// reader that wants to keep a frame's commands has to copy them.
    /// </summary>
    private readonly List<GuiCommand> commands = new(64);
    private readonly List<GuiControl> controls = new(16);
    /// <summary>
    /// Pool of laid-out texts handed out in call order by Slot. It only grows; commands refer to
    /// these objects, whose content holds until the next pass sets them again.
    /// </summary>
    private readonly List<GuiText> texts = new(16);
    private readonly ScrollFrame[] scrolls = new ScrollFrame[MaxScrollDepth];
    private int scrollDepth;
    private int textIndex;
    /// <summary>
    /// Last id given out in this pass. Ids are pre-incremented from 0, so the first control is 1
    /// and 0 can stand for "none" in activeId and scrollCandidate. While a finger is down, the
    /// calls before the pressed control must stay the same in number, or its id moves to a
    /// neighbour.
    /// </summary>
    private int nextId;
    private int activeId;
    /// <summary>
    /// Id of the scroll view the finger went down in. It is kept apart from activeId because a
    /// button inside the view may own the press until the finger has moved far enough to scroll.
    /// </summary>
    private int scrollCandidate;
    /// <summary>
    /// Finger position and scroll offset at the moment of the press. Dragging is computed from
    /// these two and not from the previous frame, so clamping at an edge does not accumulate an
    /// error.
    /// </summary>
    private Vector2 pressPosition;
    private Vector2 pressScroll;
    private bool inPass;

    // the first finger of the frame, in GUI coordinates
    private Vector2 pointer;
    private bool pointerDown;
    private bool pointerHeld;
    private bool pointerUp;
    private bool pointerCancelled;

    /// <summary>What the last pass drew, in order.</summary>
    public IReadOnlyList<GuiCommand> Commands => commands;

    /// <summary>The controls of the last pass, in call order.</summary>
    public IReadOnlyList<GuiControl> Controls => controls;

    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Colour of texts whose markup gives none.</summary>
    public Color TextColor { get; set; } = Color.White;

    protected internal override int Order => 2000;

    /// <summary>Whether a screen point (pixels from the lower left, as touches give it) lies on a control of the last pass.</summary>
    public bool IsOverControl(Vector2 screenPosition)
    {
        // Touches count y upwards and the recorded rectangles downwards: on a screen 1080 high, a
        // touch at y 1000 is tested at y 80. Scroll views are recorded too, so their whole visible
        // area counts, whereas labels and boxes are not recorded and let the touch through.
        var point = new Vector2(screenPosition.X, Host.Device.ScreenHeight - screenPosition.Y);
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i].Rect.Contains(point))
            {
                return true;
            }
        }

        return false;
    }

    internal static GuiSystem InPass()
    {
        var system = EngineHost.Require().GetSystem<GuiSystem>();
        return system.inPass ? system : throw new InvalidOperationException("GUI controls can only be drawn inside OnGUI");
    }

    protected internal override void OnLateFrame()
    {
        commands.Clear();
        controls.Clear();
        textIndex = 0;
        nextId = 0;
        scrollDepth = 0;
        ReadPointer();
        inPass = true;
        try
        {
            Host.World.RunGuis();
        }
        finally
        {
            // Views still open when the pass ends, after an exception or a missing EndScrollView,
            // are closed here so that every BeginClip in commands has its EndClip.
            inPass = false;
            while (scrollDepth > 0)
            {
                EndScrollView();
            }
        }

        // Runs after the pass because sliders and scroll views still need activeId in the frame of
        // the release and do not clear it themselves. It also drops a press whose control was no
        // longer called.
        if (!pointerHeld)
        {
            activeId = 0;
            scrollCandidate = 0;
        }
    }

    private void ReadPointer()
    {
        var touches = Host.Input.Touches;
        // The flags describe this frame alone. Without a touch the old pointer position remains,
        // but all flags are false, so no control acts on it.
        pointerDown = pointerUp = pointerCancelled = pointerHeld = false;
        if (touches.Count == 0)
        {
            return;
        }

        var touch = touches[0];
        pointer = new Vector2(touch.Position.X, Host.Device.ScreenHeight - touch.Position.Y);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // Held is set together with down, so a control already shows as pressed, and a
                // slider already jumps to the finger, in the first frame.
                pointerDown = pointerHeld = true;
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                pointerHeld = true;
                break;
            case TouchPhase.Ended:
                pointerUp = true;
                break;
            default:
                // A cancelled touch is neither held nor up: a button lets go without a click, and
                // a slider or scroll view keeps the position its caller passed in.
                pointerCancelled = true;
                break;
        }
    }

    internal void Label(Rect rect, string text) => DrawText(ToScreen(rect), NextText(text, rect.Width, GuiTextAlign.UpperLeft, true), TextColor);

    internal void Label(Rect rect, StringBuilder text) => DrawText(ToScreen(rect), NextText(text, rect.Width, GuiTextAlign.UpperLeft, true), TextColor);

    internal void Box(Rect rect, StringBuilder content)
    {
        // The text is laid out first because the panel's height follows from it. A rectangle 200
        // wide wraps its text at 192; two lines of 18.4 make a panel 36.8 + 8 = 44.8 high, or less
        // if the rectangle is lower.
        var text = NextText(content, MathF.Max(0f, rect.Width - BoxPadding * 2f), GuiTextAlign.UpperLeft, true);
        var screen = ToScreen(rect);
        Fill(screen with { Height = MathF.Min(screen.Height, text.Height + BoxPadding * 2f) }, BoxColor);
        DrawText(new Rect(screen.X + BoxPadding, screen.Y + BoxPadding, screen.Width - BoxPadding * 2f, screen.Height - BoxPadding * 2f), text, TextColor);
    }

    internal bool Button(Rect rect, string label)
    {
        var clicked = Press(rect, out var screen, out var pressed);
        Fill(screen, pressed ? PressedColor : ControlColor);
        CenteredLabel(screen, label);
        Record(GuiControlKind.Button, screen, label, 0f);
        return clicked;
    }

    internal bool Toggle(Rect rect, bool value, string label)
    {
        // The flip comes before the drawing, so the released toggle is drawn and recorded with its
        // new state in the same frame.
        if (Press(rect, out var screen, out var pressed))
        {
            value = !value;
        }

        Fill(screen, pressed ? PressedColor : value ? OnColor : ControlColor);
        CenteredLabel(screen, label);
        Record(GuiControlKind.Toggle, screen, label, value ? 1f : 0f);
        return value;
    }

    internal float HorizontalSlider(Rect rect, float value, float leftValue, float rightValue)
    {
        var id = ++nextId;
        var screen = ToScreen(rect);
        if (pointerDown && Hit(screen))
        {
            activeId = id;
        }

        // The thumb is square, but at most a quarter of the width, so a short, high slider keeps
        // room to travel.
        var thumb = MathF.Min(screen.Height, screen.Width * 0.25f);
        // The frame of the release still counts, so the value ends where the finger lifted. Once a
        // surrounding scroll view has taken activeId, the slider stops following.
        if (activeId == id && (pointerHeld || pointerUp))
        {
            var travel = screen.Width - thumb;
            // Half a thumb is taken off so that the thumb's centre sits under the finger. With a
            // width of 200 and a thumb of 20, travel is 180, and a finger 100 from the left gives
            // (100 - 10) / 180 = 0.5.
            var t = travel > 0f ? Math.Clamp((pointer.X - screen.X - thumb * 0.5f) / travel, 0f, 1f) : 0f;
            value = leftValue + (rightValue - leftValue) * t;
        }

        var span = rightValue - leftValue;
        // Dividing by the signed span lets leftValue be the larger one. Equal ends would divide by
        // zero, so the thumb then rests at the left. Only the thumb is clamped; a value outside
        // the range is returned as it came.
        var at = span != 0f ? Math.Clamp((value - leftValue) / span, 0f, 1f) : 0f;
        Fill(new Rect(screen.X, screen.Y + screen.Height * 0.4f, screen.Width, screen.Height * 0.2f), TrackColor);
        Fill(new Rect(screen.X + (screen.Width - thumb) * at, screen.Y, thumb, screen.Height), activeId == id ? PressedColor : ThumbColor);
        Record(GuiControlKind.Slider, screen, null, value);
        return value;
    }

    internal Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        if (scrollDepth == MaxScrollDepth)
        {
            throw new InvalidOperationException($"scroll views nest at most {MaxScrollDepth} deep");
        }

        var id = ++nextId;
        var screen = ToScreen(position);
        // Farthest scroll offset per axis; zero where the content fits, which pins that axis after
        // the clamp below.
        var max = new Vector2(MathF.Max(0f, viewRect.Width - position.Width), MathF.Max(0f, viewRect.Height - position.Height));
        // Nested views both pass this test on a press; the inner one is called later and
        // overwrites the candidate, so it is the one that scrolls.
        if (pointerDown && Hit(screen))
        {
            scrollCandidate = id;
            pressPosition = pointer;
            pressScroll = scrollPosition;
        }

        if (scrollCandidate == id && pointerHeld && activeId != id && Vector2.Distance(pointer, pressPosition) > DragThreshold)
        {
            // the finger drags the content: the control it went down on loses it
            activeId = id;
        }

        if (activeId == id && (pointerHeld || pointerUp))
        {
            // Content follows the finger: pressed at y 300 with offset 50 and dragged up to y 260,
            // the offset becomes 50 - (260 - 300) = 90.
            scrollPosition = pressScroll - (pointer - pressPosition);
        }

        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, max);
        // Only vertical scrolling gets a bar, and the test also keeps the division by max.Y off
        // zero. For a view 200 high on content 800 high the thumb is 50 high; at offset 300 of 600
        // it sits (200 - 50) * 300 / 600 = 75 below the top.
        if (max.Y > 0f)
        {
            var bar = new Rect(screen.XMax - 6f, screen.Y, 6f, screen.Height);
            var thumb = screen.Height * position.Height / viewRect.Height;
            Fill(bar, TrackColor);
            Fill(new Rect(bar.X, screen.Y + (screen.Height - thumb) * scrollPosition.Y / max.Y, bar.Width, thumb), ThumbColor);
        }

        // Recorded before the push, so the view is clipped by the view around it and not by
        // itself.
        Record(GuiControlKind.ScrollView, screen, null, scrollPosition.Y);
        // Intersecting with the outer clip makes the top entry sufficient on its own: Hit and
        // Record never walk the stack. The offset is likewise absolute, since screen already
        // contains the outer view's offset.
        var clip = scrollDepth > 0 ? screen.Intersect(scrolls[scrollDepth - 1].Clip) : screen;
        scrolls[scrollDepth++] = new ScrollFrame(clip, new Vector2(screen.X - scrollPosition.X - viewRect.X, screen.Y - scrollPosition.Y - viewRect.Y));
        commands.Add(new GuiCommand(GuiCommandKind.BeginClip, clip, default, null));
        return scrollPosition;
    }

    internal void EndScrollView()
    {
        if (scrollDepth == 0)
        {
            throw new InvalidOperationException("EndScrollView without BeginScrollView");
        }

        scrollDepth--;
        commands.Add(new GuiCommand(GuiCommandKind.EndClip, default, default, null));
    }

    /// <summary>Button logic: true when the finger that went down on the control lifts on it.</summary>
    private bool Press(Rect rect, out Rect screen, out bool pressed)
    {
        var id = ++nextId;
        screen = ToScreen(rect);
        if (pointerDown && Hit(screen))
        {
            activeId = id;
        }

        // Stays true while the finger slides off the control; only the lift checks the position,
        // so sliding off cancels the click and sliding back restores it.
        pressed = activeId == id && pointerHeld;
        if (activeId != id || !(pointerUp || pointerCancelled))
        {
            return false;
        }

        // Released before the position test, so a lift elsewhere or a cancelled touch ends the
        // press as well.
        activeId = 0;
        return pointerUp && Hit(screen);
    }

    /// <summary>
    /// The clip test keeps content that is scrolled out of view from taking a press meant for what
    /// is visible there.
    /// </summary>
    private bool Hit(Rect screen) => screen.Contains(pointer) && (scrollDepth == 0 || scrolls[scrollDepth - 1].Clip.Contains(pointer));

    private Rect ToScreen(Rect rect) =>
        scrollDepth == 0 ? rect : new Rect(rect.X + scrolls[scrollDepth - 1].Offset.X, rect.Y + scrolls[scrollDepth - 1].Offset.Y, rect.Width, rect.Height);

    private void Record(GuiControlKind kind, Rect screen, string? label, float value)
    {
        var visible = scrollDepth == 0 ? screen : screen.Intersect(scrolls[scrollDepth - 1].Clip);
        // Controls scrolled wholly out of view are left out of the list, although their draw
        // commands are still issued and left to the clip.
        if (visible.Width > 0f && visible.Height > 0f)
        {
            controls.Add(new GuiControl(kind, visible, label, value));
        }
    }

    private void CenteredLabel(Rect screen, string label)
    {
        // The layout centres the line horizontally within the width; the vertical centring is done
        // here from the text's height. Labels are not wrapped, so a long one overhangs on both
        // sides.
        var text = NextText(label, screen.Width, GuiTextAlign.MiddleCenter, false);
        DrawText(new Rect(screen.X, screen.Y + (screen.Height - text.Height) * 0.5f, screen.Width, text.Height), text, TextColor);
    }

    private void Fill(Rect screen, Color color) => commands.Add(new GuiCommand(GuiCommandKind.Fill, screen, color, null));

    private void DrawText(Rect screen, GuiText text, Color color) => commands.Add(new GuiCommand(GuiCommandKind.Text, screen, color, text));

    private GuiText NextText(string content, float width, GuiTextAlign align, bool wrap)
    {
        var text = Slot();
        text.Set(content, width, FontSize, align, wrap, UISystem.CurrentMeasurer);
        return text;
    }

    private GuiText NextText(StringBuilder content, float width, GuiTextAlign align, bool wrap)
    {
        var text = Slot();
        text.Set(content, width, FontSize, align, wrap, UISystem.CurrentMeasurer);
        return text;
    }

    /// <summary>
    /// The nth text of a pass gets the nth slot. With a steady call order a text therefore meets
    /// its own earlier layout again and can skip the work.
    /// </summary>
    private GuiText Slot()
    {
        if (textIndex == texts.Count)
        {
            texts.Add(new GuiText());
        }

        return texts[textIndex++];
    }

    private readonly record struct ScrollFrame(Rect Clip, Vector2 Offset);
}
