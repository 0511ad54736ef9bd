namespace Orb;

/// <summary>A button that pauses (or resumes, when <see cref="pause"/> is false) the game.</summary>
public class PauseButton : ButtonClickHandler
{
    public bool pause;

    protected override void OnButtonClick() => PauseManager.SetPause(pause);
}
