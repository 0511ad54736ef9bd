using Engine;
using Orb.ADS.Core;
using Orb.Utility;

namespace Orb.SceneManagement;

/// <summary>The application's scene loader: the loader's operations over the scene list <see cref="Scenes"/>.</summary>
public class SceneLoader : SceneLoaderBase
{
    public delegate void OnSceneLoadedDelegate(Scenes from, Scenes to);

    private static readonly Action<Scene?, Scene> ActiveSceneChanged = SceneLoadedReady;

    protected SceneLoader()
    {
    }

    private sealed class State
    {
        public OnSceneLoadedDelegate? onSceneLoaded;
    }

    private static State S => RunState<State>.Value;

    /// <summary>Raised when the active scene changes, with both scenes as members of <see cref="Scenes"/>.</summary>
    public static event OnSceneLoadedDelegate OnSceneLoaded
    {
        add
        {
            var s = S;
            if (s.onSceneLoaded is null)
            {
                SceneManager.ActiveSceneChanged += ActiveSceneChanged;
            }

            s.onSceneLoaded += value;
        }
        remove
        {
            var s = S;
            s.onSceneLoaded -= value;
            if (s.onSceneLoaded is null)
            {
                SceneManager.ActiveSceneChanged -= ActiveSceneChanged;
            }
        }
    }

    /// <summary>Tells every listener of the scene change; one that fails is logged and the others still hear of it.</summary>
    public static void SceneLoadedReady(Scene? last, Scene next)
    {
        if (S.onSceneLoaded is not { } listeners)
        {
            return;
        }

        var from = ToScenes(last?.Name);
        var to = ToScenes(next.Name);
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((OnSceneLoadedDelegate)listener)(from, to);
            }
            catch (Exception e)
            {
                Utils.LogException(e, logTag + "OnSceneLoaded");
            }
        }
    }

    public static Scenes GetCurrentScene() => ToScenes(GetCurrentSceneName());

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration = -1f, LoadSceneMode scene_load_mode = LoadSceneMode.Single) =>
        SwitchToScene(SceneName(target_scene), fade_duration, scene_load_mode);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration = -1f, LoadSceneMode scene_load_mode = LoadSceneMode.Single) =>
        SwitchToScene(SceneName(target_scene), transition_type, fade_duration, scene_load_mode);

    /// <summary>The member for a scene name, letter case ignored; <see cref="Scenes.None"/> for any other name.</summary>
    public static Scenes ToScenes(string? scene_name) => Utils.ToEnum(scene_name, Scenes.None);

    /// <summary>The scene name of a member, as the member is written.</summary>
    public static string SceneName(Scenes scene) => scene.ToString();

    /// <summary>A transition that darkens and clears the screen without changing the scene; with <paramref name="show_ads"/> an interstitial is offered while it is dark.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, bool show_ads, float override_duration) =>
        SimulateTransition(on_screen_obscured, show_ads ? AdsManager.ShowInterstitial : null, override_duration);

    /// <summary>Overrides the banner's visibility and position for its next evaluation, when a banner lifecycle exists.</summary>
    public static void OverrideBannerSettings(bool? visible, BannerPosition pos) =>
        AdsManager.smallBannerLifecycle?.OverrideSettings(visible, pos);
}
