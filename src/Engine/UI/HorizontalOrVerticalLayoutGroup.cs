/*
 * Computes child rectangles one axis at a time, axis 0 being width and axis 1 height. On the axis
 * the group stacks along, Totals adds the children up and SetChildrenAlongAxis shares out what the
 * group's own size leaves; on the other axis each child is fitted alone. Both paths measure with
 * ChildSizes and write through Place. The layout properties report the same Totals, so a group can
 * itself be measured as an element.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object one after another, left to right or top to bottom, inside the
/// padding and with spacing between them. With child control a child's size comes from its layout sizes
/// (minimum, preferred, flexible); with force expand every child takes a share of the free space. Children are
/// anchored to the top left. The UI system lays groups out once per frame before drawing, parents first.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour, ILayoutElement
{
    public float Spacing { get; set; }

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    public RectTransform RectTransform => UIObjects.RectOf(this);

    internal abstract bool IsVertical { get; }

    /// <summary>Sizes and places the children now.</summary>
    public void SetLayout()
    {
        // Widths go first, so a child whose height depends on its width is measured at the new
        // width.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    private int PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// Sums the children on the stacking axis and takes the largest on the other, with padding in
    /// all but the flexible total. Two children of minimum 20 with spacing 5 and padding 10 give 10
    /// + 25 + 25 - 5 = 55. Without children only the padding remains.
    /// </summary>
    private (float Min, float Preferred, float Flexible) Totals(int axis)
    {
        var padding = PaddingOn(axis);
        // True when the axis runs across the stacking direction: width in a column, height in a
        // row.
        var alongOther = IsVertical ^ (axis == 1);
        float totalMin = padding;
        float totalPreferred = padding;
        var totalFlexible = 0f;
        var count = 0;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var child))
            {
                continue;
            }

            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }

            count++;
        }

        // Each child added a spacing, so the one after the last is taken off.
        if (!alongOther && count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    /// <summary>
    /// The rect is null when the transform is no RectTransform, so callers use it only after a true
    /// result.
    /// </summary>
    private static bool TakesPart(Transform t, out RectTransform rect)
    {
        rect = (t as RectTransform)!;
        return rect is not null && t.GameObject.ActiveSelf && !LayoutUtility.IgnoresLayout(rect);
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // Without control the current size is both minimum and preferred, so force expand
            // enlarges the child's cell but not the child.
            min = Component(child.SizeDelta, axis);
            preferred = min;
            flexible = 0;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = Component(RectTransform.Size, axis);
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        // The anchor value is read as a grid three columns wide: 5 gives 5 % 3 * 0.5 = 1 across
        // and 5 / 3 * 0.5 = 0.5 down.
        var alignment = axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;
        var alongOther = IsVertical ^ (axis == 1);
        var children = Transform.ChildList;
        if (alongOther)
        {
            var inner = size - PaddingOn(axis);
            for (var i = 0; i < children.Count; i++)
            {
                if (!TakesPart(children[i], out var child))
                {
                    continue;
                }

                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner space, others stop at preferred: inner 100, min
                // 20 and preferred 40 give 40, or 100 when flexible. MathF.Max keeps the upper
                // bound from dropping below min, on which Math.Clamp would throw.
                var required = Math.Clamp(inner, min, MathF.Max(min, flexible > 0 ? size : preferred));
                var start = StartOffset(axis, required, alignment);
                Place(child, axis, control, start, required, alignment);
            }

            return;
        }

        var pos = (float)(axis == 0 ? Padding.Left : Padding.Top);
        var (totalMin, totalPreferred, totalFlexible) = Totals(axis);
        var flexibleMultiplier = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                // StartOffset adds the padding itself, so it is taken out here.
                pos = StartOffset(axis, totalPreferred - PaddingOn(axis), alignment);
            }
            else
            {
                // A surplus of 60 over a flexible total of 3 gives 20 per unit.
                flexibleMultiplier = surplus / totalFlexible;
            }
        }

        // Size 80 between totals of 60 and 100 gives 0.5, so each child gets halfway from its
        // minimum to its preferred size. Equal totals would divide by zero and use 0 instead.
        var minMaxLerp = totalMin != totalPreferred ? MathUtil.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TakesPart(children[i], out var child))
            {
                continue;
            }

            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = float.Lerp(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            Place(child, axis, control, pos, childSize, alignment);
            pos += childSize + Spacing;
        }
    }

    private float StartOffset(int axis, float requiredWithoutPadding, float alignment)
    {
        var surplus = Component(RectTransform.Size, axis) - (requiredWithoutPadding + PaddingOn(axis));
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    /// <summary>Anchors the child to the top left and puts its edge <paramref name="pos"/> from the top-left inner corner.</summary>
    private static void Place(RectTransform child, int axis, bool control, float pos, float cell, float alignment)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var size = cell;
        if (control)
        {
            child.SizeDelta = With(child.SizeDelta, axis, cell);
        }
        else
        {
            size = Component(child.SizeDelta, axis);
            // An uncontrolled child keeps its size and is aligned inside its cell: cell 100, size
            // 40 and alignment 0.5 add 30.
            pos += (cell - size) * alignment;
        }

        // The anchored position is that of the pivot and y points up, so distances from the top
        // turn negative: pos 10, size 40 and pivot 0.5 give -10 - 20 = -30.
        var anchored = axis == 0 ? pos + size * child.Pivot.X : -pos - size * (1 - child.Pivot.Y);
        child.AnchoredPosition = With(child.AnchoredPosition, axis, anchored);
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// Nothing is cached here; each read measures the children again through Totals.
    /// </summary>
    public float MinWidth => Totals(0).Min;

    public float PreferredWidth => Totals(0).Preferred;

    public float FlexibleWidth => Totals(0).Flexible;

    public float MinHeight => Totals(1).Min;

    public float PreferredHeight => Totals(1).Preferred;

    public float FlexibleHeight => Totals(1).Flexible;

    public int LayoutPriority => 0;
}

/// <summary>Lays its children out in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool IsVertical => false;
}

/// <summary>Lays its children out in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    internal override bool IsVertical => true;
}
