/*
 * Checks that the update button follows the version check: it hides when placed unless a newer
 * version is already stored, appears when a check finds one, and opens the store on a click. Off
 * Android it stays hidden whatever is found. The hosts come from VersionCheckTests.Start with
 * application version 1.0.4.
 */
using Engine;
using Engine.UI;
using Orb.VersionCheck;
using static Framework.Tests.VersionCheck.VersionCheckTests;

namespace Framework.Tests.VersionCheck;

public class UpdateAppButtonTests
{
    private static UpdateAppButton Place() => new GameObject("Update", ui: true).AddComponent<UpdateAppButton>();

    [Fact]
    public void OnAndroidItAppearsWhenTheCheckFindsANewerVersionAndOpensTheStore()
    {
        using var host = Start();
        var button = Place();
        Assert.False(button.GameObject.ActiveSelf);

        CheckVersionModule.CompareVersion("1.0.4");
        Assert.False(button.GameObject.ActiveSelf);
        // The button's object is inactive at this point, so its subscription to the check has to
        // outlast being hidden.
        CheckVersionModule.CompareVersion("1.0.5");
        Assert.True(button.GameObject.ActiveSelf);

        button.OnPointerClick(new PointerEventData(null));
        // The referrer is percent-encoded (%3D is = and %26 is &), so its inner pairs stay one
        // parameter of the address.
        Assert.Equal(["market://details?id=com.test.app&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral"], host.OpenedUrls);
    }

    [Fact]
    public void WithARequirementAlreadyStoredItStaysVisible()
    {
        using var host = Start();
        // The requirement must be stored before Place, because the button decides on its
        // visibility when it is created.
        StoreRequirement("1.1");

        Assert.True(Place().GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    public void OffAndroidItHidesAndStaysHidden(RuntimePlatform platform)
    {
        using var host = Start(setup => setup.Device.Platform = platform);
        StoreRequirement("1.1");
        var button = Place();

        CheckVersionModule.CompareVersion("1.2");

        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADestroyedButtonNoLongerListens()
    {
        using var host = Start();
        var button = Place();
        Assert.Equal(1, CheckVersionModule.VersionCheckedListeners);

        EngineObject.Destroy(button.GameObject);
        // Destruction is carried out during the frame, so the listener count is read only
        // afterwards.
        host.RunFrames(1);

        Assert.Equal(0, CheckVersionModule.VersionCheckedListeners);
    }
}
