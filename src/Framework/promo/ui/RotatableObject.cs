/*
 * Turns its own UI rectangle about the Z axis by a cached per-frame rotation, built in Awake from
 * the preset speed and rebuilt by SetSpeed.
 */
using System.Numerics;
using Engine;

namespace PromoPlugin;

/// <summary>A decoration of the promotion box that turns with the box's speed.</summary>
public class RotatableObject : Behaviour, IMovable
{
    public RectTransform? rect;

    public float speed;

    public float acceleration = 1f;

    public Quaternion rotate_per_frame = Quaternion.Identity;

    public void SetSpeed(float speed)
    {
        // Degrees per frame: PromoAnimatedUI has already multiplied by frame time, so 25 * 0.02 s
        // gives 0.5 at acceleration 1.
        this.speed = acceleration * speed;
        rotate_per_frame = Turn(this.speed);
    }

    protected override void Awake()
    {
        rect = GameObject.RectTransform;
        if (rect is null)
        {
            Enabled = false;
            return;
        }

        speed = acceleration * speed;
        rotate_per_frame = Turn(speed);
    }

    protected override void Update()
    {
        // Zero speed skips the write, leaving the rectangle at its current angle.
        if (speed != 0f && rect is not null)
        {
            rect.LocalRotation *= rotate_per_frame;
        }
    }

    // about the view axis, in degrees
    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
