using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Widens a UI panel on screens wider than <see cref="aspect"/>: its size delta takes half of the width beyond
/// that aspect, so the panel's content keeps its place on very wide phones.
/// </summary>
public class RectTransformAligner : Behaviour, IRectTransformDimensionsListener
{
    /// <summary>The widest aspect (longer side over shorter) the panel is laid out for; 16:9.</summary>
    public float aspect = 1.7777778f;

    private RectTransform? rect;
    private Canvas? canvas;

    /// <summary>Width of the canvas's pixel rectangle.</summary>
    public float Screen_width => Canvas()?.PixelRect.Width ?? Screen.Width;

    /// <summary>Height of the canvas's pixel rectangle.</summary>
    public float Screen_height => Canvas()?.PixelRect.Height ?? Screen.Height;

    public float Current_aspect => MathF.Max(Screen_width, Screen_height) / MathF.Min(Screen_width, Screen_height);

    public void UpdatePanel()
    {
        var rt = Rect();
        if (rt is null)
        {
            return;
        }

        var current = Current_aspect;
        if (!(current > aspect))
        {
            rt.SizeDelta = Vector2.Zero;
            return;
        }

        var size = rt.Size;
        rt.SizeDelta = Screen_width > Screen_height
            ? new Vector2((size.Y * current - size.Y * aspect) * 0.5f, 0f)
            : new Vector2(0f, (size.X * current - size.X * aspect) * 0.5f);
    }

    public void OnRectTransformDimensionsChange() => UpdatePanel();

    protected override void Start() => UpdatePanel();

    private RectTransform? Rect() => rect ??= GameObject.RectTransform;

    private Canvas? Canvas() => canvas ??= GetComponentInParent<Canvas>();
}
