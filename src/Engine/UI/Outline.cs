using System.Numerics;

namespace Engine.UI;

/// <summary>Draws the graphic on the same object a second time around itself in <see cref="EffectColor"/>.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the outline copies in UI units (drawn at ±x, ±y).</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    /// <summary>Multiplies the outline's opacity by the graphic's.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
