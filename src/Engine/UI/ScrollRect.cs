/*
 * Scrolls a content rectangle behind a viewport by changing its anchored position. OnBeginDrag
 * stores where the finger and the content started, OnDrag places the content relative to those,
 * and LateUpdate glides it after release, then updates the scrollbars and raises OnValueChanged if
 * anything moved or changed size. Bounds measures both rectangles in the viewport's space, and the
 * clamping and the normalized positions are both built on it. Code and scrollbars can also move
 * the content through SetNormalizedPosition, and listeners hear of that in the next LateUpdate.
 */
using System.Numerics;

namespace Engine.UI;

public enum ScrollbarVisibility
{
    Permanent,

    /// <summary>The scrollbar's object is switched off while the content fits the viewport.</summary>
    AutoHide,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> within <see cref="Viewport"/> (the scroll view's own
/// rectangle when not set), clamped so that the content never leaves a gap at an edge. With inertia the
/// content glides on after release and slows down. Normalized positions run from 0 to 1 per axis: 0 shows the
/// left or bottom end of the content, 1 the right or top end.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;
    /// <summary>
    /// Finger position in the viewport's space; together with contentStart it is fixed for the
    /// whole drag.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// State at the last LateUpdate that saw a change. It serves both to detect changes and to
    /// measure the drag speed.
    /// </summary>
    private Vector2 previousPosition;
    private Rect previousContentBounds;
    private Rect previousViewBounds;
    /// <summary>
    /// Set by a successful OnBeginDrag and cleared by OnEndDrag or OnDisable. OnDrag does nothing
    /// without it, and LateUpdate does not glide or push back while it is set.
    /// </summary>
    private bool dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Speed of the anchored position per second, measured during a drag and used up by the glide.
    /// </summary>
    public Vector2 Velocity { get; set; }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }

    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        // The delegate is created once and kept, so Bind can remove the same listener it added.
        set => Bind(ref horizontalScrollbar, value, onHorizontalBar ??= v => SetNormalizedPosition(v, 0));
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Bind(ref verticalScrollbar, value, onVerticalBar ??= v => SetNormalizedPosition(v, 1));
    }

    public RectTransform ViewRect => Viewport ?? UIObjects.RectOf(this);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        Velocity = Vector2.Zero;
        // Starting from the press position rather than the current one makes the content also
        // catch up the distance covered before the drag threshold.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out pointerStart))
        {
            return;
        }

        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var cursor))
        {
            return;
        }

        var delta = cursor - pointerStart;
        var position = contentStart + new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        // Offset measures from where the content is now, so it needs the step from the current
        // position, not from contentStart.
        position += Offset(position - Content.AnchoredPosition);
        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Velocity is left as measured, so LateUpdate can carry on with the glide.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        // Not zero when the content leaves a gap even at rest, for instance after a resize; it is
        // then pushed back without any speed.
        var offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            if (Inertia && dt > 0)
            {
                // The power makes the slowdown independent of the frame rate: at 0.135, two steps
                // of half a second keep about 0.367 each, which again makes 0.135.
                velocity *= MathF.Pow(DecelerationRate, dt);
                // Decay alone would only creep towards zero, so each axis stops once it is slower
                // than 1 unit per second.
                velocity = new Vector2(MathF.Abs(velocity.X) < 1 ? 0 : velocity.X, MathF.Abs(velocity.Y) < 1 ? 0 : velocity.Y);
                position += velocity * dt;
            }
            else
            {
                velocity = Vector2.Zero;
            }

            var push = Offset(position - Content.AnchoredPosition);
            position += push;
            // An axis that was pushed back has hit an edge and loses its speed; the other one
            // glides on.
            Velocity = new Vector2(push.X != 0 ? 0 : velocity.X, push.Y != 0 ? 0 : velocity.Y);
            Content.AnchoredPosition = position;
        }

        if (dragging && Inertia && dt > 0)
        {
            // Must run before previousPosition is updated below. The blend smooths uneven frames,
            // with a weight of 0.2 at 0.02 seconds and 1 from 0.1 seconds, and lets the speed fade
            // while the finger rests, so a late release hardly glides.
            var moved = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathUtil.Clamp01(dt * 10));
        }

        Bounds(out var view, out var content);
        // The rectangles are compared too, because a resize changes the scrollbars even if the
        // content did not move.
        if (view != previousViewBounds || content != previousContentBounds || Content.AnchoredPosition != previousPosition)
        {
            UpdateScrollbars(view, content);
            OnValueChanged.Invoke(NormalizedPosition);
            previousViewBounds = view;
            previousContentBounds = content;
            previousPosition = Content.AnchoredPosition;
        }

        // Checked every frame, so a change of the visibility setting takes effect without any
        // scrolling.
        UpdateVisibility(horizontalScrollbar, HorizontalScrollbarVisibility, content.Width > view.Width + 0.01f);
        UpdateVisibility(verticalScrollbar, VerticalScrollbarVisibility, content.Height > view.Height + 0.01f);
    }

    private void Bind(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        field?.OnValueChanged.AddListener(listener);
    }

    /// <summary>
    /// Permanent leaves the object's active state as it is; SetActive is called only when the state
    /// differs.
    /// </summary>
    private static void UpdateVisibility(Scrollbar? bar, ScrollbarVisibility visibility, bool needed)
    {
        if (bar is not null && visibility == ScrollbarVisibility.AutoHide && bar.GameObject.ActiveSelf != needed)
        {
            bar.GameObject.SetActive(needed);
        }
    }

    private void UpdateScrollbars(Rect view, Rect content)
    {
        if (horizontalScrollbar is not null)
        {
            // The handle shows the visible share: a view of 200 over content of 800 gives 0.25,
            // and empty content gives 1.
            horizontalScrollbar.Size = content.Width > 0 ? MathUtil.Clamp01(view.Width / content.Width) : 1;
            // Set without notifying, because the bar's event leads back to SetNormalizedPosition,
            // which could move the content again.
            horizontalScrollbar.SetValueWithoutNotify(GetNormalizedPosition(0));
        }

        if (verticalScrollbar is not null)
        {
            verticalScrollbar.Size = content.Height > 0 ? MathUtil.Clamp01(view.Height / content.Height) : 1;
            verticalScrollbar.SetValueWithoutNotify(GetNormalizedPosition(1));
        }
    }

    /// <summary>
    /// The viewport's rectangle and the content's bounds, both in the viewport's space. Content smaller than
    /// the viewport counts as viewport-sized around its pivot, so it stays where its pivot puts it.
    /// </summary>
    private void Bounds(out Rect view, out Rect content)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        if (Content is null)
        {
            // Equal rectangles make every offset and hidden length zero, so callers need no case
            // for missing content.
            content = view;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = viewRect.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Taking the extremes of all four corners gives an upright box even if the content is
        // rotated or scaled.
        for (var i = 0; i < 4; i++)
        {
            var p = UIObjects.Flat(Vector3.Transform(corners[i], toView));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = view.Size - size;
        if (excess.X > 0)
        {
            // The spare room goes to the side away from the pivot. Content from 0 to 60 with pivot
            // 0 in a view 100 wide has its centre moved from 30 to 50, so it counts as 0 to 100.
            centre.X -= excess.X * (Content.Pivot.X - 0.5f);
            size.X = view.Width;
        }

        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (Content.Pivot.Y - 0.5f);
            size.Y = view.Height;
        }

        content = new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must be pushed back to cover the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Bounds(out var view, out var content);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.XMin, view.XMax, content.XMin + delta.X, content.XMax + delta.X);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(view.YMin, view.YMax, content.YMin + delta.Y, content.YMax + delta.Y);
        }

        return offset;
    }

    /// <summary>
    /// With a view from 0 to 100, content from 10 to 210 gives -10 and content from -150 to 50
    /// gives 50. Gaps up to 0.001 count as rounding, so they neither move the content nor stop a
    /// glide.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        var minOffset = viewMin - min;
        var maxOffset = viewMax - max;
        if (minOffset < -0.001f)
        {
            return minOffset;
        }

        return maxOffset > 0.001f ? maxOffset : 0;
    }

    private float GetNormalizedPosition(int axis)
    {
        Bounds(out var view, out var content);
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? content.XMin : content.YMin;
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Nothing is hidden, so there is no length to divide by; the result is just one end or the
        // other.
        if (hidden <= 0.01f)
        {
            return viewMin > contentMin + 0.01f ? 1 : 0;
        }

        // With a view from 0 to 100 and content from -50 to 250, 200 is hidden and 50 of it lies
        // before the view, giving 0.25.
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition: finds where the content's lower edge must lie and shifts
    /// it there. Values outside 0 to 1 are clamped, and the Horizontal and Vertical switches, which
    /// limit dragging, are not consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        Bounds(out var view, out var content);
        value = MathUtil.Clamp01(value);
        var hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        var targetMin = (axis == 0 ? view.XMin : view.YMin) - value * hidden;
        var shift = targetMin - (axis == 0 ? content.XMin : content.YMin);
        // Such a small shift counts as already there, which also leaves a running glide alone.
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }

        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        // Ends the glide on this axis, which would otherwise carry the content away from the
        // requested position.
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }
}
