/*
 * Works out the minimum, preferred and flexible size of a UI object from the ILayoutElement
 * components on it. The size methods turn the axis into a property and hand it to Get, which scans
 * the object's component list afresh on each call and caches nothing. IgnoresLayout is a separate
 * scan that tells whether the object is to be left out of the layout.
 */
namespace Engine.UI;

/// <summary>The sizes layout groups read from the components of an object (axis 0 is the width, 1 the height).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? Property.MinWidth : Property.MinHeight, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) =>
        MathF.Max(GetMinSize(rect, axis), Get(rect, axis == 0 ? Property.PreferredWidth : Property.PreferredHeight, 0));

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        Get(rect, axis == 0 ? Property.FlexibleWidth : Property.FlexibleHeight, 0);

    /// <summary>
    /// One enabled LayoutElement with IgnoreLayout set is enough, whatever its priority.
    /// </summary>
    internal static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { Enabled: true, IgnoreLayout: true })
            {
                return true;
            }
        }

        return false;
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// The highest LayoutPriority wins and the larger value breaks a tie, so widths 90, 40 and 60
    /// at priorities 0, 1 and 1 give 60. The fallback is returned when no component sets the size.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.GameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Behaviour { Enabled: false } || components[i].IsDestroyed)
            {
                continue;
            }

            var v = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // Unset sizes are skipped before priorities are compared, so -1 at priority 1 does not
            // hide 80 at priority 0.
            if (v < 0)
            {
                continue;
            }

            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = v;
            }
            else if (element.LayoutPriority == priority && v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
