using Orb.SceneManagement;

namespace Orb.ADS.Core;

/// <summary>
/// The scene offer that shows an interstitial between two scenes. Its priority is the lowest of all offers, so it
/// runs only when no other offer took the transition; the scenes of <see cref="ScenesList"/> are left without one.
/// </summary>
public abstract class InterstitialAdsBaseOffer : ISceneOffer
{
    bool ISceneOffer.IsEmpty() => false;

    bool ISceneOffer.IsValid() => true;

    public virtual int priority => -300;

    /// <summary>
    /// Shows an interstitial when the scene being left allows one and the ads manager can show it now; the scene
    /// loader then holds the switch until the interstitial is gone.
    /// </summary>
    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene) || !AdsManager.Show(AdKind.Interstitial))
        {
            return OfferReply.Skipped;
        }

        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    string? ISceneOffer.OfferScene() => null;

    /// <summary>The scenes that are left without an interstitial.</summary>
    public abstract ICollection<string>? ScenesList();

    public virtual bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene)
        {
            return false;
        }

        return ScenesList() is not { } scenes || !scenes.Contains(current_scene);
    }

    /// <summary>Not consulted by the system.</summary>
    public virtual bool IsForceShow(string current_scene) => false;

    /// <summary>Called after an interstitial started.</summary>
    protected virtual void OnShow(string current_scene)
    {
    }
}
