/*
 * Sample types for the loader's search for offers marked with InitializeSceneOffer. Two are
 * usable, with priorities 1 and 9; the rest are marked but unusable, or usable but unmarked. They
 * keep no state, and their TryShow skips, so one that gets registered does not divert a
 * transition.
 */
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

// Found only by the discovery test, which points the loader at this assembly.

[InitializeSceneOffer]
internal class DiscoveredOffer : ISceneOffer
{
    public int priority => 1;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>Not marked itself: the mark of its base does not count.</summary>
internal sealed class InheritingOffer : DiscoveredOffer
{
}

/// <summary>
/// Declared after the offer with priority 1, so order of declaration and order of priority differ.
/// </summary>
[InitializeSceneOffer]
internal sealed class DiscoveredHighOffer : ISceneOffer
{
    public int priority => 9;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>
/// Marked and constructible, but reports itself empty and so has nothing to offer.
/// </summary>
[InitializeSceneOffer]
internal sealed class DiscoveredEmptyOffer : ISceneOffer
{
    public int priority => 5;

    public bool IsEmpty() => true;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}

/// <summary>
/// Carries the mark without implementing ISceneOffer, so a cast to the interface cannot succeed.
/// </summary>
[InitializeSceneOffer]
internal sealed class NotAnOffer
{
}

[InitializeSceneOffer]
internal sealed class BrokenOffer : ISceneOffer
{
    /// <summary>
    /// Throws during construction, so no instance ever exists and the search has to cope with the
    /// failure.
    /// </summary>
    public BrokenOffer() => throw new InvalidOperationException("cannot be made");

    public int priority => 3;

    public bool IsEmpty() => false;

    public bool IsValid() => true;

    public OfferReply TryShow(string current_scene, string target_scene) => OfferReply.Skipped;

    public ICollection<string>? ScenesList() => null;

    public string? OfferScene() => null;
}
