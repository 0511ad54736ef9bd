using Engine;
using Engine.Testing;
using Orb;
using Services.Analytics;
using Services.Native;

namespace Framework.Tests;

/// <summary>
/// Test hosts that run like the application: the framework's start-up routines, the analytics services
/// initialised before the first event, the device's plugin stand-ins, optional project settings. The advertising
/// start-up runs only when asked for: without the SDK's settings and the store's pages it can only report what
/// it misses, and its banner takes part in the ordered views and the fade. The promotion's start-up, which asks
/// the promotion service at once, runs only when asked for too, with the service's address pointed at a test's server;
/// so does the update check, which would ask the store's real host for its page, and the parental gate, which would
/// hold back every address the tests of the other parts open.
/// </summary>
public static class FrameworkHost
{
    private static readonly string[] AdvertisingStartup = ["SmallBannerLifecycle.StaticAwake", "AdsManager.CreateManager"];
    private const string PromotionStartup = "PromoModule.StaticAwake";
    private const string UpdateCheckStartup = "CheckVersionModule.StaticAwake";
    private const string GateStartup = "ParentalGate.StaticAwake";

    /// <summary>A setup to adjust before starting; <paramref name="projectSettingsJson"/> becomes the "ProjectSettings" resource.</summary>
    public static TestHostSetup Setup(string? projectSettingsJson = null, bool advertising = false, bool promotion = false, bool updateCheck = false, bool gate = false)
    {
        var setup = new TestHostSetup();
        var framework = new StartupRegistry();
        OrbStartup.Register(framework);
        foreach (var (phase, name, routine) in framework.Routines)
        {
            if ((advertising || !AdvertisingStartup.Contains(name)) && (promotion || name != PromotionStartup)
                && (updateCheck || name != UpdateCheckStartup) && (gate || name != GateStartup))
            {
                setup.Startup.Add(phase, name, routine);
            }
        }

        setup.Startup.Add(StartupPhase.Early, "analytics services", static () =>
        {
            AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "test-app" });
            EngineAnalytics.Initialize(new EngineAnalyticsSettings { ProjectId = "test-project" });
        });
        setup.NativePlugins = bridge => DevicePlugins.Register(bridge, setup.Device);
        if (projectSettingsJson is not null)
        {
            setup.Resources = resources => resources.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, projectSettingsJson));
        }

        return setup;
    }

    public static TestHost Start(string? projectSettingsJson = null, Action<TestHostSetup>? configure = null, bool advertising = false, bool promotion = false, bool gate = false)
    {
        var setup = Setup(projectSettingsJson, advertising, promotion, gate: gate);
        configure?.Invoke(setup);
        return TestHost.Start(setup);
    }

    /// <summary>Lines of the exception log (the framework's caught failures), in order.</summary>
    public static List<string> Exceptions(this TestHost host) => host.LogLines(LogLevel.Exception);
}
