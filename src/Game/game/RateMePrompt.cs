using Engine;
using Engine.UI;
using RateMePlugin;

/// <summary>
/// The game's own rating prompt (the rate-me panel's components on a canvas of the game scene). The rating
/// module counts the answers but leaves the game's panel alone, so the panel hides itself when the module
/// says the prompt closed. While it is up, the game's touch input rests, so that a finger on a star does not
/// also press the button behind it.
/// </summary>
public class RateMePrompt : Behaviour
{
    private Action<bool>? close;

    /// <summary>The back key: as a tap on the prompt's close button.</summary>
    public void Dismiss() => GetComponentInChildren<CloseButton>()?.OnPointerClick(new PointerEventData(EventSystem.Current));

    public void Close(bool positive)
    {
        GameObject.SetActive(false);
        InputManager.Instance?.LockListener(false);
    }

    protected override void OnEnable()
    {
        RateMeModule.OnCloseDialogue += close ??= Close;
        InputManager.Instance?.LockListener(true);
    }

    protected override void OnDisable()
    {
        if (close is not null)
        {
            RateMeModule.OnCloseDialogue -= close;
        }
    }
}
