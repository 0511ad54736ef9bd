using Engine;
using Engine.UI;
using Orb.Utility;

namespace RateMePlugin;

/// <summary>
/// One rating star. Touching it tells every star on screen, and the rate-me module, which star was touched:
/// that star and those to its left light up, those to its right dim.
/// </summary>
public sealed class StarScript : Behaviour, IPointerDownHandler
{
    /// <summary>Opacity of an unlit star, the same as the panel's dimmed background.</summary>
    public const float inactive_alpha = 100f / 255f;

    /// <summary>Whether this star counts as a positive rating.</summary>
    public bool positive;

    public Image? img;

    private sealed class State
    {
        public Action<bool, float>? OnStarClicked;
    }

    private static State S => RunState<State>.Value;

    /// <summary>A star was touched: whether it is positive, and its world x position.</summary>
    public static event Action<bool, float> OnStarClicked
    {
        add => S.OnStarClicked += value;
        remove => S.OnStarClicked -= value;
    }

    protected override void Awake() => img = GetComponent<Image>();

    protected override void OnEnable()
    {
        SetActive(false);
        OnStarClicked += CheckIfActive;
    }

    protected override void OnDisable() => OnStarClicked -= CheckIfActive;

    /// <summary>Tells every listener; one that fails is logged and the others still hear of the touch.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (S.OnStarClicked is not { } listeners)
        {
            return;
        }

        var x = Transform.Position.X;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<bool, float>)listener)(positive, x);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "RateMe Star");
            }
        }
    }

    /// <summary>Lit when the touched star stands here or to the right.</summary>
    public void CheckIfActive(bool positive, float x) => SetActive(x >= Transform.Position.X);

    public void SetActive(bool active)
    {
        if (img is not null)
        {
            img.Color = img.Color.WithAlpha(active ? 1f : inactive_alpha);
        }
    }
}
