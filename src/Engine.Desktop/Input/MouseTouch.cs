using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Turns the left mouse button into the first finger: Began when pressed, Moved or Stationary while held,
/// Ended when released. A click that went down and up between two frames still gives Began, then Ended.
/// </summary>
public sealed class MouseTouch
{
    private bool down;
    private bool endPending;
    private Vector2 last;

    /// <summary>The finger of this frame, or null when none is on the screen; positions from the lower left.</summary>
    public Touch? Step(bool pressed, bool held, Vector2 position)
    {
        if (!down)
        {
            if (!pressed && !held)
            {
                return null;
            }

            down = true;
            endPending = !held;
            last = position;
            return new Touch(0, position, Vector2.Zero, TouchPhase.Began);
        }

        var delta = position - last;
        last = position;
        if (endPending || !held)
        {
            down = false;
            endPending = false;
            return new Touch(0, position, delta, TouchPhase.Ended);
        }

        return new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    /// <summary>Ends a held finger as cancelled (the window lost the focus); null when no finger is down.</summary>
    public Touch? Cancel()
    {
        if (!down)
        {
            return null;
        }

        down = false;
        endPending = false;
        return new Touch(0, last, Vector2.Zero, TouchPhase.Canceled);
    }
}
