/*
 * Tracks a single press of touch 0 and dispatches its pointer events to handlers found from the
 * raycast hit. Process reads the touch phase: Press records the targets, Move updates the position
 * and may start a drag, and Release sends the closing events and clears the targets. One
 * PointerEventData is reused for all presses, and the pressed flag says whether its contents
 * belong to a running one. Release is the common end of a press, whether the finger lifts, the
 * touch disappears or the module is disabled; only a lift can produce a click.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the first touch (the mouse arrives as the first touch) into pointer events for its event system:
/// down to the handler on the hit object or its nearest ancestor; up to the object that took the press;
/// click when the finger is lifted over the same click handler; begin drag, drag and end drag to the nearest
/// drag handler once the finger moved past the drag threshold, which also cancels the click.
/// </summary>
public sealed class StandaloneInputModule : Behaviour
{
    /// <summary>
    /// Kept in static fields and capturing nothing, so dispatching an event creates no new
    /// delegate.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);

    private PointerEventData? pointer;
    private bool pressed;

    /// <summary>Process input even when no pointer device is reported; a touch screen always is one.</summary>
    public bool ForceModuleActive { get; set; }

    internal void Process(EventSystem eventSystem)
    {
        var data = pointer ??= new PointerEventData(eventSystem);
        if (Input.TouchCount == 0)
        {
            // The touch disappeared without an end phase, so the press is closed at its last known
            // position.
            if (pressed)
            {
                Release(eventSystem, data, data.Position, click: false);
            }

            return;
        }

        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // A new touch began before the last press was closed. It must be released first,
                // since Press resets the shared data and its targets would never get their up or
                // end drag.
                if (pressed)
                {
                    Release(eventSystem, data, data.Position, click: false);
                }

                Press(eventSystem, data, touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressed)
                {
                    Move(eventSystem, data, touch.Position);
                }

                break;
            case TouchPhase.Ended:
                if (pressed)
                {
                    // The last movement is applied before the release, so a finger that crosses
                    // the threshold only in its final step still starts a drag and loses its
                    // click.
                    Move(eventSystem, data, touch.Position);
                    Release(eventSystem, data, touch.Position, click: true);
                }

                break;
            default:
                if (pressed)
                {
                    Release(eventSystem, data, touch.Position, click: false);
                }

                break;
        }
    }

    /// <summary>Ends a running press without a click (the event system went away).</summary>
    internal void Cancel()
    {
        // Release clears pressed, so calling this again, or with no press running, does nothing.
        if (pressed && pointer?.EventSystem is { } eventSystem)
        {
            Release(eventSystem, pointer, pointer.Position, click: false);
        }
    }

    protected internal override void OnDisable() => Cancel();

    private void Press(EventSystem eventSystem, PointerEventData data, Touch touch)
    {
        data.Reset();
        data.PointerId = touch.FingerId;
        data.Position = touch.Position;
        data.PressPosition = touch.Position;
        var hit = eventSystem.Raycast(touch.Position);
        data.PointerPressRaycast = hit;
        data.PointerCurrentRaycast = hit;
        data.EligibleForClick = true;
        pressed = true;

        var hitObject = hit.GameObject;
        // Pressing anywhere that doesn't lead to the selected object clears the selection. This
        // comes before the down event, in which a Selectable may select itself.
        if (UIEventDispatch.FindHandler<ISelectHandler>(hitObject) != eventSystem.CurrentSelectedGameObject)
        {
            eventSystem.SetSelectedGameObject(null, data);
        }

        // When nothing handles the down event, the nearest click handler becomes the press target,
        // so an object that only handles clicks can still receive one.
        var pressTarget = UIEventDispatch.ExecuteHierarchy(hitObject, data, Down) ?? UIEventDispatch.FindHandler<IPointerClickHandler>(hitObject);
        data.PointerPress = pressTarget;
        data.RawPointerPress = hitObject;
        data.PointerDrag = UIEventDispatch.FindHandler<IDragHandler>(hitObject);
    }

    private void Move(EventSystem eventSystem, PointerEventData data, Vector2 position)
    {
        // Delta needs the previous position, so it is computed before Position is overwritten.
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.PointerDrag is null)
        {
            return;
        }

        var threshold = (float)eventSystem.PixelDragThreshold;
        var started = false;
        // Measured from the press position, not the last step, so slow movement adds up. Squared
        // lengths avoid a root: with a threshold of 10, an offset of (6, 8) gives 100 >= 100 and
        // starts the drag.
        if (!data.Dragging && Vector2.DistanceSquared(position, data.PressPosition) >= threshold * threshold)
        {
            data.Dragging = true;
            started = true;
            UIEventDispatch.Execute(data.PointerDrag, data, BeginDrag);
            // When another object takes over as drag target, the pressed one gets its up now, and
            // clearing it keeps Release from sending a second. If both are the same object, its up
            // waits for Release.
            if (data.PointerPress != data.PointerDrag)
            {
                UIEventDispatch.Execute(data.PointerPress, data, Up);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }

            data.EligibleForClick = false;
        }

        // The first drag event follows begin drag in the same call, even with a zero delta; after
        // that, a resting finger sends none.
        if (data.Dragging && (started || data.Delta != Vector2.Zero))
        {
            UIEventDispatch.Execute(data.PointerDrag, data, Drag);
        }
    }

    private void Release(EventSystem eventSystem, PointerEventData data, Vector2 position, bool click)
    {
        // Cleared before any handler runs, so a handler that disables this module makes Cancel
        // find no press and the closing events aren't sent twice.
        pressed = false;
        data.Position = position;
        var hit = eventSystem.IsActiveAndEnabled ? eventSystem.Raycast(position) : default;
        data.PointerCurrentRaycast = hit;
        UIEventDispatch.Execute(data.PointerPress, data, Up);
        // The object that took the press must itself be the click handler found under the finger
        // now, so lifting elsewhere gives no click.
        if (click && data.EligibleForClick && data.PointerPress is { } press && press == UIEventDispatch.FindHandler<IPointerClickHandler>(hit.GameObject))
        {
            UIEventDispatch.Execute(press, data, Click);
        }

        if (data.Dragging)
        {
            UIEventDispatch.Execute(data.PointerDrag, data, EndDrag);
        }

        // Cleared only after up, click and end drag, whose handlers receive this same data and may
        // read the targets and the Dragging flag.
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }
}
