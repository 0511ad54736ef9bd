using Content;
using Engine;
using Orb;
using Services.Analytics;

/// <summary>The application's start-up routines: its analytics services, the framework's routines, then the content's preparation.</summary>
public static class GameStartup
{
    public static void Register(StartupRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Add(StartupPhase.Early, "Analytics services", StartAnalytics);
        OrbStartup.Register(registry);

        // the pictures and sounds of the menu are made once the first frame is shown: that work slowed the window,
        // the start-up routines and the first frame down
        registry.Add(StartupPhase.Late, "Content preparation", static () => NextFrameCall.Add(static () => NextFrameCall.Add(ContentResources.BeginPreparation)));
    }

    /// <summary>The analytics stand-ins with their identifiers: the platform's from the project settings (none off the phones), the application's for the engine's service.</summary>
    private static void StartAnalytics()
    {
        var appId = OrbSettings.settings.analytics_id;
        if (!string.IsNullOrWhiteSpace(appId))
        {
            AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = appId });
        }

        EngineAnalytics.Initialize(new EngineAnalyticsSettings { ProjectId = Application.Identifier });
    }
}
