using System.Numerics;

namespace Engine;

/// <summary>A value of an animated property at a time (seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public Keyframe(float time, Vector3 value)
        : this(time, new Vector4(value, 0))
    {
    }

    public Keyframe(float time, Color value)
        : this(time, new Vector4(value.R, value.G, value.B, value.A))
    {
    }

    public Keyframe(float time, float value)
        : this(time, new Vector4(value, 0, 0, 0))
    {
    }

    public Keyframe(float time, bool value)
        : this(time, new Vector4(value ? 1 : 0, 0, 0, 0))
    {
    }
}
