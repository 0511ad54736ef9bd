using Engine;

namespace Game.Tests;

/// <summary>
/// Start-up routines for test hosts. The promotion's routine asks the promotion service at once and the update check
/// the store's page, so each runs only in tests that serve that host themselves.
/// </summary>
internal static class TestStartup
{
    public const string Promotion = "PromoModule.StaticAwake";
    public const string UpdateCheck = "CheckVersionModule.StaticAwake";

    public static void Register(StartupRegistry target, Action<StartupRegistry> register, bool promotion = false, bool updateCheck = false)
    {
        var all = new StartupRegistry();
        register(all);
        foreach (var (phase, name, routine) in all.Routines)
        {
            if ((promotion || name != Promotion) && (updateCheck || name != UpdateCheck))
            {
                target.Add(phase, name, routine);
            }
        }
    }
}
