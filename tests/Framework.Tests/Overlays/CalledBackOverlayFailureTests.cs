/*
 * Feeds throwing delegates to a warning panel, a screen fade and a smooth-change coroutine, then
 * checks that the exception is logged under the overlay's own label. The first two tests end with
 * a real scene switch, because an overlay left half finished would show up there as a switch that
 * never becomes idle.
 */
using System.Numerics;
using Engine.UI;
using Framework.Tests.Scenes;
using Orb;
using Orb.SceneManagement;

namespace Framework.Tests.Overlays;

/// <summary>Actions handed to overlays may throw; the overlay still does its own part and the next scene switch works.</summary>
public class CalledBackOverlayFailureTests
{
    private static readonly InvalidOperationException Broken = new("action broke");

    [Fact]
    public void AFailingBackgroundActionIsLoggedAndThePanelStillCloses()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var after = 0;
        var panel = WarningPanel.Show("message", false, true).OnFadeClick(() => throw Broken, true).OnFadeClick(() => after++, true);

        // The raycast names the panel's root object as the hit, which counts as a background
        // click; a hit on the inner box would run no action.
        panel.OnPointerClick(new PointerEventData(null) { PointerPressRaycast = new RaycastResult(panel.GameObject, panel.GameObject.GetComponent<Graphic>(), Vector2.Zero) });

        Assert.True(panel.disposed);
        Assert.Equal(1, after);
        Assert.Contains("WarningPanel InvalidOperationException - action broke", host.Exceptions());
        host.RunFor(1f);
        Assert.False(WarningPanel.IsShown);
        SceneLoaderBase.SwitchToScene("A", 0.05f);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void AFailingFadeCallbackIsLoggedAndTheFadeEnds(float duration)
    {
        using var host = SceneHost.Start(["Menu", "A"]);

        ServiceFade.FadeScreen(1f, duration, () => throw Broken);
        // Half a second covers both rows: with duration 0 the callback has already thrown inside
        // FadeScreen, with 0.2 it throws during these frames.
        host.RunFor(0.5f);
        ServiceFade.FadeScreen(0f, 0f, null);

        Assert.Contains("Service Fade Callback InvalidOperationException - action broke", host.Exceptions());
        SceneLoaderBase.SwitchToScene("A", 0.05f);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
    }

    [Fact]
    public void AFailingReceiverOfASmoothChangeEndsItAndItsCompletionStillRuns()
    {
        using var host = SceneHost.Start(["Menu"]);
        var completed = 0;

        CoroutineHandler.Start(new DoSmoothInstruction(0f, 1f, 1f, _ => throw Broken).OnComplete(() => completed++), false);
        host.RunFor(2f);

        Assert.Equal(1, completed);
        // The exact one-entry list proves that the receiver is not called again after its first
        // failure, although two seconds are run.
        Assert.Equal(["DoSmoothInstruction InvalidOperationException - action broke"], host.Exceptions());
    }
}
