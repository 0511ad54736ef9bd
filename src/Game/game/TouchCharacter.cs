using System.Numerics;
using Engine.Tweening;

/// <summary>A family member that wobbles when touched; a touch during the wobble changes nothing.</summary>
public class TouchCharacter : InputBase
{
    public const float WobbleDuration = 0.3f;

    /// <summary>The running wobble, or the last one.</summary>
    public Tween? anim;

    public override bool OnTouchDown(Vector2 point)
    {
        if (anim is not null && anim.IsPlaying())
        {
            return true;
        }

        anim = Transform.TweenShakeRotation(WobbleDuration, Vector3.UnitZ * 90f, 10, 90f);
        return true;
    }

    public override bool OnTouchUp(Vector2 point) => true;

    public override bool OnTouchMove(Vector2 point) => true;

    public override bool OnTouchExit(Vector2 point) => true;
}
