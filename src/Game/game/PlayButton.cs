using Engine;

/// <summary>Starts the song; meant for a UI button's click.</summary>
public class PlayButton : Behaviour
{
    public void Action() => GameManager.Instance?.LayoutTransition(GameManager.Scenes.Playground);
}
