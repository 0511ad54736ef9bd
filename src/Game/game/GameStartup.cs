using Content;
using Engine;
using Orb;
using Services.Analytics;

/// <summary>The application's start-up routines: the content's preparation, its analytics services, then the framework's routines.</summary>
public static class GameStartup
{
    public static void Register(StartupRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Add(StartupPhase.Early, "Content preparation", ContentResources.BeginPreparation);
        registry.Add(StartupPhase.Early, "Analytics services", StartAnalytics);
        OrbStartup.Register(registry);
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
