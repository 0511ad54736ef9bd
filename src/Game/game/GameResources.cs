using Content;
using Engine;
using Services.Ads;
using Templates;
using Texts;

/// <summary>Everything the application puts among the built-in resources.</summary>
public static class GameResources
{
    public static void Register(ResourceStore store) => Register(store, null);

    /// <summary>Registers the resources; with <paramref name="services"/> the project settings name that stand-in's addresses.</summary>
    /// <param name="prepareInBackground">Start making the pictures and menu sounds on a worker thread at once, as the application does.</param>
    public static void Register(ResourceStore store, MakerServicesLink? services, bool prepareInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(store);
        ContentResources.Register(store, prepareInBackground);
        GameTemplates.Register(store);
        RateMeCanvas.Register(store);
        GameProjectSettings.Register(store, services);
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
