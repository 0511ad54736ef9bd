/*
 * Checks when the small banner is on screen by driving a simulated run of the application and
 * reading the mediation manager's state and the debug log. Typically a test starts a host, waits
 * until it has loaded, switches scenes and lets the transition settle before it looks at the
 * banner. The lifecycle behind AdsManager.smallBannerLifecycle reacts to the scene, the fade,
 * other ordered views, fullscreen advertisements and the enabled ad types. All of that is reached
 * through static members, so a test must start its host before it touches them.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Framework.Tests.Overlays;
using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;
using Services.Ads;
using BannerPosition = Orb.ADS.Core.BannerPosition;

namespace Framework.Tests.Ads;

public sealed class BannerLifecycleTests
{
    private const string Tag = "[Mediation] ";

    /// <summary>A view that stands for a dialogue opened above everything.</summary>
    private sealed class Dialogue : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    /// <summary>Boots from "InitScene" into "MainMenu" like the application, with quick transitions and no discovered offers.</summary>
    private static TestHost Start(Action<TestHostSetup>? configure = null, int allowedTypes = 7)
    {
        // The type 6 stored in a later test equals Interstitial plus Rewarded, so the default of 7
        // adds the lowest bit to those two.
        var host = AdsHost.Start(allowedTypes, """{ "transition_duration": 0.1 }""", setup =>
        {
            foreach (var scene in new[] { "InitScene", "MainMenu", "game", "Songs" })
            {
                setup.Scenes.Add(scene, static _ => { });
            }

            // The overlays must be registered for Settle and the fade test, which read the
            // screen's darkness from TestOverlays.
            AdsHost.AddResources(setup, TestOverlays.Register);
            configure?.Invoke(setup);
        });
        // Must happen before the first frames run. With discovered offers, leaving "game" could
        // open an interstitial that holds the switch until it is closed, and Settle would not
        // finish.
        SceneLoaderBase.offer_assemblies = [];
        return host;
    }

    private static MediationManager Sdk => AdsManager.current!;

    private static void SwitchAndSettle(TestHost host, string scene)
    {
        // Settle has to follow at once: the banner is hidden while the screen is dark, so a check
        // made right after the load could still see the hidden state.
        SceneLoaderBase.SwitchToScene(scene);
        Settle(host);
    }

    /// <summary>Runs until the switch is over and the screen is clear again.</summary>
    private static void Settle(TestHost host) => Assert.True(host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel() && !TestOverlays.OverlayActive));

    private static int EntriesOf(BaseBannerLifecycle lifecycle)
    {
        // Walks the whole chain backwards from the last node instead of stopping at the first
        // match, so that a double registration shows as 2 and a missing one as 0.
        var count = 0;
        for (var node = OrderedViewsManager.last; node is not null; node = node.Previous)
        {
            if (node.value.Equals(lifecycle))
            {
                count++;
            }
        }

        return count;
    }

    [Fact]
    public void TheApplicationsLifecycleIsActiveAndKeepsTheBannerOffInTheBootSceneAndTheMenu()
    {
        using var host = Start();
        Assert.IsType<SmallBannerLifecycle>(AdsManager.smallBannerLifecycle);
        host.RunUntilLoaded();
        Settle(host);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        host.RunUntilLoaded();

        Assert.False(Sdk.IsBannerVisible);
        Assert.False(AdsManager.GetBannerVisible());
        // The collection check compares whole lines, so the scene name in each message proves that
        // the lifecycle judged both the boot scene and the menu.
        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because Scene InitScene in black list!", host.LogLines(LogLevel.Debug));
        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because Scene MainMenu in black list!", host.LogLines(LogLevel.Debug));

        SwitchAndSettle(host, "game");
        Assert.True(Sdk.IsBannerVisible);
        Assert.True(AdsManager.GetBannerVisible());
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
        Assert.Contains(Tag + "SmallBannerLifecycle Visible on Scene game with position BottomCenter", host.LogLines(LogLevel.Debug));
    }

    [Fact]
    public void TheBannerHidesWhileTheScreenIsDarkAndComesBackWhenItClears()
    {
        using var host = Start();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");
        Assert.True(Sdk.IsBannerVisible);

        // Calls the loader directly because SwitchAndSettle would run past the dark phase that
        // this test has to stop in.
        SceneLoaderBase.SwitchToScene("Songs");
        Assert.True(host.RunUntil(() => TestOverlays.FadeAlpha > 0.5f));
        Assert.False(Sdk.IsBannerVisible);
        // The lifecycle's own decision must be negative as well, which shows that the banner is
        // not merely waiting for a show call.
        Assert.False(AdsManager.smallBannerLifecycle!.ShouldVisible());

        Settle(host);
        Assert.Equal("Songs", SceneManager.GetActiveScene().Name);
        Assert.True(Sdk.IsBannerVisible);
    }

    [Fact]
    public void AHigherOrderedViewHidesTheBannerUntilItCloses()
    {
        using var host = Start();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");
        var dialogue = new Dialogue();

        OrderedViewsManager.AddView(dialogue, 0);
        // No frame runs between adding the view and this check, so the banner has to react within
        // AddView itself. An order of 0 is enough to rank above the banner.
        Assert.False(Sdk.IsBannerVisible);
        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because found view with higher order!", host.LogLines(LogLevel.Debug));

        // a show asked for meanwhile keeps it hidden
        AdsManager.ShowSmallBanner(BannerPosition.Undefined);
        Assert.False(Sdk.IsBannerVisible);

        OrderedViewsManager.RemoveView(dialogue);
        // Removing the view must bring the banner back by itself, without a frame or another show
        // call.
        Assert.True(Sdk.IsBannerVisible);
    }

    [Fact]
    public void AFullscreenAdvertisementHidesTheBannerUntilItCloses()
    {
        using var host = Start();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");

        Assert.True(AdsManager.Show(Orb.ADS.Core.AdKind.Interstitial));
        Assert.False(Sdk.IsBannerVisible);
        host.RunFrames(1);
        host.TapOn(AdsHost.CloseButton);

        Assert.True(Sdk.IsBannerVisible);
    }

    [Fact]
    public void AnOverrideAppliesToTheNextRefreshOnly()
    {
        using var host = Start();
        host.RunUntilLoaded();
        Settle(host);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
        var lifecycle = AdsManager.smallBannerLifecycle!;

        // The menu is in the black list, so a visible banner there can come only from the
        // override. It has to be set before the switch, as the refresh during the switch uses it
        // up.
        lifecycle.OverrideSettings(true, BannerPosition.TopLeft);
        SwitchAndSettle(host, "MainMenu");
        Assert.True(Sdk.IsBannerVisible);
        Assert.Equal(BannerPosition.TopLeft, AdsManager.GetAdPos());
        // 0 and Undefined are the state with no override pending.
        Assert.Equal(0, lifecycle.allow_next_show);
        Assert.Equal(BannerPosition.Undefined, lifecycle.next_show_pos);

        // The same scene again, now without an override: the black list decides once more.
        SwitchAndSettle(host, "MainMenu");
        Assert.False(Sdk.IsBannerVisible);

        // The opposite case: "game" normally shows the banner, and the override suppresses it for
        // one refresh.
        lifecycle.OverrideSettings(false, BannerPosition.Undefined);
        SwitchAndSettle(host, "game");
        Assert.False(Sdk.IsBannerVisible);
        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because the behavior is overridden for the current one shown!", host.LogLines(LogLevel.Debug));

        // The override was spent by the switch, so a plain refresh in the same scene follows the
        // normal rule and shows the banner.
        AdsManager.RefreshSmallBannerForCurrentScene();
        Assert.True(Sdk.IsBannerVisible);
    }

    [Fact]
    public void WithTheSmallTypeDisabledShowOnlyLogsAndHideStillUnregisters()
    {
        using var host = Start();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");
        var lifecycle = AdsManager.smallBannerLifecycle!;
        Assert.Equal(1, EntriesOf(lifecycle));

        AdsManager.DisableAdTypes(AdTypeFlags.Small);
        // Hide comes first so that the entry count tells the two calls apart: Hide takes it from 1
        // to 0 although the type is disabled, and a Show that registered again would bring it back
        // to 1.
        lifecycle.Hide();
        lifecycle.Show();

        Assert.Equal(0, EntriesOf(lifecycle));
        // ShouldVisible does not take the disabled type into account; it is Show that stops there
        // and writes the log line.
        Assert.True(lifecycle.ShouldVisible());
        Assert.False(Sdk.IsBannerVisible);
        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because internal manager is disabled!", host.LogLines(LogLevel.Debug));
    }

    [Fact]
    public void StoredTypesWithoutTheBannerKeepItHiddenWhileAdditionalAdsAreAllowed()
    {
        var first = Start();
        // Written between the two runs so that the restarted one reads it. The stored 6 wins over
        // the 7 that the first start allowed.
        StoredSettings.SetInt(AdsInterop.TypesAdsAvailablePref, 6);
        using var host = first.Restart();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");

        Assert.Equal(AdTypeFlags.Interstitial | AdTypeFlags.Rewarded, AdsInterop.enabledAds);
        Assert.False(Sdk.IsBannerVisible);
        Assert.True(AdsInterop.AllowAdditionalAd);
    }

    [Fact]
    public void ALifecycleConstructedTwiceLeavesOneFadeReceiverAndOneOrderedViewEntry()
    {
        using var host = Start();
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");

        // The constructor installs the new instance as the active lifecycle, so the earlier one
        // must give up its fade receiver and its ordered view entry.
        var again = new SmallBannerLifecycle();
        host.RunFrames(2);

        Assert.Same(again, AdsManager.smallBannerLifecycle);
        // Counts receivers of the base type, so a leftover from the replaced lifecycle would make
        // two and fail.
        Assert.Single(ServiceFade.fade_receivers, r => r is BaseBannerLifecycle);
        Assert.Equal(1, EntriesOf(again));
        Assert.True(Sdk.IsBannerVisible);
    }

    [Fact]
    public void OutsideTheEditorAndThePhonesARefreshNeitherShowsNorHides()
    {
        using var host = FrameworkHost.Start(advertising: true, configure: setup => setup.Device.Platform = RuntimePlatform.LinuxPlayer);
        MediationGlobalSettings.DebugMode = true;

        AdsManager.RefreshSmallBannerForCurrentScene();

        Assert.Contains(Tag + "SmallBannerLifecycle Hidden because current runtime platform not supported!", host.LogLines(LogLevel.Debug));
        Assert.False(AdsManager.smallBannerLifecycle!.ShouldVisible());
    }

    [Fact]
    public void TheColliderCoversTheBannerFromItsScreenEdgeInward()
    {
        using var host = Start(setup => setup.Scenes.Add("Collider", static _ =>
        {
            // The scenes added by Start are empty, while the collider's world position depends on
            // a camera. An orthographic size of 5 is half the view height, so the view is 10 units
            // high.
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.AddComponent<Camera>().OrthographicSize = 5;
            cameraObject.Transform.Position = new Vector3(0, 0, -10);
        }));
        host.RunUntilLoaded();
        SwitchAndSettle(host, "game");
        SwitchAndSettle(host, "Collider");
        AdsManager.ShowSmallBanner(BannerPosition.TopRight);
        host.RunFrames(2);

        var go = new GameObject("BannerArea");
        var box = go.AddComponent<BoxCollider2D>();
        // The box is added first, and no frame runs before the checks, so the component has to
        // find the box and place itself as it is added.
        go.AddComponent<BannerPannelCollider>();

        // 720 pixels span 10 world units; the banner is 320 x 50 pixels
        var unit = 10f / 720f;
        var (w, h) = (320 * unit, 50 * unit);
        // Half the 1280 pixel width is 640 / 72 = 8.89 units and the top edge is at 5: the object
        // sits in the screen corner that the banner touches.
        Assert.Equal(new Vector3(1280 / 2f * unit, 5, 0), go.Transform.Position, Near);
        // The offset moves the box by half the banner, about 2.22 left and 0.35 down, so that it
        // reaches inward from that corner.
        Assert.Equal(new Vector2(-w / 2, -h / 2), box.Offset, Near2);
        // Both sides grow by a fifth of the banner's height, a margin of 0.1 h all round: about
        // 4.58 by 0.83 units instead of 4.44 by 0.69.
        Assert.Equal(new Vector2(w + 0.2f * h, h * 1.2f), box.Size, Near2);

        AdsManager.HideSmallBanner();
        host.RunFrames(2);
        // Without a banner the box shrinks to nothing and the object returns to the middle of the
        // bottom edge.
        Assert.Equal(Vector2.Zero, box.Size, Near2);
        Assert.Equal(new Vector3(0, -5, 0), go.Transform.Position, Near);
    }

    /// <summary>
    /// The tolerance absorbs float rounding; 1e-4 units is less than a hundredth of a pixel here.
    /// The constant hash keeps the comparer consistent, because two values that count as equal must
    /// not hash differently.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-4f, _ => 0);
    private static readonly IEqualityComparer<Vector2> Near2 = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1e-4f, _ => 0);
}
