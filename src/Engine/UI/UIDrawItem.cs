using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One graphic to draw, as <see cref="UIRenderList"/> lists it. Corners are screen pixels with y up. For an
/// image they frame the drawn part (aspect kept when asked); for a text they frame the rectangle the
/// <see cref="Text.Layout"/> refers to.
/// </summary>
public readonly struct UIDrawItem
{
    public Graphic Graphic { get; init; }

    /// <summary>The root canvas the graphic draws with.</summary>
    public Canvas Canvas { get; init; }

    public Vector2 BottomLeft { get; init; }

    public Vector2 TopLeft { get; init; }

    public Vector2 TopRight { get; init; }

    public Vector2 BottomRight { get; init; }

    /// <summary>The graphic's colour with control tint, control alpha and canvas-group alpha applied.</summary>
    public Color Color { get; init; }

    /// <summary>Control alpha × canvas-group alpha: the factor for colours of text runs and outlines.</summary>
    public float AlphaMultiplier { get; init; }

    /// <summary>Whether enclosing masks clip the graphic to <see cref="ClipRect"/> (screen pixels, y up).</summary>
    public bool HasClip { get; init; }

    public Rect ClipRect { get; init; }

    /// <summary>The graphic of a mask that does not show it: clip with it, do not draw it.</summary>
    public bool MaskGraphicHidden { get; init; }

    /// <summary>An enabled outline on the graphic's object, or null.</summary>
    public Outline? Outline { get; init; }

    /// <summary>Whether pointers can hit the graphic (raycast target, canvas raycaster, canvas groups).</summary>
    internal bool Raycastable { get; init; }
}
