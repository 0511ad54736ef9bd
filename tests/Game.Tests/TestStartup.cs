using Engine;

namespace Game.Tests;

/// <summary>
/// Start-up routines for test hosts. The promotion's routine asks the promotion service at once, so it runs only
/// in tests that serve that service themselves.
/// </summary>
internal static class TestStartup
{
    public const string Promotion = "PromoModule.StaticAwake";

    public static void Register(StartupRegistry target, Action<StartupRegistry> register, bool promotion = false)
    {
        var all = new StartupRegistry();
        register(all);
        foreach (var (phase, name, routine) in all.Routines)
        {
            if (promotion || name != Promotion)
            {
                target.Add(phase, name, routine);
            }
        }
    }
}
