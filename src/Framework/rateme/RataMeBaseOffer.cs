using Engine;
using Orb.SceneManagement;

namespace RateMePlugin;

/// <summary>
/// The scene offer of the rating prompt: between two scenes it redirects to the rate-me scene while the
/// module may ask, and when the prompt closes it continues to the scene that was asked for. Only Android
/// (and the editor) has the offer.
/// </summary>
public abstract class RataMeBaseOffer : SceneOfferBase
{
    public override int priority => 50;

    public override bool IsEmpty() =>
        Application.IsEditor || Application.Platform == RuntimePlatform.Android ? base.IsEmpty() : true;

    public override bool CanBeShown(string current_scene) =>
        base.CanBeShown(current_scene)
        && ExtraConditions(current_scene, target_scene)
        && IsCanBeShown(current_scene)
        && RateMeModule.IsValidEvaluation();

    public override OfferReply OnShow(string current_scene)
    {
        RateMeModule.OnCloseDialogue += OnCloseDialog;
        RateMeModule.ShowDialogue(true, true, true);
        OnShowDialog(current_scene, target_scene);
        return base.OnShow(current_scene);
    }

    public virtual bool IsCanBeShown(string current_scene) => true;

    /// <summary>Continues to the scene the redirect suspended.</summary>
    public void OnCloseDialog(bool positive)
    {
        RateMeModule.OnCloseDialogue -= OnCloseDialog;
        SceneLoaderBase.SwitchToScene(SceneLoaderBase.GetSuspendedSceneName() ?? string.Empty, 0f, LoadSceneMode.Single);
    }

    protected virtual bool ExtraConditions(string current_scene, string target_scene) => true;

    protected virtual void OnShowDialog(string current_scene, string target_scene)
    {
    }
}
