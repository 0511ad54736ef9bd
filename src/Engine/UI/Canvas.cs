using System.Numerics;

namespace Engine.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of a drawn UI tree. A root canvas in screen space spans the screen in pixel world space: its
/// rectangle is centred on the middle of the screen (y up), scaled by <see cref="ScaleFactor"/> and sized
/// screen ÷ scale factor, so world corners of its graphics are screen pixels. The rectangle follows the
/// screen every frame. Camera-space canvases are placed like overlay ones, since the UI knows no camera;
/// world-space canvases are left where they are and are neither drawn by the UI list nor raycast.
/// A nested canvas draws with its root canvas, in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour
{
    private float scaleFactor = 1f;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Root canvases draw in ascending order; equal orders in hierarchy order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>UI units to screen pixels; a canvas scaler on the same object sets it each frame.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = value > 0 ? value : 1f;
            ApplyScreenRect();
        }
    }

    /// <summary>Whether the renderer should snap graphics to whole pixels.</summary>
    public bool PixelPerfect { get; set; }

    public RectTransform RectTransform => UIObjects.RectOf(this);

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true })
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>The canvas's area in screen pixels (the whole screen for a root screen-space canvas).</summary>
    public Rect PixelRect
    {
        get
        {
            if (IsRootCanvas && RenderMode != RenderMode.WorldSpace)
            {
                return new Rect(0, 0, Screen.Width, Screen.Height);
            }

            return UIObjects.ScreenBounds(RectTransform, RectTransform.Rect);
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        UISystem.Require().AddCanvas(this);
        Refresh();
    }

    protected internal override void OnDisable() => UISystem.Find()?.RemoveCanvas(this);

    /// <summary>Takes the scale factor from an enabled scaler and places the root rectangle on the screen.</summary>
    internal void Refresh()
    {
        if (GetComponent<CanvasScaler>() is { Enabled: true } scaler)
        {
            var factor = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
            scaleFactor = factor > 0 ? factor : 1f;
        }

        ApplyScreenRect();
    }

    private void ApplyScreenRect()
    {
        if (IsDestroyed || RenderMode == RenderMode.WorldSpace || !IsRootCanvas)
        {
            return;
        }

        var rt = RectTransform;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var centre = new Vector2(0.5f, 0.5f);
        rt.AnchorMin = centre;
        rt.AnchorMax = centre;
        rt.Pivot = centre;
        rt.SizeDelta = screen / scaleFactor;
        rt.Rotation = Quaternion.Identity;
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        rt.LocalScale = new Vector3(Divide(scaleFactor, parentScale.X), Divide(scaleFactor, parentScale.Y), Divide(1f, parentScale.Z));
        rt.Position = new Vector3(screen * 0.5f, 0);
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;
}
