using Engine;
using Orb.Localization;

namespace Orb;

/// <summary>Asks whether to quit when Escape (the phone's back key) is pressed; a second press takes the question away.</summary>
public class QuitMenu : Behaviour
{
    public string localizationKey = "quit_dialogue";
    public string defaultMessage = "Do you want to quit ?";

    /// <summary>The warning panel this menu opened, or null.</summary>
    public WarningPanel? panel;

    protected override void OnEnable() => KeyListener.OnKeyPressed += OnKeyPressed;

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKeyPressed;

    public void ShowQuitDialogue()
    {
        if (IsOpen(panel))
        {
            panel!.HideMessage();
            return;
        }

        panel = WarningPanel.Show(LocalizationManager.GetString(localizationKey, defaultMessage), false, true)
            .OnAccept(Application.Quit, false)
            .OnCancel(null, true)
            .OnFadeClick(null, true);
    }

    public void HideDialogue()
    {
        if (IsOpen(panel))
        {
            panel!.HideMessage();
        }

        panel = null;
    }

    private static bool IsOpen(WarningPanel? warning) => IsAlive(warning) && !warning.disposed;

    private void OnKeyPressed(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            ShowQuitDialogue();
        }
    }
}
