using System.Numerics;

/// <summary>Swallows touch-downs, so that nothing behind it reacts.</summary>
public class ButtonLocker : InputBase
{
    public override bool OnTouchDown(Vector2 point) => true;
}
