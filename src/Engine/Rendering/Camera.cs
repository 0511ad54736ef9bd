using System.Numerics;

namespace Engine;

/// <summary>What a camera does to the screen before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the screen with the background colour.</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew (2D drawing has no depth to clear).</summary>
    DepthOnly,

    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}

/// <summary>
/// An orthographic 2D camera over the whole screen. It looks along +z from its position (its rotation
/// is not used); it shows <see cref="OrthographicSize"/> world units above and below its centre and that
/// times <see cref="Aspect"/> to the left and right. Screen pixels count from the lower-left corner.
/// Cameras draw in ascending <see cref="Depth"/>, equal depths in the order they were created.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    // equal depths keep the order of creation
    private static readonly Comparison<Camera> ByDepth = static (a, b) =>
    {
        var byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.order.CompareTo(b.order);
    };

    private float? aspect;
    private int order;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var all = Registry.All;
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.IsActiveAndEnabled && c.GameObject.Tag == MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The enabled cameras on active objects, in drawing order.</summary>
    public static Camera[] AllCameras
    {
        get
        {
            var list = new List<Camera>();
            GetAllCameras(list);
            return [.. list];
        }
    }

    private static CameraRegistry Registry => RunState<CameraRegistry>.Value;

    public bool Orthographic => true;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height of the view; the screen's until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get => aspect ?? (PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f);
        set => aspect = value;
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order among cameras; lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Layers whose sprites this camera draws (bit n for <see cref="GameObject.Layer"/> n).</summary>
    public int CullingMask { get; set; } = -1;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            var halfHeight = OrthographicSize;
            var halfWidth = halfHeight * Aspect;
            return new Rect(p.X - halfWidth, p.Y - halfHeight, halfWidth * 2f, halfHeight * 2f);
        }
    }

    /// <summary>Fills <paramref name="results"/> with the enabled cameras on active objects in drawing order, without allocating.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        var all = Registry.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled)
            {
                results.Add(all[i]);
            }
        }

        results.Sort(ByDepth);
    }

    public void ResetAspect() => aspect = null;

    /// <summary>The world point under a screen pixel; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = ViewRect;
        var w = PixelWidth > 0 ? PixelWidth : 1;
        var h = PixelHeight > 0 ? PixelHeight : 1;
        return new Vector3(view.X + screen.X / w * view.Width, view.Y + screen.Y / h * view.Height, Transform.Position.Z + screen.Z);
    }

    /// <summary>The screen pixel of a world point; z of the result is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = ViewRect;
        var sx = view.Width != 0 ? (world.X - view.X) / view.Width * PixelWidth : 0f;
        var sy = view.Height != 0 ? (world.Y - view.Y) / view.Height * PixelHeight : 0f;
        return new Vector3(sx, sy, world.Z - Transform.Position.Z);
    }

    /// <summary>Screen pixels as fractions of the screen (0..1 from the lower left); z is kept.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(PixelWidth > 0 ? screen.X / PixelWidth : 0f, PixelHeight > 0 ? screen.Y / PixelHeight : 0f, screen.Z);

    protected internal override void Awake() => Registry.Add(this);

    protected internal override void OnDestroy() => Registry.All.Remove(this);

    private sealed class CameraRegistry
    {
        private int next;

        public List<Camera> All { get; } = [];

        public void Add(Camera camera)
        {
            camera.order = next++;
            All.Add(camera);
        }
    }
}
