namespace Engine;

/// <summary>What an animation curve drives on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position (x, y, z of the key values).</summary>
    LocalPosition,

    /// <summary>The transform's local Euler angles in degrees; interpolated as numbers, so 0 to 360 is a full turn.</summary>
    LocalEulerAngles,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The colour of the object's <see cref="IColorTarget"/> (r, g, b, a of the key values).</summary>
    Color,

    /// <summary>The opacity of the object's <see cref="IAlphaTarget"/> (x of the key values).</summary>
    Alpha,

    /// <summary>Whether the object is active; steps at each key instead of blending (x of the key values, 1 is active).</summary>
    Active,
}
