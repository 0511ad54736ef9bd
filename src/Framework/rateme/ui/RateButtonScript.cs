using Engine;
using Engine.UI;
using Orb.Utility;

namespace RateMePlugin;

/// <summary>
/// Sends the answer. It stays disabled, its animation still, until a star was touched; with
/// <see cref="ignoreStars"/> it is usable at once and always answers positively.
/// </summary>
public sealed class RateButtonScript : Behaviour, IPointerClickHandler
{
    public bool ignoreStars;

    /// <summary>An animation that draws the eye once the button is usable; optional.</summary>
    public Animator? animator;

    public Button? btn;

    private sealed class State
    {
        public Action? OnRateClicked;
    }

    private static State S => RunState<State>.Value;

    public static event Action OnRateClicked
    {
        add => S.OnRateClicked += value;
        remove => S.OnRateClicked -= value;
    }

    protected override void Awake() => btn = GetComponent<Button>();

    protected override void OnEnable()
    {
        if (ignoreStars)
        {
            return;
        }

        if (btn is not null)
        {
            btn.Interactable = false;
        }

        StarScript.OnStarClicked += OnStarClicked;
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (!ignoreStars)
        {
            StarScript.OnStarClicked -= OnStarClicked;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (ignoreStars)
        {
            RateMeModule.positive = true;
        }

        if (btn is not null && btn.IsInteractable())
        {
            try
            {
                S.OnRateClicked?.Invoke();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "RateMe Button");
            }
        }
    }

    private void OnStarClicked(bool positive, float x)
    {
        if (btn is not null)
        {
            btn.Interactable = true;
        }

        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }
}
