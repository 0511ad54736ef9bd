namespace Orb.SceneManagement;

/// <summary>The answer of a scene offer.</summary>
public enum OfferReply
{
    /// <summary>Declined.</summary>
    Skipped = 0,

    /// <summary>Took the transition by redirecting it to the offer's scene.</summary>
    ShownNoAds = 1,

    /// <summary>A fullscreen advertisement is now on screen; the transition waits for it.</summary>
    ShowWithAds = 2,
}
