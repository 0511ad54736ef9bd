using System.Numerics;
using Engine;
using Engine.Testing;
using Services.Ads;

namespace Framework.Tests.Ads;

/// <summary>Hosts that run the framework's start-up with the mediation SDK's settings asset among the resources.</summary>
internal static class AdsHost
{
    public const string CloseButton = "MediationClose";
    public const string SkipButton = "MediationSkip";

    /// <summary>A phone whose SDK asset allows <paramref name="allowedTypes"/>; the SDK writes its debug lines.</summary>
    public static TestHost Start(
        int allowedTypes = MediationSettings.BannerBit | MediationSettings.InterstitialBit | MediationSettings.RewardedBit,
        string? projectSettingsJson = null,
        Action<TestHostSetup>? configure = null,
        int interstitialInterval = 0)
    {
        var setup = FrameworkHost.Setup(projectSettingsJson, advertising: true);
        var settings = new MediationSettings
        {
            TestMode = true,
            DebugMode = true,
            AllowedAdTypes = allowedTypes,
            InterstitialInterval = interstitialInterval,
            BannerRefreshInterval = 0,
        };
        AddResources(setup, r =>
        {
            r.Add(MediationSettings.AndroidResourceName, settings);
            r.Add(MediationSettings.IOSResourceName, settings);
        });
        configure?.Invoke(setup);
        return TestHost.Start(setup);
    }

    /// <summary>Adds resources to those the setup registers already.</summary>
    public static void AddResources(TestHostSetup setup, Action<ResourceStore> add)
    {
        var earlier = setup.Resources;
        setup.Resources = r =>
        {
            earlier?.Invoke(r);
            add(r);
        };
    }

    /// <summary>Runs until the SDK's ads of every enabled kind have loaded.</summary>
    public static void RunUntilLoaded(this TestHost host) => host.RunFor(MediationManager.LoadSeconds + 0.1f);

    public static void TapOn(this TestHost host, string name)
    {
        var target = GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not on screen");
        var corners = target.RectTransform!.GetWorldCorners();
        host.Tap(new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
    }

    /// <summary>Warning and error lines, each with its level.</summary>
    public static List<string> Problems(this TestHost host)
    {
        var lines = new List<string>();
        foreach (var e in host.Logs.Entries)
        {
            if (e.Level is LogLevel.Warning or LogLevel.Error)
            {
                lines.Add(e.Level + ": " + e.Message);
            }
        }

        return lines;
    }
}
