using System.Numerics;
using Engine;

namespace Orb;

/// <summary>Pins its object to an edge or the centre of the camera's view, once at start.</summary>
public class Alignment : Behaviour
{
    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,

        /// <summary>The offset is a fraction of the half-height from the centre.</summary>
        centerRelative = 4,
    }

    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,

        /// <summary>The offset is a fraction of the half-width from the centre.</summary>
        centerRelative = 4,
    }

    /// <summary>Aligns on creation; otherwise on the first frame, after other objects had their creation.</summary>
    public bool awakeApply = true;

    /// <summary>Deprecated: when set, both axes are aligned relative to the centre whatever the modes say.</summary>
    public bool relative;

    public vAlignment vAlign;
    public hAlignment hAlign;
    public float xOffset;
    public float yOffset;

    protected override void Awake()
    {
        if (awakeApply)
        {
            SetAlignment();
        }
    }

    protected override void Start()
    {
        if (!awakeApply)
        {
            SetAlignment();
        }
    }

    public void SetAlignment()
    {
        var cam = GetScreen.FindCamera();
        if (cam is null)
        {
            Log.Warning("Alignment: no camera to align " + GameObject.Name + " to");
            return;
        }

        var h = relative ? hAlignment.centerRelative : hAlign;
        var v = relative ? vAlignment.centerRelative : vAlign;
        Transform.Position = CalculatePosition(Transform.Position, cam, h, v, xOffset, yOffset);
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera mainCamera, hAlignment horizontal, vAlignment vertical, float xOffset, float yOffset)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        var c = mainCamera.Transform.Position;
        var min = GetScreen.MinWorld(mainCamera);
        var max = GetScreen.MaxWorld(mainCamera);
        var x = horizontal switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            hAlignment.centerRelative => c.X + MathF.Abs(max.X - c.X) * xOffset,
            _ => current.X,
        };
        var y = vertical switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            vAlignment.centerRelative => c.Y + MathF.Abs(max.Y - c.Y) * yOffset,
            _ => current.Y,
        };
        return new Vector3(x, y, current.Z);
    }

    /// <summary>The offsets that <see cref="CalculatePosition"/> would need to put an object at <paramref name="position"/>.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera mainCamera, hAlignment horizontal, vAlignment vertical)
    {
        ArgumentNullException.ThrowIfNull(mainCamera);
        var c = mainCamera.Transform.Position;
        var min = GetScreen.MinWorld(mainCamera);
        var max = GetScreen.MaxWorld(mainCamera);
        var x = horizontal switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            hAlignment.centerRelative => Fraction(position.X - c.X, MathF.Abs(max.X - c.X)),
            _ => 0f,
        };
        var y = vertical switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            vAlignment.centerRelative => Fraction(position.Y - c.Y, MathF.Abs(max.Y - c.Y)),
            _ => 0f,
        };
        return new Vector2(x, y);
    }

    private static float Fraction(float distance, float halfExtent) => halfExtent == 0 ? 0f : distance / halfExtent;
}
