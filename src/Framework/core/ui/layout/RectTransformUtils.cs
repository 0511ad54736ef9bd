using System.Numerics;
using Engine;

namespace Orb;

/// <summary>Helpers for UI rectangles.</summary>
public static class RectTransformUtils
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Moves the pivot to the centre without moving the rectangle, so scale animations grow from its middle.</summary>
    public static void CenterPivot(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var scale = rt.LocalScale;
        var shift = MultiplyV2(Center - rt.Pivot, rt.Size, new Vector2(scale.X, scale.Y));
        rt.Pivot = Center;
        rt.AnchoredPosition += shift;
    }

    /// <summary>The component-wise product of the vectors, starting from (1, 1).</summary>
    public static Vector2 MultiplyV2(params ReadOnlySpan<Vector2> items)
    {
        var result = Vector2.One;
        for (var i = 0; i < items.Length; i++)
        {
            result *= items[i];
        }

        return result;
    }
}
