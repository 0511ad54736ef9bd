using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;

/// <summary>The application's banner lifecycle: no banner in the menu and the offer scenes.</summary>
public class SmallBannerLifecycle : SmallBannerAdLifecycle
{
    public readonly HashSet<string> not_allowed_scenes = [nameof(Scenes.MainMenu), nameof(Scenes.RateMeScene), nameof(Scenes.HomeADSBox)];

    /// <summary>Start-up routine: installs this lifecycle as the active one.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SmallBannerLifecycle));
        ServiceFade.AddReceiver(new SmallBannerLifecycle());
    }

    protected override bool IsVisibleOnScene(string scene_name) => !not_allowed_scenes.Contains(scene_name) && base.IsVisibleOnScene(scene_name);
}
