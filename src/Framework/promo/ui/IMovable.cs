namespace PromoPlugin;

/// <summary>A part of the promotion box that follows the box's speed.</summary>
public interface IMovable
{
    void SetSpeed(float speed);
}
