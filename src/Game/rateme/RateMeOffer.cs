using Orb.SceneManagement;
using RateMePlugin;

/// <summary>The game's rating offer. The game asks for ratings with its own panel between layouts, so no scene leads to the rate-me scene and the offer stays unregistered.</summary>
[InitializeSceneOffer]
public sealed class RateMeOffer : RataMeBaseOffer
{
    /// <summary>Scenes after which the prompt is offered.</summary>
    public readonly HashSet<string> rate_me_after_end = [];

    public override ISet<string> ScenesList() => rate_me_after_end;

    public override string OfferScene() => nameof(Scenes.RateMeScene);
}
