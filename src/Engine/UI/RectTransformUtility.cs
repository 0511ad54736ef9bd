using System.Numerics;

namespace Engine.UI;

/// <summary>Conversions between screen pixels and UI rectangles of screen-space canvases (world = screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's own space (relative to its
    /// pivot). False when the plane is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var m = rect.LocalToWorldMatrix;
        var origin = m.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        localPoint = default;
        if (MathF.Abs(normal.Z) < 1e-6f)
        {
            return false;
        }

        // the screen looks straight down the z axis
        var depth = origin.Z + (normal.X * (origin.X - screenPoint.X) + normal.Y * (origin.Y - screenPoint.Y)) / normal.Z;
        var local = rect.InverseTransformPoint(new Vector3(screenPoint, depth));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
