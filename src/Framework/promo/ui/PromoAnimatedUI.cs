using System.Numerics;
using Engine;
using Engine.UI;
using Orb.ADS.Core;

namespace PromoPlugin;

/// <summary>
/// The moving promotion box: sets the conveyor's speed every frame, lets a flick speed it up or reverse it
/// (easing back to the normal speed in its direction), or in tap mode runs it by where the finger holds the
/// scroller, and hands each placed or recycled cell the next application.
/// </summary>
public class PromoAnimatedUI : PromoUI, IPointerDownHandler, IDragHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler
{
    public const float scroll_inertia = 0.3f;
    public const float swipe_threshold = 20f;
    public const float max_swipe_forse = 10f;
    public const float scroll_acceleration = 15f;
    public const float scroll_speed = 25f;

    /// <summary>Flicks change the speed; off, the finger's height on the scroller sets it (tap mode).</summary>
    public bool use_swipe = true;

    /// <summary>The touch area.</summary>
    public RectTransform? scroller;

    /// <summary>A touch is being tracked.</summary>
    public bool focus;

    public Vector2 touch_pos;

    /// <summary>Speed factor and direction.</summary>
    public float my_time_scale = 1f;

    /// <summary>The speed last handed to the movers.</summary>
    public float saved_speed;

    public int head;

    public int tail = -1;

    public IMovable[] movable_objects = [];

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Press(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!focus)
        {
            return;
        }

        if (!use_swipe)
        {
            Press(eventData.Position);
        }
        else if (ToLocal(eventData.Position, out var point))
        {
            ProcessSwipe(point);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Release(eventData.Position);
    }

    /// <summary>A press that an icon's button took reaches the box once it turns into a drag: it starts where the finger went down.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!focus && eventData.PointerPress != GameObject)
        {
            Press(eventData.PressPosition);
        }
    }

    /// <summary>The release of a drag whose press an icon's button took.</summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Release(eventData.Position);
    }

    /// <summary>A flick longer than <see cref="swipe_threshold"/> adds an impulse by its length and vertical direction, and ends the touch.</summary>
    public void ProcessSwipe(Vector2 point)
    {
        var distance = Vector2.Distance(point, touch_pos);
        if (distance <= swipe_threshold)
        {
            return;
        }

        focus = false;
        var impulse = Math.Clamp(distance / swipe_threshold * 1.5f, 0f, scroll_acceleration);
        var sign = point.Y - touch_pos.Y >= 0f ? 1f : -1f;
        my_time_scale = Math.Clamp(impulse * sign + my_time_scale, -max_swipe_forse, max_swipe_forse);
    }

    /// <summary>Gives a placed or recycled cell's button the next application; the first fill takes them in order.</summary>
    public void OnItemRepositioned(PromoButton item, int total)
    {
        ArgumentNullException.ThrowIfNull(item);
        var n = items.Count;
        if (n == 0)
        {
            return;
        }

        int index;
        if (item.GetIndex() < 0)
        {
            index = Wrap(tail + 1, n);
            tail = index;
        }
        else
        {
            var s = saved_speed < 0f ? -1 : 1;
            var small = total < 2 || n < 2;
            if (head != tail || (s < 0 && !small))
            {
                head = Wrap(head + s, n);
            }

            if (tail != head || (s > 0 && !small))
            {
                tail = Wrap(tail + s, n);
            }

            index = s <= 0 ? head : tail;
        }

        item.Init(items[index], index);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!AdsInterop.AllowAdditionalAd)
        {
            return;
        }

        movable_objects = [.. GetComponentsInChildren<IMovable>(includeInactive: true)];
        if (GetComponentInParent<Canvas>(includeInactive: true) is { } canvas)
        {
            canvas.PixelPerfect = false;
        }
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (!focus && my_time_scale != 1f)
        {
            var target = my_time_scale < 0f ? -1f : 1f;
            my_time_scale += (target - my_time_scale) * Math.Clamp(dt * scroll_inertia, 0f, 1f);
            if (MathF.Abs(my_time_scale) < 1.01f)
            {
                my_time_scale = target;
            }
        }

        var speed = my_time_scale * scroll_speed * dt;
        if (speed == saved_speed)
        {
            return;
        }

        saved_speed = speed;
        var movers = movable_objects;
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i].SetSpeed(speed);
        }
    }

    private static int Wrap(int value, int n) => ((value % n) + n) % n;

    private void Press(Vector2 screen)
    {
        focus = true;
        if (!ToLocal(screen, out var point))
        {
            return;
        }

        if (use_swipe)
        {
            touch_pos = point;
            return;
        }

        var extent = scroller!.Rect;
        if (extent.YMax > 0f)
        {
            my_time_scale = Math.Clamp(point.Y, extent.YMin, extent.YMax) / extent.YMax * -scroll_acceleration;
        }
    }

    private void Release(Vector2 screen)
    {
        if (!focus)
        {
            return;
        }

        if (use_swipe && ToLocal(screen, out var point))
        {
            ProcessSwipe(point);
        }

        focus = false;
    }

    private bool ToLocal(Vector2 screen, out Vector2 point)
    {
        point = default;
        return scroller is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(scroller, screen, out point);
    }
}
