namespace Engine.UI;

/// <summary>Applies the layout groups of a UI tree, parents before children.</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the groups under <paramref name="root"/> now instead of before the next drawing.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Apply(root.GameObject);

    internal static void Apply(GameObject go)
    {
        if (!go.ActiveSelf)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is HorizontalOrVerticalLayoutGroup { Enabled: true, IsDestroyed: false } group)
            {
                group.SetLayout();
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Apply(children[i].GameObject);
        }
    }
}
