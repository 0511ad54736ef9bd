using Engine;
using Engine.Testing;
using Orb;
using Services.Analytics;
using Services.Native;

namespace Framework.Tests;

/// <summary>
/// Test hosts that run like the application: the framework's start-up routines, the analytics services
/// initialised before the first event, the device's plugin stand-ins, optional project settings.
/// </summary>
public static class FrameworkHost
{
    /// <summary>A setup to adjust before starting; <paramref name="projectSettingsJson"/> becomes the "ProjectSettings" resource.</summary>
    public static TestHostSetup Setup(string? projectSettingsJson = null)
    {
        var setup = new TestHostSetup();
        OrbStartup.Register(setup.Startup);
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

    public static TestHost Start(string? projectSettingsJson = null, Action<TestHostSetup>? configure = null)
    {
        var setup = Setup(projectSettingsJson);
        configure?.Invoke(setup);
        return TestHost.Start(setup);
    }

    /// <summary>Lines of the exception log (the framework's caught failures), in order.</summary>
    public static List<string> Exceptions(this TestHost host) => host.LogLines(LogLevel.Exception);
}
