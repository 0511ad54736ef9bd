namespace Orb.SceneManagement;

/// <summary>Something offered between two scenes while the screen is dark: an advertisement, an offer scene, a wait, a device setting.</summary>
public interface ISceneOffer
{
    /// <summary>True: the offer has nothing to do in this application and is not registered.</summary>
    bool IsEmpty();

    /// <summary>False: the offer is dropped at the next check.</summary>
    bool IsValid();

    /// <summary>Higher is asked first.</summary>
    int priority { get; }

    OfferReply TryShow(string current_scene, string target_scene);

    /// <summary>The scene names the offer is about; their meaning depends on the offer.</summary>
    ICollection<string>? ScenesList();

    /// <summary>The offer's own scene, or null.</summary>
    string? OfferScene();
}
