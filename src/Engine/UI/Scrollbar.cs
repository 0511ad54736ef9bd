/*
 * Maps a value in 0..1 to the handle's anchors inside its parent, and maps pointer positions
 * during a drag back to that value. Programmatic changes and drags both end in Set, which clamps,
 * ignores an unchanged value, moves the handle and only then notifies. Resizing and enabling skip
 * Set and just reposition the handle, so they raise no event. OnBeginDrag must run before OnDrag,
 * because it records where the handle was grabbed.
 */
using System.Numerics;

namespace Engine.UI;

public enum ScrollbarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A handle that slides along its parent rectangle. <see cref="Value"/> (0..1) places it, <see cref="Size"/>
/// (0..1) is its share of the length; dragging the handle changes the value.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private Vector2 grabOffset;

    /// <summary>The handle; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect { get; set; }

    public ScrollbarDirection Direction { get; set; }

    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = MathUtil.Clamp01(value);
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private int Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        var clamped = MathUtil.Clamp01(input);
        if (clamped == value)
        {
            return;
        }

        // Stored before the handle moves and listeners run, so a listener that reads Value sees
        // the new one, and one that writes the same value back stops at the check above.
        value = clamped;
        UpdateHandle();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable() => UpdateHandle();

    private void UpdateHandle()
    {
        if (HandleRect is null)
        {
            return;
        }

        // The handle can only travel over the part it doesn't cover. With size 0.2 and value 0.5,
        // start is 0.4 and the handle spans 0.4 to 0.6; reversed with value 0.25, start is 0.75 *
        // 0.8 = 0.6.
        var start = (Reversed ? 1 - value : value) * (1 - size);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + size;
        }
        else
        {
            min.Y = start;
            max.Y = start + size;
        }

        HandleRect.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A press outside the handle keeps a zero offset, so the handle's centre goes to the
        // cursor. PressPosition is used because the pointer has already moved by the time a drag
        // begins.
        grabOffset = Vector2.Zero;
        if (HandleRect is { } handle && RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.PressPosition, out var local) && handle.Rect.Contains(local))
        {
            grabOffset = local - handle.Rect.Center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || HandleRect?.Parent is not RectTransform area)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.Position, out var cursor))
        {
            return;
        }

        var length = Axis == 0 ? area.Rect.Width : area.Rect.Height;
        var remaining = length * (1 - size);
        // A full-size handle or an empty area leaves no travel, and the division below needs a
        // positive length.
        if (remaining <= 0)
        {
            return;
        }

        var handleLength = length * size;
        // Distance from the area's low edge to the handle's low edge. With length 200, size 0.2
        // and a centred grab, a cursor 100 from the edge gives 100 - 20 = 80, and 80 / 160 is
        // value 0.5.
        var along = (Axis == 0 ? cursor.X - grabOffset.X - area.Rect.XMin : cursor.Y - grabOffset.Y - area.Rect.YMin) - handleLength * 0.5f;
        var v = along / remaining;
        Set(Reversed ? 1 - v : v, notify: true);
    }
}
