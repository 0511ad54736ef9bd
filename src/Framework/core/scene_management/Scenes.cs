namespace Orb.SceneManagement;

/// <summary>The framework's scene list: the member names are scene names; <see cref="None"/> stands for any other name.</summary>
public enum Scenes
{
    None = 0,
    MainMenu,
    RateMeScene,
    HomeADSBox,
    NewAdsDemo,
    game,
}
