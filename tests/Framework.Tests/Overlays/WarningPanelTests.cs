/*
 * Checks the warning panel: stacking, filling, clicks, delayed closing, progress, languages and
 * behaviour without a template. Show creates a panel and the chained calls switch on and fill its
 * parts. HideMessage marks the panel disposed at once, but the object lives on for about half a
 * second of hide animation before it is destroyed and the panel below returns. Tests therefore
 * check disposed and IsDestroyed at different moments. Clicks are sent through ClickOn, the
 * buttons' OnClick, or a simulated tap.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Framework.Tests.Scenes;
using Orb;
using Orb.ADS.Core;

namespace Framework.Tests.Overlays;

public class WarningPanelTests
{
    private static TestHost Start(bool templates = true, Action<TestHostSetup>? configure = null) =>
        SceneHost.Start(["Menu"], overlays: templates, configure: configure);

    /// <summary>
    /// Calls the handler directly with a made-up raycast, so screen positions and hit testing play
    /// no part; the target alone decides whether it is a background click.
    /// </summary>
    private static void ClickOn(WarningPanel panel, GameObject target) =>
        panel.OnPointerClick(new PointerEventData(null) { PointerPressRaycast = new RaycastResult(target, target.GetComponent<Graphic>(), Vector2.Zero) });

    [Fact]
    public void StackedPanelsShowOnlyTheNewestAndTheOlderComesBackAsCurrentWhenItCloses()
    {
        using var host = Start();
        var first = WarningPanel.Show("first", false, true);
        host.RunFor(0.5f);
        // The show clip lasts 0.2 seconds, so after 0.5 the normalized time is past 1. The last
        // assertion needs this to prove a restart.
        Assert.True(first.animator!.NormalizedTime > 1f);
        var second = WarningPanel.Show("second", false, true);

        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(second, WarningPanel.agent);
        host.RunFrames(30);

        second.HideMessage();
        Assert.True(second.disposed);
        // A closing panel no longer counts as shown, even though its object is still on screen.
        Assert.False(WarningPanel.IsShown);
        Assert.Equal("Hide", PlayedAfterUpdate(host, second));
        host.RunFor(0.4f);
        // About 0.4 seconds into the close the second panel is still leaving, so the first must
        // not appear yet.
        Assert.False(first.GameObject.ActiveSelf);

        host.RunFor(0.2f);
        Assert.True(second.IsDestroyed);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Same(first, WarningPanel.agent);
        Assert.Equal("Show", PlayedAfterUpdate(host, first));
        // Its time was above 1 before it was covered, so a value below 1 means the clip was
        // started from the beginning.
        Assert.True(first.animator.NormalizedTime < 1f, "the show animation started again");
    }

    [Fact]
    public void TryLaterWhileAPanelIsOpenReturnsThatPanelUnchanged()
    {
        using var host = Start();
        var open = WarningPanel.Show("busy", false, true);

        var again = WarningPanel.ShowWarningTryLater(false, true);

        Assert.Same(open, again);
        Assert.Equal("busy", open.warning_text!.Content);
        // Inactive objects are included, so a second panel created and then hidden would be caught
        // too.
        Assert.Single(ServiceContainer.canvas_container!.GameObject.GetComponentsInChildren<WarningPanel>(includeInactive: true));
    }

    [Fact]
    public void TheUpdatePanelLiesAboveTheFadeAndStaysThroughAFullscreenAdvertisement()
    {
        using var host = Start();
        ServiceFade.FadeScreen(1f, 0f, null);
        var update = WarningPanel.ShowUpdateApplication();
        var canvas = ServiceContainer.canvas_container!;

        // The last sibling is drawn on top, so the update panel covers the fade, which lies at
        // index 0.
        Assert.Equal(canvas.ChildCount - 1, update.Transform.GetSiblingIndex());
        Assert.Equal(0, ServiceFade.agent!.Transform.GetSiblingIndex());
        Assert.Equal("Please update!", update.warning_text!.Content);
        Assert.Equal("Update is available!", update.tigle_text!.Content);
        // The update panel is not registered with the manager, which is why the advertisement
        // below can't hide it.
        Assert.Null(OrderedViewsManager.last);

        AdsInterop.isFullscreenAdVisible = true;
        Assert.True(update.GameObject.ActiveSelf);

        update.accept_button!.OnClick.Invoke();
        Assert.Equal(["market://details?id=com.test.app&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral"], host.OpenedUrls);
        // Accepting opens the store page but leaves the panel in place, so the player meets it
        // again on returning.
        Assert.False(update.disposed);
    }

    [Fact]
    public void OffThePhoneAcceptingTheUpdateClosesThePanel()
    {
        using var host = Start(configure: setup => setup.Device.Platform = RuntimePlatform.WindowsPlayer);
        var update = WarningPanel.ShowUpdateApplication();

        update.accept_button!.OnClick.Invoke();

        // On the desktop platform no page is opened, and closing is the whole effect of the
        // button.
        Assert.True(update.disposed);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void BackgroundClicksRunTheirActionsInOrderWithClosingOnceAndLast()
    {
        using var host = Start();
        var clicks = new List<string>();
        Action action = () => clicks.Add("action");
        var panel = WarningPanel.Show("message", false, true);

        // The same delegate is added twice on purpose: actions are not filtered for duplicates,
        // only the closing action is.
        panel.OnFadeClick(action, true).OnFadeClick(action, true);
        ClickOn(panel, panel.panel!);
        Assert.Empty(clicks);
        Assert.False(panel.disposed);

        ClickOn(panel, panel.GameObject);

        // Two actions and one closing entry, although closing was requested twice. Both actions
        // have run, so closing did not cut the list short.
        Assert.Equal(3, panel.click_on_fade.Count);
        Assert.Equal(["action", "action"], clicks);
        Assert.True(panel.disposed);
    }

    [Fact]
    public void ATapOnTheDimmedBackgroundClosesThePanelAndATapOnTheBoxDoesNot()
    {
        using var host = Start();
        // A null action with true registers closing alone.
        var panel = WarningPanel.Show("tap", false, true).OnFadeClick(null, true);
        host.RunFrames(1);

        // This tap passes through real hit testing and lands on the box; the one at (40, 40) lies
        // outside it, on the root's image.
        host.Tap(new Vector2(640, 360));
        Assert.False(panel.disposed);
        host.Tap(new Vector2(40, 40));
        Assert.True(panel.disposed);
    }

    [Fact]
    public void RussianPanelsSpeakRussian()
    {
        using var host = Start(configure: setup => setup.Device.Language = "Russian");

        var update = WarningPanel.ShowUpdateApplication();
        Assert.Equal("Пожалуйста, обновите игру!", update.warning_text!.Content);
        Assert.Equal("Вышло важное обновление!", update.tigle_text!.Content);
        // Closing is needed before the next call, because ShowWarningTryLater would otherwise
        // return the open update panel with its old text.
        update.HideMessage();

        var broken = WarningPanel.ShowWarningTryLater(false, true);
        Assert.Equal("Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", broken.warning_text!.Content);
        broken.HideMessage();
        Assert.Equal("Пожалуйста, подождите", WarningPanel.ShowPleaseWait(false, true).warning_text!.Content);
    }

    [Fact]
    public void AButtonsClosingListenerIsAddedOnceAndThePictureClicksAccept()
    {
        using var host = Start();
        var accepted = 0;
        var cancelled = 0;
        // Accept is added with false and must not close. Cancel asks for closing twice, and the
        // second call passes no action of its own.
        var panel = WarningPanel.Show(false, true)
            .OnAccept(() => accepted++, false)
            .OnCancel(() => cancelled++, true)
            .OnCancel(null, true)
            .SetImage(null);

        Assert.True(panel.accept_button!.GameObject.ActiveSelf);
        Assert.True(panel.image!.GameObject.ActiveSelf);
        // The counting action and one closing listener; the null action and the repeated closing
        // request add nothing.
        Assert.Equal(2, panel.cancel_button!.OnClick.ListenerCount);
        // The template's picture has no Button, so filling the panel adds one. Its click runs the
        // accept action, and the panel stays open because accept was set up without closing.
        panel.image.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, accepted);
        Assert.False(panel.disposed);

        panel.cancel_button.OnClick.Invoke();
        Assert.Equal(1, cancelled);
        Assert.True(panel.disposed);
    }

    [Fact]
    public void TheToggleStartsAtItsDefaultWithoutCallingItsListenerAndAHiddenToggleStillReportsItsState()
    {
        using var host = Start();
        var changes = new List<bool>();
        var panel = WarningPanel.Show(false, true).SetToggle("WiFi only", changes.Add, true);

        Assert.True(panel.toggle!.GameObject.ActiveSelf);
        Assert.Equal("WiFi only", panel.toggle_text!.Content);
        // The return value says that the panel has a toggle, and the out value is its state, here
        // the default true.
        Assert.True(panel.TryGetToggleValue(out var on) && on);
        // Applying the default must not look like a choice by the player, so the listener stays
        // silent until IsOn changes.
        Assert.Empty(changes);
        panel.toggle.IsOn = false;
        Assert.Equal([false], changes);

        // An empty label hides the toggle and leaves its state alone: it stays false from the
        // change above, and the default true is not applied.
        panel.SetToggle("", changes.Add, true);
        Assert.False(panel.toggle.GameObject.ActiveSelf);
        Assert.True(panel.TryGetToggleValue(out var hidden));
        Assert.False(hidden);
    }

    [Fact]
    public void ATimedCloseStartsAboutTwoSecondsLaterAndAFurtherCloseChangesNothing()
    {
        using var host = Start();
        var panel = WarningPanel.Show("timed", false, true).HideMessage(2f);
        // Pausing after the close was scheduled shows that the delay runs on real time.
        PauseManager.SetPause(true);

        host.RunFor(1.9f);
        Assert.False(panel.disposed);
        // The total is now 2.05 seconds, just past the requested 2; at 1.9 the panel was still
        // open.
        host.RunFor(0.15f);
        Assert.True(panel.disposed);

        // The panel is already closing, so this call neither fails nor restarts the removal, which
        // ends within the next 0.55 seconds.
        panel.HideMessage();
        host.RunFor(0.55f);
        Assert.True(panel.IsDestroyed);
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void AFilledProgressReplacesTheEndlessOneAndItsRotation()
    {
        using var host = Start();
        var panel = WarningPanel.Show(false, true).SetEndlessProgress(true);
        var indicator = panel.process_indicator!;
        Assert.True(indicator.GameObject.ActiveSelf);
        Assert.NotNull(indicator.GetComponent<EndlessRotation>());

        var fills = new List<float>();
        var mirrored = 0;
        for (var i = 0; i < 150; i++)
        {
            // The horizontal scale is read before the frame, so a flip during that frame shows up
            // as a difference afterwards.
            var side = indicator.Transform.LocalScale.X;
            host.RunFrames(1);
            fills.Add(indicator.FillAmount);
            mirrored += side == indicator.Transform.LocalScale.X ? 0 : 1;
        }

        // two real seconds per round trip, mirrored at the full and at the empty end
        Assert.Equal(1f, fills[59], 2);
        Assert.Equal(0f, fills[119], 2);
        Assert.Equal(0.5f, fills[89], 1);
        Assert.Equal(2, mirrored);

        panel.SetProgress(0.5f);
        // A few frames are run so that the rotation component is really gone and could no longer
        // overwrite the fixed 0.5.
        host.RunFrames(3);
        Assert.Null(indicator.GetComponent<EndlessRotation>());
        Assert.Equal(0.5f, indicator.FillAmount);
        Assert.False(panel.endless_process_enabled);

        panel.HideProgressIndicator();
        Assert.False(indicator.GameObject.ActiveSelf);
    }

    [Fact]
    public void PleaseWaitTurnsEndlesslyAndABackgroundClickClosesIt()
    {
        using var host = Start();

        var panel = WarningPanel.ShowPleaseWait(false, true);

        Assert.Equal("Please wait", panel.warning_text!.Content);
        Assert.True(panel.endless_process_enabled);
        Assert.NotNull(panel.process_indicator!.GetComponent<EndlessRotation>());
        // No background action was added here, so ShowPleaseWait must have registered the closing
        // itself.
        ClickOn(panel, panel.GameObject);
        Assert.True(panel.disposed);
    }

    /// <summary>
    /// Japanese has no text of its own and falls back to the English one.
    /// </summary>
    [Theory]
    [InlineData(Orb.Localization.Languages.Language.Russian, "Пожалуйста, подождите")]
    [InlineData(Orb.Localization.Languages.Language.German, "Warten Sie mal")]
    [InlineData(Orb.Localization.Languages.Language.Arabic, "ارجوك انتظر")]
    [InlineData(Orb.Localization.Languages.Language.English, "Please wait")]
    [InlineData(Orb.Localization.Languages.Language.Japanese, "Please wait")]
    public void PleaseWaitSpeaksTheLanguage(Orb.Localization.Languages.Language language, string text) =>
        Assert.Equal(text, WarningPanel.PleaseWaitText(language));

    [Fact]
    public void WithoutTheTemplateAPanelIsEmptyIgnoresFillingAndClosingRemovesOnlyItself()
    {
        using var host = Start(templates: false);
        var clicks = 0;

        // Each filling call must return the panel even when there are no parts to fill, or the
        // chain would break.
        var panel = WarningPanel.Show("nothing", false, true)
            .SetTitle("title")
            .SetToggle("toggle", null, true)
            .OnAccept(() => clicks++, true)
            .SetEndlessProgress(true)
            .OnFadeClick(() => clicks++, true);

        Assert.True(panel.empty);
        Assert.True(WarningPanel.IsShown);
        Assert.Same(ServiceContainer.containerObject, panel.GameObject);
        Assert.False(panel.TryGetToggleValue(out _));
        // Background actions are stored even on an empty panel: the given one and the closing
        // entry. The missing toggle, by contrast, makes TryGetToggleValue return false.
        Assert.Equal(2, panel.click_on_fade.Count);
        Assert.Contains("Orb.WarningPanel: Prefab not found to path WarningPanel", host.LogLines(LogLevel.Warning));

        panel.HideMessage();
        host.RunFrames(1);
        Assert.True(panel.IsDestroyed);
        // The panel component sits on the shared container, so closing destroys the component
        // alone and leaves the container active for the other services.
        Assert.True(ServiceContainer.containerObject.ActiveSelf);
        // An empty panel leaves no entry behind in the list of ordered views.
        Assert.Null(OrderedViewsManager.last);
    }

    /// <summary>The animator's state after its next update (a trigger is taken up in the update after it was set).</summary>
    private static string PlayedAfterUpdate(TestHost host, WarningPanel panel)
    {
        host.RunFrames(1);
        return panel.animator!.CurrentStateName;
    }
}
