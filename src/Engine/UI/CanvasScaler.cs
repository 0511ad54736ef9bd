using System.Numerics;

namespace Engine.UI;

public enum ScaleMode
{
    /// <summary>The canvas's scale factor is <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The scale factor follows the screen's size relative to the reference resolution.</summary>
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blend logarithmically between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink,
}

/// <summary>Sets the scale factor of the canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    private ScaleMode uiScaleMode;
    private Vector2 referenceResolution = new(800, 600);
    private ScreenMatchMode screenMatchMode;
    private float matchWidthOrHeight;
    private float scaleFactor = 1f;

    public ScaleMode UiScaleMode
    {
        get => uiScaleMode;
        set
        {
            uiScaleMode = value;
            RefreshCanvas();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            RefreshCanvas();
        }
    }

    public ScreenMatchMode ScreenMatchMode
    {
        get => screenMatchMode;
        set
        {
            screenMatchMode = value;
            RefreshCanvas();
        }
    }

    /// <summary>0 matches the width, 1 the height (for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = MathUtil.Clamp01(value);
            RefreshCanvas();
        }
    }

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = Math.Max(0.01f, value);
            RefreshCanvas();
        }
    }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        if (screenSize.X <= 0 || screenSize.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return 1f;
        }

        var ratioX = screenSize.X / referenceResolution.X;
        var ratioY = screenSize.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(ratioX, ratioY),
            ScreenMatchMode.Shrink => MathF.Max(ratioX, ratioY),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(ratioX), MathF.Log2(ratioY), matchWidthOrHeight)),
        };
    }

    protected internal override void OnEnable() => RefreshCanvas();

    protected internal override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.ScaleFactor = 1f;
        }
    }

    private void RefreshCanvas()
    {
        if (!IsDestroyed && GetComponent<Canvas>() is { } canvas)
        {
            canvas.Refresh();
        }
    }
}
