using Engine;
using Orb;
using Orb.ADS.Core;
using Orb.Localization;

/// <summary>
/// The phone's back key (Escape) for the whole game: it closes what is on top and only that — the parental
/// gate, the language menu, the rating prompt, an open dialogue, the side panel, in that order of what is
/// showing; a fullscreen advertisement keeps it from the screens under it. With nothing open it leaves the playground for the menu, and in the menu it asks the quit
/// question; the next press takes the question away.
/// </summary>
public class BackKey : Behaviour
{
    public SlidingPanel? languageMenu;
    public GoToGameScript? sidePanel;
    public RateMePrompt? ratePrompt;

    /// <summary>Asks the quit question; disabled, so that it hears the key only through this component.</summary>
    public QuitMenu? quit;

    private Action<KeyCode>? onKey;

    public void Back()
    {
        if (GameManager.Instance is not { } manager || manager.gLoading)
        {
            return;
        }

        if (ParentalGate.IsShown)
        {
            ParentalGate.Cancel();
        }
        else if (AdsInterop.isFullscreenAdVisible)
        {
            // the advertisement has its own close button; the screens under it stay as they are
        }
        else if (languageMenu is { sliderShown: true } && IsShownInLayout(languageMenu))
        {
            languageMenu.ShowMenu();
        }
        else if (ratePrompt is not null && ratePrompt.GameObject.ActiveInHierarchy)
        {
            ratePrompt.Dismiss();
        }
        else if (WarningPanel.Current is { } dialogue)
        {
            // the back key is the dialogue's cancel when it has one: past its grace period the update prompt quits
            if (dialogue.cancel_button is { } cancel && cancel.GameObject.ActiveSelf)
            {
                cancel.OnClick.Invoke();
            }
            else
            {
                dialogue.HideMessage();
            }
        }
        else if (sidePanel is { sliderShown: true } && IsShownInLayout(sidePanel))
        {
            sidePanel.ShowMenu();
        }
        else if (manager.gSceneName == GameManager.Scenes.Playground)
        {
            manager.LayoutTransition(GameManager.Scenes.Menu);
        }
        else if (manager.gSceneName == GameManager.Scenes.Menu)
        {
            quit?.ShowQuitDialogue();
        }
    }

    protected override void OnEnable() => KeyListener.OnKeyPressed += onKey ??= OnKey;

    protected override void OnDisable()
    {
        if (onKey is not null)
        {
            KeyListener.OnKeyPressed -= onKey;
        }
    }

    // the menus keep their state while their layout is away
    private static bool IsShownInLayout(Component part) => part.GameObject.ActiveInHierarchy;

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            Back();
        }
    }
}
