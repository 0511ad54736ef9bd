namespace Engine.UI;

/// <summary>
/// Opacity and input switches for an object and everything under it. Enclosing groups combine: alphas
/// multiply, interactable and blocks-raycasts must hold in every group, up to and including the first
/// group that ignores its parent groups.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = MathUtil.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined values of the enabled groups on <paramref name="from"/> and its ancestors.</summary>
    public static void Evaluate(Transform from, out float alpha, out bool interactable, out bool blocksRaycasts)
    {
        alpha = 1f;
        interactable = true;
        blocksRaycasts = true;
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g)
                {
                    alpha *= g.alpha;
                    interactable &= g.Interactable;
                    blocksRaycasts &= g.BlocksRaycasts;
                    stop |= g.IgnoreParentGroups;
                }
            }

            if (stop)
            {
                return;
            }
        }
    }
}
