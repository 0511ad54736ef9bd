using Engine;
using Engine.Testing;
using Framework.Tests.Overlays;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

/// <summary>Framework hosts with a scene list, the test overlays and no discovered offers, so each test brings its own.</summary>
internal static class SceneHost
{
    public const string Debug = """{ "scene_loader_debug": true }""";

    public static TestHost Start(string[] scenes, string? settings = null, bool overlays = true, Action<TestHostSetup>? configure = null)
    {
        var setup = FrameworkHost.Setup(settings);
        foreach (var name in scenes)
        {
            setup.Scenes.Add(name, static _ => { });
        }

        var settingsResource = setup.Resources;
        setup.Resources = store =>
        {
            settingsResource?.Invoke(store);
            if (overlays)
            {
                TestOverlays.Register(store);
            }
        };
        configure?.Invoke(setup);
        var host = TestHost.Start(setup);
        SceneLoaderBase.offer_assemblies = [];
        return host;
    }

    /// <summary>Runs frames until no transition runs; false when one still ran after <paramref name="seconds"/>.</summary>
    public static bool RunUntilIdle(this TestHost host, float seconds = 10f) =>
        host.RunUntil(static () => !SceneLoaderBase.IsLoadingLevel(), seconds);

    public static string Active => SceneManager.GetActiveScene().Name;

    public static List<string> Errors(this TestHost host) => host.LogLines(LogLevel.Error);
}
