using Orb.SceneManagement;

/// <summary>The game's screen-sleep offer: no scene of this game keeps the screen awake, so it sets the one-minute time-out once and drops out.</summary>
[InitializeSceneOffer]
public sealed class SleeplessSceneOffer : SleeplessSceneBaseOffer
{
    public readonly HashSet<string> slepless_scenes = [];

    public override ISet<string> ScenesList() => slepless_scenes;
}
