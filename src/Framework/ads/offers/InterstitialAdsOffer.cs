using Orb.ADS.Core;
using Orb.SceneManagement;

/// <summary>The application's interstitial offer: none when leaving the menu and the offer scenes.</summary>
[InitializeSceneOffer]
public class InterstitialAdsOffer : InterstitialAdsBaseOffer
{
    public readonly HashSet<string> not_allowed_interstitial;

    public InterstitialAdsOffer()
    {
        not_allowed_interstitial = [nameof(Scenes.None), nameof(Scenes.MainMenu), nameof(Scenes.RateMeScene), nameof(Scenes.HomeADSBox)];
    }

    public override ICollection<string>? ScenesList() => not_allowed_interstitial;
}
