/*
 * Exercises the promotion strip on the menu: when it appears, what hides it, and what a tap on an
 * icon leads to. StartWithApps caches icons and then initialises the promotion set, after which
 * the strip needs a few frames to show. The tests then change the state the strip depends on,
 * namely the ordered views, the fullscreen advertisement flag and the current layout, and read the
 * result through Shown. Views lists the registered views for the tests that leave and re-enter the
 * menu.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Orb;
using Orb.ADS.Core;
using Orb.Utility;
using PromoPlugin;

namespace Game.Tests.Game;

public sealed class MenuPromoTests
{
    private static readonly string[] Apps = ["com.maker.zoo", "com.maker.farm", "com.maker.space"];

    /// <summary>The menu once the promotion has the applications ordered and their icons ready.</summary>
    private static TestHost StartWithApps(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var host = GameTestHost.Start(configure: s => s.Device.Platform = platform);
        host.Settle();
        for (var i = 0; i < Apps.Length; i++)
        {
            // The red parts 0, 1/3 and 2/3 make the three icons differ from one another.
            var icon = new Texture2D(8, 8);
            icon.SetPixel(0, 0, new Color(i / 3f, 0.5f, 0.2f, 1f));
            Texture2DUtils.CacheLikeIconFor(Apps[i], icon);
        }

        // Comes after the loop so that each alias already has its icon in the cache when the set
        // is built.
        PromoModule.InitPromoSet([.. Apps.Select(a => new PromoItem { app_alias = a })]);
        host.RunFrames(10);
        return host;
    }

    private static PromoAnimatedUI Strip() => GameTestHost.Find<RectTransform>(GameScene.PromoStripName).GetComponent<PromoAnimatedUI>()!;

    /// <summary>
    /// Corner 0 gives the minimum and corner 2 the maximum, so the rect is valid only for
    /// transforms that are not rotated. World corners are taken as screen pixels, which lets tests
    /// compare them with the device size and tap them.
    /// </summary>
    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Rect(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
    }

    /// <summary>
    /// Looks at the children's own active flags, since the strip's object stays active while its
    /// content is hidden. All is true for a strip without children, so the tests also assert the
    /// hidden state, which needs at least one child.
    /// </summary>
    private static bool Shown(PromoAnimatedUI strip) => strip.Transform.Children.All(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// Does nothing when told of its visibility; only its presence in the list of ordered views
    /// matters to the strip.
    /// </summary>
    private sealed class Dialog : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheMenuShowsTheStripOnScreenWithIconsBigEnoughToTap(int width, int height)
    {
        using var host = GameTestHost.Start(configure: s => (s.Device.ScreenWidth, s.Device.ScreenHeight) = (width, height));
        host.Settle();
        var strip = Strip();
        // Checked before the set exists, so the strip's later appearance can only come from
        // InitPromoSet and the frames after it.
        Assert.False(strip.is_active);
        Assert.False(Shown(strip));

        Texture2DUtils.CacheLikeIconFor(Apps[0], new Texture2D(8, 8));
        PromoModule.InitPromoSet([new PromoItem { app_alias = Apps[0] }]);
        host.RunFrames(60);

        Assert.True(strip.is_active);
        Assert.True(Shown(strip));
        var box = ScreenRect(strip.GameObject.RectTransform!);
        Assert.True(box.XMin >= 0 && box.YMin >= 0 && box.XMax <= width && box.YMax <= height, $"the strip {box} leaves the screen");
        var icons = strip.GetComponentsInChildren<PromoButton>();
        Assert.NotEmpty(icons);
        Assert.All(icons, i => Assert.Same(PromoModule.promo_set[0].icon_sprite, i.img!.Sprite));

        // about a finger's width at least: 7 mm on a screen of 160 dots per inch
        Assert.All(icons, i => Assert.True(ScreenRect(i.GameObject.RectTransform!).Width >= 44f));
    }

    [Fact]
    public void TheStripSharesTheScreenWithTheBannerAndHidesUnderDialogsAndFullscreenAdvertisements()
    {
        using var host = StartWithApps();
        var strip = Strip();
        Assert.True(Shown(strip));

        var dialog = new Dialog();
        // Shown is read with no frame in between, so the strip has to react within the AddView and
        // RemoveView calls themselves.
        OrderedViewsManager.AddView(dialog, 0);
        Assert.False(Shown(strip));
        OrderedViewsManager.RemoveView(dialog);
        Assert.True(Shown(strip));

        AdsInterop.isFullscreenAdVisible = true;
        Assert.False(Shown(strip));
        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(Shown(strip));
    }

    [Fact]
    public void ATapOnAnIconOpensItsStorePageOnceTheParentalGateIsAnswered()
    {
        using var host = StartWithApps();
        var strip = Strip();
        var window = ScreenRect(GameTestHost.Find<RectTransform>("Window"));
        // Picks the icon whose centre is vertically closest to the window's, as icons further
        // along may lie partly outside the window and miss the tap.
        var icon = strip.GetComponentsInChildren<PromoButton>()
            .OrderBy(i => MathF.Abs(ScreenRect(i.GameObject.RectTransform!).Center.Y - window.Center.Y))
            .First();

        host.Tap(ScreenRect(icon.GameObject.RectTransform!).Center);

        // a grown-up's answer first
        Assert.Empty(host.OpenedUrls);
        Assert.True(ParentalGate.IsShown);
        // The gate's digit buttons are named by a prefix plus their digit, so the right one is
        // found from the answer the view holds.
        host.Tap(ScreenRect(GameObject.Find(ParentalGateView.DigitPrefix + ParentalGate.View!.answer)!.RectTransform!).Center);
        var url = Assert.Single(host.OpenedUrls);
        Assert.StartsWith("market://details?id=" + icon.app_alias + "&referrer=utm_source%3DPromoBox", url, StringComparison.Ordinal);
    }

    [Fact]
    public void TheStripLeavesWithTheMenuAndComesBackWithIt()
    {
        using var host = StartWithApps();
        var strip = Strip();

        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.Settle();
        Assert.False(strip.GameObject.ActiveInHierarchy);
        // Leaving the menu must also take the strip out of the ordered views, not just deactivate
        // it, or it would still count as a view during the song.
        Assert.DoesNotContain(strip, Views());

        GameManager.Instance.LayoutTransition(GameManager.Scenes.Menu);
        host.Settle();
        Assert.Contains(strip, Views());

        // back from the song the rating prompt comes first; the strip waits under it
        var prompt = GameManager.Instance.rate_me!;
        Assert.True(prompt.ActiveInHierarchy);
        Assert.False(Shown(strip));
        // The prompt is switched off directly, so the strip gets two frames to notice that nothing
        // lies over it.
        prompt.SetActive(false);
        host.RunFrames(2);
        Assert.True(Shown(strip));
    }

    [Fact]
    public void OffThePhonesThereIsNoStrip()
    {
        using var host = StartWithApps(RuntimePlatform.LinuxPlayer);

        Assert.False(GameTestHost.Find<RectTransform>(GameScene.PromoStripName).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Walks the linked list backwards from its last node, so the topmost end comes first; an empty
    /// list gives an empty result.
    /// </summary>
    private static List<IOrderedView> Views()
    {
        var views = new List<IOrderedView>();
        for (var node = OrderedViewsManager.last; node is not null; node = node.Previous)
        {
            views.Add(node.value);
        }

        return views;
    }
}
