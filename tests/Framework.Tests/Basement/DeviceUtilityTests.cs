/*
 * Checks device helpers: resolution text and screen switching, the query for installed
 * applications, and two components that act on their own game object. Tests that need the engine
 * start a FrameworkHost, whose setup callback shapes the simulated device before the code runs.
 * They then compare return values, static engine state such as Screen, and the captured log.
 */
using Engine;
using Orb.Utility;

namespace Framework.Tests.Basement;

public class DeviceUtilityTests
{
    [Theory]
    [InlineData(false, "(1440x2560)")]
    [InlineData(true, "(2560x1440)")]
    public void ResolutionPrintsInPixelsWithTheLongSideFirstWhenHorizontal(bool horizontal, string expected)
    {
        // The third argument scales both sides: 1280 x 2 = 2560 and 720 x 2 = 1440. The flag only
        // decides which side is printed first.
        Assert.Equal(expected, new ScreenResolution(1280, 720, 2).ToString(horizontal));
    }

    [Fact]
    public void SetScreenRefusesAnAspectTooFarFromTheScreensWhenLocked()
    {
        using var host = FrameworkHost.Start();
        var phone = new ScreenResolution(1280, 720, 1);

        // An aspect of 1 is about 0.78 away from 1280/720 = 1.7777778, so the locked call returns
        // false, logs both values and leaves the width at 1280.
        Assert.False(phone.SetScreen(1f, true, lock_aspects: true));
        Assert.Equal("The current aspect ratio[1] is too different from the required (1280x720)[1.7777778]", Assert.Single(host.LogLines(LogLevel.Warning)));
        Assert.Equal(1280, Screen.Width);

        Assert.True(phone.SetScreen(1f, false, lock_aspects: false));
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);

        // 1.75 differs from 1.7777778 by only about 0.03, so the lock lets it through. Together
        // with the refusal above, this brackets the tolerance without fixing its exact value.
        Assert.True(phone.SetScreen(1.75f, true, lock_aspects: true));
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void InstalledApplicationsAreAnsweredByThePluginAsSortedPositions()
    {
        using var host = FrameworkHost.Start(configure: setup =>
            setup.Device.InstalledApplications.AddRange(["com.maker.zoo", "com.maker.cars", "com.other.app"]));

        var indexes = NativeUtils.FilterInstalledAppsIndexes(["com.maker.cars", "com.maker.farm", "com.maker.zoo", "com.maker.cars"]);

        // The results are positions in the queried list, not in the device's list.
        // "com.maker.farm" at 1 is not installed and drops out, while the repeated
        // "com.maker.cars" is answered at both 0 and 3.
        Assert.Equal([0, 2, 3], indexes);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void InstalledApplicationsAreNotAskedOffAndroid(RuntimePlatform platform)
    {
        using var host = FrameworkHost.Start(configure: setup =>
        {
            setup.Device.Platform = platform;
            // The application is installed, so an empty answer can only come from the platform and
            // not from a failed match.
            setup.Device.InstalledApplications.Add("com.maker.zoo");
        });

        Assert.Empty(NativeUtils.FilterInstalledAppsIndexes(["com.maker.zoo"]));
    }

    [Fact]
    public void MissingPluginReachesTheCaller()
    {
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = null);

        var e = Assert.Throws<InvalidOperationException>(() => NativeUtils.FilterInstalledAppsIndexes(["com.maker.zoo"]));
        Assert.Contains("com.derezevive.utility.Utils is missing", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void DestroyWithDelayRemovesItsObjectAfterTheSeconds()
    {
        using var host = FrameworkHost.Start();
        host.FrameTime = 0.25f;
        var go = new GameObject("Temporary");
        var component = go.AddComponent<DestroyWithDelay>();
        component.seconds = 1f;

        // The delay has to be set before OnStart. With frames of 0.25 s, the object is still there
        // at 0.75 s and gone by 1.25 s, which brackets the 1 s delay.
        component.OnStart();
        host.RunFor(0.75f);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.5f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ObsoletedObjectReportsItselfAndSwitchesOff()
    {
        using var host = FrameworkHost.Start();
        var go = new GameObject("OldBanner");
        // The text is assigned after AddComponent returns and still appears in the error, so the
        // component must not report while it is being added.
        go.AddComponent<ObsoletedTemplateComponent>().comment = "use the banner lifecycle";

        host.RunFrames(1);

        Assert.False(go.ActiveSelf);
        Assert.Contains("Game object OldBanner on scene TestScene are obsoleted: use the banner lifecycle", host.LogLines(LogLevel.Error));
    }
}
