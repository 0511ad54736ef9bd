using System.Numerics;
using Engine;

namespace Orb;

/// <summary>Spins its object by a fixed rotation every frame (the rate is per frame, not per second).</summary>
public sealed class EndlessRotation : Behaviour
{
    /// <summary>Euler angles in degrees per frame.</summary>
    public Vector3 current_speed = new(0, 0, 1);

    public Quaternion rotate_per_frame = Quaternion.Identity;

    public Vector3 speed
    {
        get => current_speed;
        set
        {
            current_speed = value;
            rotate_per_frame = MathUtil.Euler(value);
        }
    }

    protected override void Awake() => speed = current_speed;

    protected override void Update() => Transform.LocalRotation *= rotate_per_frame;
}
