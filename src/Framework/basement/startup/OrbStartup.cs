/*
 * Hands the registry the framework's start-up routines as method references, each with a phase and
 * a text label; nothing runs during registration itself. The labels are plain literals, so
 * renaming a routine leaves its label unchanged.
 */
using Engine;
using Orb.ADS.Core;
using Orb.Analytics;
using Orb.SceneManagement;

namespace Orb;

/// <summary>The start-up routines of the framework, each in its phase. Hosts pass their registry here before booting.</summary>
public static class OrbStartup
{
    public static void Register(StartupRegistry registry)
    {
        // Rejects a null registry before the first entry is added.
        ArgumentNullException.ThrowIfNull(registry);
        registry.Add(StartupPhase.Early, "AnalyticsEngineLog.Subscrbe", AnalyticsEngineLog.Subscrbe);
        registry.Add(StartupPhase.Late, "SceneLoaderBase.StaticAwake", SceneLoaderBase.StaticAwake);
        registry.Add(StartupPhase.Late, "PauseManager.StaticAwake", PauseManager.StaticAwake);
        registry.Add(StartupPhase.Late, "PromoModule.StaticAwake", PromoPlugin.PromoModule.StaticAwake);
        registry.Add(StartupPhase.Late, "CheckVersionModule.StaticAwake", VersionCheck.CheckVersionModule.StaticAwake);
        // When static start-up is switched off, this routine ends by throwing SkipAwakeStatic from
        // AwakeStatic.Done, before it touches the tween library, so whatever invokes it must
        // expect that exception.
        registry.Add(StartupPhase.Late, "TweenInit.InitDefault", TweenInit.InitDefault);
        registry.Add(StartupPhase.Late, "InitLocalization.Init", Localization.InitLocalization.Init);
        registry.Add(StartupPhase.Late, "SmallBannerLifecycle.StaticAwake", SmallBannerLifecycle.StaticAwake);
        registry.Add(StartupPhase.Late, "AnalyticsSdkLog.Subscribe", AnalyticsSdkLog.Subscribe);
        registry.Add(StartupPhase.Late, "ParentalGate.StaticAwake", ParentalGate.StaticAwake);
        registry.Add(StartupPhase.Late, "AdsManager.CreateManager", AdsManager.CreateManager);
    }
}
