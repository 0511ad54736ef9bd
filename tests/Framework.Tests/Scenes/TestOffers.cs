/*
 * Supplies the offers that the scene tests register with the loader, each with one fixed
 * behaviour: decline and count, put up an advertisement, redirect to a scene, or control screen
 * sleep. The first two implement the interface directly and answer by themselves, while the other
 * two supply only data and leave the decision to their base classes.
 */
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

/// <summary>An offer that declines and counts how often it was asked.</summary>
internal sealed class CountingOffer(int priority, OfferReply reply = OfferReply.Skipped) : ISceneOffer
{
    public int Asked;
    public bool Valid = true;
    /// <summary>
    /// When set, it is thrown from TryShow after the count has gone up.
    /// </summary>
    public Exception? Failure;

    public int priority { get; } = priority;

    public bool IsEmpty() => false;

    public bool IsValid() => Valid;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        Asked++;
        if (Failure is not null)
        {
            throw Failure;
        }

        return reply;
    }

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>An advertising offer: it puts a fullscreen advertisement on screen.</summary>
internal sealed class AdvertisingOffer(int priority) : ISceneOffer
{
    public int Asked;

    public int priority { get; } = priority;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        Asked++;
        // The flag stays up until a test lowers it, which stands for the user closing the
        // advertisement.
        AdsInterop.isFullscreenAdVisible = true;
        return OfferReply.ShowWithAds;
    }

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>A redirecting offer with its own scene, shown from the scenes it lists.</summary>
internal sealed class RedirectOffer(string offerScene, int priority, params string[] from) : SceneOfferBase
{
    private readonly HashSet<string> scenes = [.. from];

    public override int priority { get; } = priority;

    public override string? OfferScene() => offerScene;

    public override ISet<string>? ScenesList() => scenes;
}

internal sealed class Sleepless(params string[] scenes) : SleeplessSceneBaseOffer
{
    /// <summary>
    /// The initialiser reads the constructor parameter, while ScenesList returns this field of the
    /// same name. Without arguments the set is empty, not null.
    /// </summary>
    private readonly HashSet<string> scenes = [.. scenes];

    public override ISet<string>? ScenesList() => scenes;
}
