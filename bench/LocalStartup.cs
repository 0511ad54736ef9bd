using Engine;

namespace Benchmarks;

/// <summary>
/// The application's start-up routines without those that would ask outside hosts at once: the update check (the
/// store's page) and the promotion (the promotion service).
/// </summary>
internal static class LocalStartup
{
    private static readonly string[] Outgoing = ["CheckVersionModule.StaticAwake", "PromoModule.StaticAwake"];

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
