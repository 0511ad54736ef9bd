using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. It is drawn when it is enabled on an active object under
/// a screen-space canvas, and can be hit by pointers when <see cref="RaycastTarget"/> is set and the canvas
/// has a <see cref="GraphicRaycaster"/>. Controls change <see cref="RendererTint"/> and
/// <see cref="RendererAlpha"/> (pressed look, toggle mark) so that <see cref="Color"/> stays the author's.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Multiplied into the drawn colour by controls.</summary>
    public Color RendererTint { get; set; } = Color.White;

    /// <summary>Multiplied into the drawn opacity by controls; does not affect raycasts.</summary>
    public float RendererAlpha { get; set; } = 1f;

    public RectTransform RectTransform => UIObjects.RectOf(this);

    /// <summary>The nearest enabled canvas above the graphic.</summary>
    public Canvas? Canvas => UIObjects.FindInParents<Canvas>(Transform);

    /// <summary>Whether a screen point hits the graphic (its whole rectangle).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>The part of the rectangle that is drawn, in the rectangle's own space.</summary>
    public virtual Rect GetDrawRect() => RectTransform.Rect;

    protected internal override void Awake() => _ = RectTransform;
}
