namespace Orb;

/// <summary>A button that flips the game pause.</summary>
public class PauseToggleButton : ButtonClickHandler
{
    protected override void OnButtonClick() => PauseManager.TogglePause();
}
