using Engine;

namespace Orb.SceneManagement;

/// <summary>
/// An offer with its own offer scene: it redirects a transition there, at most once per interval, from the
/// scenes it lists; leaving the offer scene starts the interval.
/// </summary>
public abstract class SceneOfferBase : ISceneOffer
{
    public const float default_interval = 120.0f;

    /// <summary>Engine time (scaled) when the user last left the offer scene.</summary>
    public float last_show_time = float.MinValue;

    /// <summary>The offer may also run when the target is the current scene.</summary>
    public bool allowOnSameScene;

    /// <summary>The target of the running transition.</summary>
    public string target_scene => SceneLoaderBase.GetTargetSceneName();

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        var offer = OfferScene();
        if (target_scene == offer)
        {
            Log.Error("You can't call transition to " + offer + "! You must configure offer handler in CustomSettings scripts.");
            return OfferReply.Skipped;
        }

        if (current_scene == offer)
        {
            return OnClose();
        }

        if ((allowOnSameScene || current_scene != target_scene) && IsDelayShowPassed(current_scene) && CanBeShown(current_scene))
        {
            return OnShow(current_scene);
        }

        return OfferReply.Skipped;
    }

    public abstract int priority { get; }

    public abstract string? OfferScene();

    /// <summary>The scenes from which the offer may be shown.</summary>
    public abstract ISet<string>? ScenesList();

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public virtual bool IsValid() => true;

    public virtual bool IsEmpty() => IsInvalidScenesList(ScenesList()) || IsInvalidOfferScene(OfferScene());

    public virtual bool CanBeShown(string current_scene) =>
        Application.InternetReachability != NetworkReachability.NotReachable && (ScenesList()?.Contains(current_scene) ?? false);

    public virtual float Interval(string current_scene) => default_interval;

    public virtual OfferReply OnShow(string current_scene)
    {
        SceneLoaderBase.SetTargetScene(OfferScene());
        return OfferReply.ShownNoAds;
    }

    public virtual OfferReply OnClose()
    {
        last_show_time = Time.Now;
        return OfferReply.Skipped;
    }

    public bool IsDelayShowPassed(string current_scene) => Time.Now > last_show_time + Interval(current_scene);

    public bool IsInvalidOfferScene(string? scene_name) =>
        string.IsNullOrEmpty(scene_name) || scene_name == SceneLoaderBase.none_scene || !SceneExistInBuild(scene_name);

    public bool IsInvalidScenesList(ICollection<string>? scenes_list) => scenes_list is null || scenes_list.Count == 0;

    public bool SceneExistInBuild(string scene_name)
    {
        if (SceneManager.CanLoad(scene_name))
        {
            return true;
        }

        if (BuildInfo.IsDevelopmentBuild)
        {
            Log.Error(GetType().Name + ": scene " + OfferScene() + " in build not found and offer logic is disabled.");
        }

        return false;
    }
}
