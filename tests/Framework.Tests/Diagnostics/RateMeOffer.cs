namespace RateMePlugin;

/// <summary>An application's rate-me offer as the diagnostics window finds it by name: after "Start", once per session.</summary>
public sealed class RateMeOffer : RataMeBaseOffer
{
    public override ISet<string> ScenesList() => new HashSet<string> { "Start" };

    public override string OfferScene() => "Other";

    public override float Interval(string current_scene) => float.MaxValue;
}
