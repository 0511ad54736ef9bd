using Content;
using Engine;
using Services.Ads;
using Templates;
using Texts;

/// <summary>Everything the application puts among the built-in resources.</summary>
public static class GameResources
{
    public static void Register(ResourceStore store) => Register(store, prepareInBackground: false);

    /// <param name="prepareInBackground">Start making the pictures on worker threads at once, as the application does.</param>
    public static void Register(ResourceStore store, bool prepareInBackground)
    {
        ArgumentNullException.ThrowIfNull(store);
        ContentResources.Register(store, prepareInBackground);
        GameTemplates.Register(store);
        RateMeCanvas.Register(store);
        GameProjectSettings.Register(store);
        MenuTexts.Register(store);
        store.Add(MediationSettings.AndroidResourceName, Mediation("singalong-android"));
        store.Add(MediationSettings.IOSResourceName, Mediation("singalong-ios"));
    }

    // an interstitial at most every half minute, so a child is not shown one at every switch
    private static MediationSettings Mediation(string identifier) => new()
    {
        Identifier = identifier,
        InterstitialInterval = 30,
    };
}
