/*
 * Checks how a dialogue panel opens, closes, animates its scale and takes its place among the
 * ordered views. Build makes the blocker, the box and the panel, and the tests then drive them
 * with TogglePannel, blocker taps and measured stretches of host time. The visible flag changes at
 * once, while the objects stay on until the closing animation ends, so the tests check the two
 * separately. The pause panel tests reuse the internal helpers.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Orb;

namespace Framework.Tests.UIKit;

public class DialoguePanelTests
{
    private sealed class Cover : IOrderedView
    {
        public void OnVisibilityChanged(bool visible)
        {
        }
    }

    /// <summary>A full-screen blocker and a 400×300 box in the middle of the screen, under a panel that starts closed.</summary>
    internal static T Build<T>(TestHost host, Action<T>? configure = null) where T : DialoguePanel, new()
    {
        var canvas = UIKitScene.Canvas();
        var blocker = UIKitScene.Inactive("Blocker", canvas, 0, 0, 1280, 720);
        var box = UIKitScene.Inactive("Box", canvas, 440, 210, 400, 300);
        blocker.SetActive(true);
        box.SetActive(true);
        var holder = new GameObject("Dialogue");
        // The holder stays inactive until the box, the blocker and the caller's settings are in
        // place, because activating it starts the panel, which then reads them.
        holder.SetActive(false);
        var panel = holder.AddComponent<T>();
        panel.pannel = box.RectTransform;
        panel.blocker = blocker;
        configure?.Invoke(panel);
        holder.SetActive(true);
        host.RunFrames(1);
        return panel;
    }

    /// <summary>
    /// True needs both objects on; false says that at least one is off. Both references must be
    /// set, or the call throws.
    /// </summary>
    internal static bool ObjectsOn(DialoguePanel panel) => panel.pannel!.GameObject.ActiveSelf && panel.blocker!.ActiveSelf;

    /// <summary>
    /// The point (100, 100) lies on the blocker but outside the box, which spans x 440 to 840 and y
    /// 210 to 510.
    /// </summary>
    internal static void TapBlocker(TestHost host) => host.TapAt(100, 100);

    [Fact]
    public void APanelStartsClosedWithItsObjectsOffAndScaleZero()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host);

        Assert.False(panel.isVisible);
        Assert.False(panel.pannel!.GameObject.ActiveSelf);
        Assert.False(panel.blocker!.ActiveSelf);
        Assert.Equal(Vector3.Zero, panel.pannel.LocalScale);
        Assert.NotNull(panel.blocker.GetComponent<PointerClickHandler>());
    }

    [Fact]
    public void ABlockerClickDuringTheOpeningIsIgnoredAndALaterOneCloses()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host);
        var changes = new List<bool>();
        panel.OnVisibleChanged += changes.Add;

        panel.TogglePannel();
        Assert.True(ObjectsOn(panel));
        TapBlocker(host);
        Assert.True(panel.isVisible);

        // The opening must be over after 0.2 s. Until then a blocker click is ignored, as the tap
        // above shows.
        host.RunFor(0.2f);
        Assert.Equal(Vector3.One, panel.pannel!.LocalScale);
        TapBlocker(host);

        Assert.False(panel.isVisible);
        Assert.True(ObjectsOn(panel));
        host.RunFor(0.25f);
        Assert.False(ObjectsOn(panel));
        Assert.Equal(Vector3.Zero, panel.pannel.LocalScale);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void ClosingDuringTheOpeningShrinksFromTheScaleReachedAndSwitchesOffAtTheEnd()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host);

        panel.TogglePannel();
        host.RunFor(0.1f);
        var reached = panel.pannel!.LocalScale.X;
        // After 0.1 s of the opening the scale is near one half, which gives the closing a partial
        // scale to start from.
        Assert.InRange(reached, 0.4f, 0.6f);

        panel.TogglePannel();
        host.RunFrames(1);
        Assert.True(panel.pannel.LocalScale.X < reached);

        // A full close ends within 0.25 s, so at constant speed about half the scale would be gone
        // in half that time. Here the objects are still on after 0.15 s and off 0.1 s later.
        host.RunFor(0.15f);
        Assert.True(ObjectsOn(panel), "the objects stay on while the panel shrinks");
        Assert.True(panel.pannel.LocalScale.X > 0);
        host.RunFor(0.1f);
        Assert.False(ObjectsOn(panel));
    }

    [Fact]
    public void TheAnimationRunsWhileTheGameIsPaused()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host);
        // With a time scale of zero, scaled time stands still, so the panel reaches full size only
        // if it animates on unscaled time.
        Time.TimeScale = 0f;

        panel.TogglePannel();
        host.RunFor(0.25f);

        Assert.Equal(Vector3.One, panel.pannel!.LocalScale);
    }

    [Fact]
    public void ACoveringViewClosesAPanelThatDisablesOnOverlap()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host, p => p.contains_external_links = true);
        panel.TogglePannel();
        host.RunFor(0.25f);
        // With contains_external_links set, the open panel is itself an ordered view, which is how
        // it learns that another view covers it.
        Assert.Same(panel, OrderedViewsManager.last!.value);

        OrderedViewsManager.AddView(new Cover(), 0);

        Assert.False(panel.isVisible);
        host.RunFor(0.25f);
        Assert.False(ObjectsOn(panel));
        // The panel was below the cover, so finding the cover first shows that the closed panel
        // has left the list.
        Assert.IsType<Cover>(OrderedViewsManager.first!.value);
    }

    [Fact]
    public void ACoveringViewOnlyHidesAPanelThatStaysOpenOnOverlap()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host, p =>
        {
            p.contains_external_links = true;
            p.disable_on_overlap_view = false;
        });
        panel.TogglePannel();
        host.RunFor(0.25f);
        var cover = new Cover();

        OrderedViewsManager.AddView(cover, 0);
        // The panel still counts as open although its objects are off. Removing the cover brings
        // them back at full scale, with no new opening to wait for.
        Assert.True(panel.isVisible);
        Assert.False(ObjectsOn(panel));

        OrderedViewsManager.RemoveView(cover);
        Assert.True(ObjectsOn(panel));
        Assert.Equal(Vector3.One, panel.pannel!.LocalScale);
    }

    [Fact]
    public void DisablingAnOpenPanelLeavesTheOrderedViews()
    {
        using var host = UIKitScene.Host();
        var panel = Build<DialoguePanel>(host, p => p.contains_external_links = true);
        panel.TogglePannel();

        panel.Enabled = false;

        Assert.Null(OrderedViewsManager.last);
    }
}
