using Engine;
using Engine.Testing;
using Services.Native;

namespace Benchmarks;

/// <summary>
/// The application's start-up routines without those that would ask outside hosts at once: the update check (the
/// store's page) and the promotion (the promotion service).
/// </summary>
internal static class LocalStartup
{
    private static readonly string[] Outgoing = ["CheckVersionModule.StaticAwake", "PromoModule.StaticAwake"];

    /// <summary>The game as the application starts it, in English, on a test host without those outgoing routines.</summary>
    public static TestHost StartGame()
    {
        var setup = new TestHostSetup();
        Add(setup.Startup, GameStartup.Register);
        setup.Device.Language = "English";
        setup.NativePlugins = bridge => DevicePlugins.Register(bridge, setup.Device);
        setup.Scenes.Add(GameScene.Name, GameScene.Build);
        setup.Resources = GameResources.Register;
        return TestHost.Start(setup);
    }

    public static void Add(StartupRegistry into, Action<StartupRegistry> register)
    {
        var all = new StartupRegistry();
        register(all);
        foreach (var (phase, name, routine) in all.Routines)
        {
            if (!Outgoing.Contains(name))
            {
                into.Add(phase, name, routine);
            }
        }
    }
}
