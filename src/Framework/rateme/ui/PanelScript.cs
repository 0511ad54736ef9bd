using System.Numerics;
using Engine;
using Engine.UI;
using Orb;

namespace RateMePlugin;

/// <summary>
/// The prompt's background: it fades in dimmed in real time (so also while the game is paused), speaks the
/// question and takes part in the ordered views, shrinking away while a view of higher order is on top.
/// </summary>
public sealed class PanelScript : Behaviour, IOrderedView
{
    /// <summary>Opacity of the dimmed background.</summary>
    public const float target_alpha = 100f / 255f;

    public bool animate;

    public Image? img;

    /// <summary>Order among the ordered views.</summary>
    public int order;

    protected override void Awake() => img = GetComponent<Image>();

    protected override void OnEnable()
    {
        ShowBackground();
        OrderedViewsManager.AddView(this, order);
        RateMeModule.PlaySound(true);
    }

    protected override void OnDisable() => OrderedViewsManager.RemoveView(this);

    protected override void Update()
    {
        if (!animate || img is null)
        {
            return;
        }

        var alpha = MathUtil.MoveTowards(img.Color.A, target_alpha, Time.UnscaledDeltaTime);
        img.Color = img.Color.WithAlpha(alpha);
        if (alpha == target_alpha)
        {
            animate = false;
        }
    }

    public void OnVisibilityChanged(bool visible) => ActivatePanel(visible);

    /// <summary>
    /// Restarts the fade by stepping the opacity away from the target by its own value: a background at most
    /// dimmed starts transparent, a brighter one at twice its opacity.
    /// </summary>
    public void ShowBackground()
    {
        if (img is not null)
        {
            var alpha = img.Color.A;
            img.Color = img.Color.WithAlpha(alpha <= target_alpha ? 0f : 2f * alpha);
        }

        animate = true;
    }

    private void ActivatePanel(bool show) => Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
}
