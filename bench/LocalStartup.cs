using Engine;

namespace Benchmarks;

/// <summary>The application's start-up routines without the update check, which would ask the store's real host for its page.</summary>
internal static class LocalStartup
{
    public static void Add(StartupRegistry into, Action<StartupRegistry> register)
    {
        var all = new StartupRegistry();
        register(all);
        foreach (var (phase, name, routine) in all.Routines)
        {
            if (name != "CheckVersionModule.StaticAwake")
            {
                into.Add(phase, name, routine);
            }
        }
    }
}
