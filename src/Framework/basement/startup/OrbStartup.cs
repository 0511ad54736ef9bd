using Engine;
using Orb.SceneManagement;

namespace Orb;

/// <summary>The start-up routines of the framework, each in its phase. Hosts pass their registry here before booting.</summary>
public static class OrbStartup
{
    public static void Register(StartupRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Add(StartupPhase.Late, "SceneLoaderBase.StaticAwake", SceneLoaderBase.StaticAwake);
        registry.Add(StartupPhase.Late, "PauseManager.StaticAwake", PauseManager.StaticAwake);
        registry.Add(StartupPhase.Late, "TweenInit.InitDefault", TweenInit.InitDefault);
    }
}
