using Engine;
using Engine.Testing;
using Orb;
using Orb.SceneManagement;
using Templates;

namespace Game.Tests.Templates;

/// <summary>Hosts that boot like the game: the framework's start-up, the game's templates and settings, the given scenes after the boot scene.</summary>
internal static class GameHost
{
    public static TestHost Start(string firstScene = "First", bool boot = true, Action<ResourceStore>? resources = null)
    {
        var setup = new TestHostSetup();
        TestStartup.Register(setup.Startup, OrbStartup.Register);
        if (boot)
        {
            setup.Scenes.Add(BootScene.Name, BootScene.Build);
        }

        setup.Scenes.Add(firstScene, static _ => { });
        setup.Resources = store =>
        {
            GameTemplates.Register(store);
            TestProjectSettings.Register(store, firstScene);
            resources?.Invoke(store);
        };
        var host = TestHost.Start(setup);
        SceneLoaderBase.offer_assemblies = [];
        return host;
    }
}
