using System.Numerics;
using Engine;
using Engine.UI;
using Orb;

/// <summary>
/// Turns the first touch of each frame into calls on the <see cref="InputBase"/> components under the finger,
/// and keeps the focus list: a component that took the focus on touch-down gets the rest of that touch
/// through the list, wherever the finger goes. The game manager drives it.
/// </summary>
public class InputManager : Behaviour
{
    private const float RayLength = 20f;

    private readonly List<RaycastHit2D> hits = new(8);

    /// <summary>The physics layers that take part in touch input.</summary>
    public int touchInputMask = LayerMask.Everything;

    /// <summary>The components holding the focus, in the order they took it.</summary>
    public List<InputBase> focused = [];

    public Vector2 touchPosition;
    public Vector2 prevTouchPosition;
    public Vector2 deltaPosition;

    /// <summary>While set, no touch is processed.</summary>
    public bool lockTouchListener;

    /// <summary>The current touch went down on an interface element: the world behind it does not get it.</summary>
    public bool touchOnInterface;

    public static InputManager? Instance => RunInstance<InputManager>.Value;

    public void Init()
    {
        focused = [];
        touchPosition = Vector2.Zero;
        prevTouchPosition = Vector2.Zero;
        deltaPosition = Vector2.Zero;
        lockTouchListener = false;
    }

    /// <summary>Drops every focus and unlocks; called at every layout switch.</summary>
    public void Release()
    {
        focused.Clear();
        lockTouchListener = false;
    }

    public void Process()
    {
        prevTouchPosition = touchPosition;

        // an open message box (the update prompt, the quit question) is modal: the sprites behind it take no touch
        if (lockTouchListener || WarningPanel.IsShown)
        {
            return;
        }

        FocusedItems();
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                touchOnInterface = IsOnInterface(touch.Position);
            }

            // a touch that went down on the interface belongs to it, wherever it moves
            if (!touchOnInterface)
            {
                CheckTouch(touch.Phase, touch.Position);
            }

            touchPosition = ToWorld(touch.Position);
            if (touch.Phase == TouchPhase.Began)
            {
                prevTouchPosition = touchPosition;
            }
        }

        deltaPosition = touchPosition - prevTouchPosition;
    }

    /// <summary>
    /// The component a touch going down at a screen position now would be given first; null when no touch is
    /// taken now (locked, a message box open) or the point lies on the interface or on nothing.
    /// </summary>
    public InputBase? TouchTarget(Vector2 position)
    {
        if (lockTouchListener || WarningPanel.IsShown || IsOnInterface(position))
        {
            return null;
        }

        Physics2D.RaycastAll(ToWorld(position), Vector2.Zero, RayLength, touchInputMask, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider.GetComponent<InputBase>() is { focus: false } input)
            {
                return input;
            }
        }

        return null;
    }

    public void LockListener(bool _lock) => lockTouchListener = _lock;

    public bool IsListenerLocked() => lockTouchListener;

    public Vector2 GetTouchPosition() => touchPosition;

    public Vector2 GetDeltaPosition() => deltaPosition;

    public bool HasFocusedObjects() => focused.Count > 0;

    public void SetFocus(InputBase _focus) => focused.Add(_focus);

    public void RemoveFocus(InputBase _focus) => focused.Remove(_focus);

    public void ClearFocus() => focused.Clear();

    /// <summary>Gives the touch at a screen position to the components under it, until one consumes it.</summary>
    public void CheckTouch(TouchPhase phase, Vector2 position)
    {
        var point = ToWorld(position);

        // a zero direction: only what lies under the point itself
        Physics2D.RaycastAll(point, Vector2.Zero, RayLength, touchInputMask, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (hit.Collider.GetComponent<InputBase>() is { } input && Touch(input, phase, hit.Point, false))
            {
                break;
            }
        }
    }

    /// <summary>
    /// Calls the input's operation for the phase, if its focus flag equals <paramref name="focus"/>: a component
    /// hears the physics query only without focus and the focus list only with it.
    /// </summary>
    public bool Touch(InputBase? input, TouchPhase phase, Vector2 point, bool focus)
    {
        if (input is null || input.focus != focus)
        {
            return false;
        }

        return phase switch
        {
            TouchPhase.Began => input.OnTouchDown(point),
            TouchPhase.Moved or TouchPhase.Stationary => input.OnTouchMove(point),
            TouchPhase.Ended => input.OnTouchUp(point),
            TouchPhase.Canceled => input.OnTouchExit(point),
            _ => false,
        };
    }

    /// <summary>Gives the rest of a touch to the focused components, newest first, so one may leave the list during its call.</summary>
    public void FocusedItems()
    {
        // no touch counts as a new one: nothing to continue
        if (Input.TouchCount == 0 || Input.GetTouch(0) is not { Phase: not TouchPhase.Began } touch)
        {
            return;
        }

        var point = ToWorld(touch.Position);
        for (var i = focused.Count - 1; i >= 0; i--)
        {
            // an entry may also clear the list
            if (i < focused.Count)
            {
                Touch(focused[i], touch.Phase, point, true);
            }
        }
    }

    protected override void Awake() => RunInstance<InputManager>.Value = this;

    // the testers' overlay lies above everything, the canvases' interface above the stage
    private static bool IsOnInterface(Vector2 position) =>
        Engine.UI.Immediate.Gui.IsOverControl(position) || (EventSystem.Current is { } events && events.Raycast(position).IsValid);

    private static Vector2 ToWorld(Vector2 screen)
    {
        if (Camera.Main is not { } camera)
        {
            return screen;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(world.X, world.Y);
    }
}
