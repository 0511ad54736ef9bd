using Engine;

namespace Benchmarks;

/// <summary>
/// The application's start-up routines without those that ask the outside at once: the promotion's (the promotion
/// service) and the update check (the store's real host).
/// </summary>
internal static class LocalStartup
{
    public static void Add(StartupRegistry into, Action<StartupRegistry> register)
    {
        var all = new StartupRegistry();
        register(all);
        foreach (var (phase, name, routine) in all.Routines)
        {
            if (name is not ("PromoModule.StaticAwake" or "CheckVersionModule.StaticAwake"))
            {
                into.Add(phase, name, routine);
            }
        }
    }
}
