using System.Numerics;
using Engine;

/// <summary>
/// A scene object that takes touches from the <see cref="InputManager"/>. Each operation gets the touch point
/// in world coordinates and answers whether it consumed the touch.
/// </summary>
public class InputBase : Behaviour
{
    /// <summary>Set while this component holds the focus of a touch (it then gets the touch wherever the finger goes).</summary>
    public bool focus;

    public virtual bool OnTouchDown(Vector2 point) => false;

    public virtual bool OnTouchUp(Vector2 point) => false;

    public virtual bool OnTouchMove(Vector2 point) => false;

    public virtual bool OnTouchExit(Vector2 point) => false;

    public bool IsFocused() => focus;
}
