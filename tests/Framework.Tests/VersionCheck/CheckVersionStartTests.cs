/*
 * Checks when and where the application starts the version check by itself. Each test writes a
 * requirement in a first run and restarts, because stored settings survive Restart and the check
 * must find them at startup. The device is offline, so a prompt can come only from the stored
 * requirement and not from a download.
 */
using Engine;
using Engine.Testing;
using Orb;
using static Framework.Tests.VersionCheck.VersionCheckTests;

namespace Framework.Tests.VersionCheck;

/// <summary>The check as the application starts it: on Android, on the frame after the first scene.</summary>
public class CheckVersionStartTests
{
    private static TestHost StartApplication(RuntimePlatform platform, NetworkReachability reachability)
    {
        var setup = FrameworkHost.Setup(updateCheck: true);
        setup.ApplicationVersion = AppVersion;
        setup.Device.Platform = platform;
        setup.Device.Reachability = reachability;
        setup.Resources = Overlays.TestOverlays.Register;
        return TestHost.Start(setup);
    }

    [Fact]
    public void AnOfflineStartShowsThePromptFromTheStoredRequirementOnItsSecondFrame()
    {
        var first = StartApplication(RuntimePlatform.Android, NetworkReachability.NotReachable);
        StoreRequirement("1.0.5");
        using var host = first.Restart();
        // Nothing is shown straight after the start, because the check waits for the next frame.
        Assert.False(WarningPanel.IsShown);

        host.RunFrames(1);

        Assert.True(WarningPanel.IsShown);
        Assert.Equal("Please update!", WarningPanel.agent!.warning_text!.Content);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    public void OffAndroidNothingIsChecked(RuntimePlatform platform)
    {
        var first = StartApplication(platform, NetworkReachability.NotReachable);
        StoreRequirement("1.0.5");
        using var host = first.Restart();

        // One frame is enough on Android, so five frames rule out a prompt that is merely late.
        host.RunFrames(5);

        Assert.False(WarningPanel.IsShown);
    }
}
