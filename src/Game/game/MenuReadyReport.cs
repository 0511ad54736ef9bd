using Engine;

/// <summary>
/// Reports "Menu ready to touch" once per run, in the first frame in which a press on the menu's play button
/// would be taken: the game manager takes input (no layout switch or cover fade runs), nothing lies over the
/// button (the screen fade of the scene switch is gone) and the touch input gives a press there to the button.
/// </summary>
public class MenuReadyReport : Behaviour
{
    public const string Milestone = "Menu ready to touch";

    /// <summary>The button whose press counts.</summary>
    public ButtonController? play;

    private sealed class Reported
    {
        public bool done;
    }

    protected override void Update()
    {
        var reported = RunState<Reported>.Value;
        if (reported.done || play is null || Camera.Main is not { } camera
            || GameManager.Instance is not { TakesInput: true, gSceneName: GameManager.Scenes.Menu }
            || InputManager.Instance is not { } input)
        {
            return;
        }

        var centre = camera.WorldToScreenPoint(play.Transform.Position);
        if (input.TouchTarget(new(centre.X, centre.Y)) != play)
        {
            return;
        }

        reported.done = true;
        Enabled = false;
        Application.ReportStartup(Milestone);
    }
}
