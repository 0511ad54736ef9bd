/*
 * Tests the promotion box from its registration as an ordered view to the tap that opens the
 * store, and also a rotatable object. Most tests call Start for a host with a known application
 * order and cached icons, build a PromoBoxKit and run two frames so that the box can fill its
 * cells. They then either touch the screen through the host or set the box's speed factor and
 * focus directly. The box passes that factor on to the conveyor, which moves the cells and
 * recycles them.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Orb;
using Orb.ADS.Core;
using Orb.Analytics;
using PromoPlugin;
using static Framework.Tests.Promo.PromoKit;

namespace Framework.Tests.Promo;

public sealed class PromoBoxTests
{
    private static readonly string[] Apps = ["com.maker.zoo", "com.maker.farm", "com.maker.space"];

    /// <summary>A host whose promo module has the applications ordered as given and their icons cached.</summary>
    private static TestHost Start(params string[] apps)
    {
        var host = FrameworkHost.Start();
        // The icons must be in the cache before the set is initialised, as only applications with
        // an icon ready can be shown.
        CacheIcons(apps);
        PromoModule.random = new Random(7);
        // The order is drawn by weight, so neighbours differ a thousandfold: three applications
        // get 1e9, 1e6 and 1e3. Together with the fixed seed this makes the order come out as
        // given.
        PromoModule.InitPromoSet([.. apps.Select((a, i) => Item(a, MathF.Pow(1000f, apps.Length - i)))]);
        host.RunFrames(apps.Length + 2);
        return host;
    }

    /// <summary>
    /// Does nothing when told of its visibility: only its place above the box in the view order
    /// matters.
    /// </summary>
    private sealed class TopView : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    [Fact]
    public void WithoutAdditionalAdvertisingTheBoxSwitchesItselfOffAndNeverRegisters()
    {
        using var host = FrameworkHost.Start(configure: s => s.Device.Platform = RuntimePlatform.LinuxPlayer);
        // Icons and set are ready, so missing content cannot be the reason why the box switches
        // itself off.
        CacheIcons(Apps);
        PromoModule.InitPromoSet([.. Apps.Select(a => Item(a))]);
        host.RunFrames(5);

        var kit = new PromoBoxKit();
        host.RunFrames(2);

        Assert.False(kit.Root.GameObject.ActiveSelf);
        Assert.Null(OrderedViewsManager.last);
    }

    [Fact]
    public void TheBoxRegistersAndShowsOnceIconsAreReady()
    {
        using var host = FrameworkHost.Start();
        // No icon is cached yet, so the box built below stays inactive; initialising again with
        // cached icons wakes that same box.
        PromoModule.InitPromoSet([.. Apps.Select(a => Item(a))]);
        host.RunFrames(5);

        var kit = new PromoBoxKit();
        host.RunFrames(2);
        Assert.False(kit.Box.is_active);
        Assert.False(kit.Shown);

        CacheIcons(Apps);
        PromoModule.InitPromoSet([.. Apps.Select(a => Item(a))]);
        host.RunFrames(5);

        Assert.True(kit.Box.is_active);
        Assert.True(kit.Shown);
        Assert.Same(kit.Box, OrderedViewsManager.last!.value);
        Assert.Equal(Aliases(PromoModule.GetPromoItems()), Aliases(kit.Box.items));
    }

    [Fact]
    public void HigherViewsAndFullscreenAdvertisementsHideTheBox()
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit();
        host.RunFrames(2);
        Assert.True(kit.Shown);

        var dialog = new TopView();
        OrderedViewsManager.AddView(dialog, 0);
        // No frame is run between a change and its check: the box must hide and return within the
        // call itself.
        Assert.False(kit.Shown);
        OrderedViewsManager.RemoveView(dialog);
        Assert.True(kit.Shown);

        AdsInterop.isFullscreenAdVisible = true;
        Assert.False(kit.Shown);
        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(kit.Shown);

        kit.Root.GameObject.SetActive(false);
        Assert.Null(OrderedViewsManager.last);
    }

    /// <summary>
    /// On this screen a pixel adds 0.075, so 60 gives 1 + 4.5 = 5.5 and 22 gives 1 + 1.65 = 2.65. A
    /// swipe of 300 would give 22.5 and is cut to 15: from -8 that makes 7, from 1 it makes 16,
    /// which is held at 10. A distance of 20 is still within the threshold and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 60f, 5.5f)]
    [InlineData(1f, -60f, -3.5f)]
    [InlineData(1f, 300f, 10f)]
    [InlineData(-8f, 300f, 7f)]
    [InlineData(8f, -300f, -7f)]
    [InlineData(-9f, -300f, -10f)]
    [InlineData(1f, 20f, 1f)]
    [InlineData(1f, 22f, 2.65f)]
    public void ASwipeAddsAnImpulseByItsLengthUpToFifteenAndTheFactorStaysWithinTen(float start, float distance, float factor)
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit();
        host.RunFrames(2);
        kit.Box.my_time_scale = start;
        // The start is off the origin, so the test fails if the end position is used instead of
        // the difference.
        kit.Box.touch_pos = new Vector2(5f, 40f);
        kit.Box.focus = true;

        kit.Box.ProcessSwipe(kit.Box.touch_pos + new Vector2(0f, distance));

        Assert.Equal(factor, kit.Box.my_time_scale, 4);
        // A swipe past the threshold is used up and ends the focus; a shorter one leaves the touch
        // open.
        Assert.Equal(MathF.Abs(distance) <= PromoAnimatedUI.swipe_threshold, kit.Box.focus);
    }

    [Theory]
    [InlineData(60f, 5.5f)]
    [InlineData(300f, 10f)]
    [InlineData(-60f, -3.5f)]
    [InlineData(15f, 1f)]
    public void AFlickOnAnIconAddsItsImpulseAndOpensNothing(float distance, float factor)
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit();
        host.RunFrames(2);
        var from = PromoBoxKit.ScreenOf(kit.VisibleIcon().GameObject.RectTransform!);

        host.TouchDown(from);
        host.RunFrames(1);
        host.TouchMove(from + new Vector2(0f, distance));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);

        // a frame or two of easing back may have passed
        Assert.InRange(kit.Box.my_time_scale - factor, -0.02f * MathF.Abs(factor) - 0.001f, 0.02f * MathF.Abs(factor) + 0.001f);
        // The touch begins on an icon whose button opens the store, so an empty list shows that
        // the movement was not taken for a tap, even at 15 pixels, where no impulse is added.
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void AReversedStripSlowsToTheNormalSpeedBackwards()
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit();
        host.RunFrames(2);
        kit.Box.touch_pos = Vector2.Zero;
        kit.Box.focus = true;
        // Takes the factor from 1 to 1 - 4.5 = -3.5 and ends the focus, after which it eases back
        // to the normal size but keeps its sign.
        kit.Box.ProcessSwipe(new Vector2(0f, -60f));
        Assert.False(kit.Box.focus);

        host.RunFor(40f);
        Assert.Equal(-1f, kit.Box.my_time_scale);
        // Running on shows that -1 is where the factor rests and not a value it passes through.
        host.RunFor(10f);

        Assert.Equal(-1f, kit.Box.my_time_scale);
        Assert.Equal(-PromoAnimatedUI.scroll_speed * host.FrameTime, kit.Conveyor.speed, 5);
    }

    /// <summary>
    /// The factor is -15 times the height, measured from the bar's middle as a share of half its
    /// length: 0.995 lies 199 pixels up, just inside the edge at 200, and gives -14.925. The limit
    /// of ten for swipes does not apply here.
    /// </summary>
    [Theory]
    [InlineData(0.995f, -14.925f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.995f, 14.925f)]
    public void InTapModeTheFingersHeightOnTheScrollerSetsTheSpeed(float height, float factor)
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit(swipe: false);
        host.RunFrames(2);

        host.TouchDown(PromoBoxKit.ScreenOf(kit.Scroller) + new Vector2(0f, height * PromoBoxKit.WindowHeight / 2f));
        host.RunFrames(3);

        Assert.Equal(factor, kit.Box.my_time_scale, 3);
        Assert.True(kit.Box.focus);
    }

    [Fact]
    public void OneApplicationIsShownInEveryCell()
    {
        using var host = Start("com.maker.zoo");
        var kit = new PromoBoxKit(acceleration: 8f);
        host.RunFrames(2);
        kit.Box.my_time_scale = 10f;
        host.RunFrames(600);

        // With at least two cells, the single application has to be repeated.
        Assert.True(kit.Conveyor.icons.Count >= 2);
        Assert.All(kit.Conveyor.icons, i => Assert.Equal("com.maker.zoo", i.app_alias));
        Assert.All(kit.Conveyor.icons, i => Assert.Same(PromoModule.promo_set[0].icon_sprite, i.img!.Sprite));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void RecycledCellsBringEveryApplicationInTurn(float direction)
    {
        using var host = Start(Apps);
        var kit = new PromoBoxKit(acceleration: 8f);
        host.RunFrames(2);
        Assert.Equal(Apps, Aliases(kit.Box.items));
        // The cells start with the first applications of the list; the slice needs at least as
        // many applications as cells.
        Assert.Equal(Apps[..kit.Conveyor.icons.Count], kit.Conveyor.icons.Select(i => i.app_alias));

        var seen = new List<string>();
        kit.Box.my_time_scale = 10f * direction;
        for (var frame = 0; frame < 900; frame++)
        {
            // Focus is renewed before each frame so that the factor does not ease back from ten to
            // the normal speed.
            kit.Box.focus = true;
            host.RunFrames(1);
            var shown = kit.VisibleIcon().app_alias;
            // An icon stays in the middle for several frames, so only a change is recorded.
            if (seen.Count == 0 || seen[^1] != shown)
            {
                seen.Add(shown);
            }
        }

        // the icon in the window steps through the list, forwards while the strip rises and backwards while it sinks
        Assert.True(seen.Count > 6);
        // Going backwards is written as a step of Length - 1 to keep the index from turning
        // negative: with three applications, 0 leads to (0 + 2) % 3 = 2.
        var step = direction > 0 ? 1 : Apps.Length - 1;
        for (var i = 1; i < seen.Count; i++)
        {
            Assert.Equal(Apps[(Array.IndexOf(Apps, seen[i - 1]) + step) % Apps.Length], seen[i]);
        }
    }

    [Fact]
    public void CellsKeepTheirSpacingAfterThousandsOfFastFramesInBothDirections()
    {
        using var host = Start(Apps);
        // In tap mode a held finger keeps the speed up for the whole run: a height of 0.99 gives a
        // factor of 14.85 in size, which the conveyor's acceleration of 4 raises further.
        var kit = new PromoBoxKit(swipe: false, acceleration: 4f);
        host.RunFrames(2);
        var cells = kit.Conveyor.items_to_move;
        var pitch = cells[0].SizeDelta.Y;
        Assert.True(cells.Count >= 2);

        foreach (var height in new[] { -0.99f, 0.99f })
        {
            host.TouchDown(PromoBoxKit.ScreenOf(kit.Scroller) + new Vector2(0f, height * PromoBoxKit.WindowHeight / 2f));
            host.RunFrames(3000);
            host.TouchUp();
            host.RunFrames(1);

            // Recycling moves cells from one end to the other, so they are sorted by position
            // before neighbours are compared.
            var ys = cells.Select(c => c.AnchoredPosition.Y).Order().ToArray();
            for (var i = 1; i < ys.Length; i++)
            {
                Assert.Equal(pitch, ys[i] - ys[i - 1], 2);
            }

            // the row still covers the window: its ends lie beyond the window's edges
            Assert.InRange(ys[0] - (pitch / 2f), -pitch * cells.Count, -PromoBoxKit.WindowHeight / 2f);
            Assert.InRange(ys[^1] + (pitch / 2f), PromoBoxKit.WindowHeight / 2f - pitch, pitch * cells.Count);
        }
    }

    [Fact]
    public void ARotatableObjectTurnsBySpeedTimesAccelerationDegreesPerFrameAndOneWithoutRectangleSwitchesOff()
    {
        using var host = FrameworkHost.Start();
        var turning = new GameObject("Star", ui: true).AddComponent<RotatableObject>();
        turning.acceleration = -2f;
        // Made without ui, this object has no rectangle to turn, so its component must switch
        // itself off.
        var plain = new GameObject("Plain").AddComponent<RotatableObject>();

        turning.SetSpeed(1.5f);
        host.RunFrames(10);

        Assert.Equal(-3f, turning.speed);
        // 1.5 times -2 is -3 degrees a frame, thus -30 after ten frames, which Euler angles report
        // as 330.
        Assert.Equal(360f - 30f, turning.Transform.LocalEulerAngles.Z, 2);
        Assert.False(plain.Enabled);
    }

    [Fact]
    public void ATapOpensTheStoreWithTheTrackingLinkAndLogsThePromotion()
    {
        using var host = Start(Apps);
        var events = new List<(string Name, Dictionary<string, object?>? Fields)>();
        AnalyticsManager.OnLogEvent += (name, fields) => events.Add((name, fields));
        var kit = new PromoBoxKit();
        host.RunFrames(2);
        // Looked up after the frames have run and just before the tap, because the strip keeps
        // moving.
        var icon = kit.VisibleIcon();

        host.Tap(PromoBoxKit.ScreenOf(icon.GameObject.RectTransform!));

        // The referrer is one value of the outer query, so its own = and & are escaped as %3D and
        // %26. The campaign is the identifier of the application that shows the promotion.
        var url = "market://details?id=" + icon.app_alias + "&referrer=utm_source%3DPromoBox%26utm_medium%3Dorb_referral%26utm_campaign%3Dcom.test.app";
        Assert.Equal([url], host.OpenedUrls);
        var promo = Assert.Single(events, e => e.Name == "Promo");
        Assert.Equal(icon.app_alias, promo.Fields!["MainMenu"]);
    }
}
