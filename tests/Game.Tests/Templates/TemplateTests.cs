/*
 * Checks the object trees that the game's templates build, and how the framework animates them:
 * the fade screen, warning panel, service message, boot scene and scene offer. GameHost.Start
 * registers the templates, and tests of a single display pass boot: false to leave the boot scene
 * out. Part reaches into a built tree by path, so the names of the parts are fixed by these tests.
 * Tests with PauseManager set show that an animation runs on real time. The last ones follow the
 * loader from the boot scene to the first scene.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;
using Orb.SceneManagement;
using Templates;

namespace Game.Tests.Templates;

public class TemplateTests
{
    /// <summary>
    /// Walks down from the root one name at a time, so "ProgressBar/Fill" is the child Fill of the
    /// child ProgressBar. A missing part and a missing component fail with different messages.
    /// </summary>
    private static T Part<T>(Component root, string path) where T : class
    {
        var t = root.Transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name) ?? throw new InvalidOperationException($"no part '{path}' under {root.Name}");
        }

        return t.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");
    }

    [Fact]
    public void TheFadeScreenIsAClearOverlayWhoseLoadingDisplayStartsHidden()
    {
        using var host = GameHost.Start(boot: false);

        ServiceFade.SetAlpha(0f);
        var fade = ServiceFade.agent!;

        Assert.Equal(0f, fade.fade_group!.Alpha);
        Assert.True(fade.background!.RaycastTarget);
        // The order is compared too, so reordering the loading parts in the template fails here.
        Assert.Equal(["Spinner", "ProgressBar", "Percent"], fade.children.Select(c => c.Name));
        Assert.All(fade.children, c => Assert.False(c.ActiveSelf));
        Assert.False(fade.GameObject.ActiveSelf);
        // Index 0 places the overlay first among its siblings.
        Assert.Equal(0, fade.Transform.GetSiblingIndex());
    }

    [Fact]
    public void TheLoadingDisplayFollowsTheLoadersProgress()
    {
        using var host = GameHost.Start(boot: false);
        ServiceFade.FadeScreen(1f, 0f, null);
        ServiceFade.ShowLoadingUI();
        host.RunFrames(1);
        var fade = ServiceFade.agent!;

        SceneLoaderBase.ChangeLoadProgress(0.25f);
        // The display takes up the new progress in a frame, so one must run before the parts are
        // read.
        host.RunFrames(1);

        Assert.Equal(0.25f, Part<Image>(fade, "ProgressBar/Fill").FillAmount);
        var bar = Part<RectTransform>(fade, "ProgressBar");
        var head = Part<RectTransform>(fade, "ProgressBar/Head");
        // At a quarter the head is a quarter of the bar wide: 400 would give 100, compared to
        // three decimals.
        Assert.Equal(bar.Size.X / 4f, head.Size.X, 3);
        // The left edge of the head stays on the left edge of the bar, so it grows to the right
        // only.
        Assert.Equal(bar.Rect.XMin, head.LocalPosition.X + head.Rect.XMin, 3);
        // Formatted with the current culture on both sides, so the decimal sign of the machine
        // does not matter.
        Assert.Equal(0.25f.ToString("P1", CultureInfo.CurrentCulture), Part<Text>(fade, "Percent").Content);
    }

    [Fact]
    public void TheSpinnerTurnsOnRealTimeWhileTheGameIsPaused()
    {
        using var host = GameHost.Start(boot: false);
        ServiceFade.FadeScreen(1f, 0f, null);
        ServiceFade.ShowLoadingUI();
        PauseManager.SetPause(true);
        var spinner = Part<Transform>(ServiceFade.agent!, "Spinner");
        // Two frames get the spinner under way before the first angle is taken.
        host.RunFrames(2);
        var before = spinner.LocalEulerAngles.Z;

        host.RunFor(FadeScreenTemplate.SpinSeconds / 4f);

        // The angle falls as the spinner turns. Adding 360 before the remainder keeps the result
        // positive across zero: from 10 to 280 gives (10 - 280 + 360) % 360 = 90.
        var turned = (before - spinner.LocalEulerAngles.Z + 360f) % 360f;
        // A quarter of a turn is 90 degrees; ten either way allow for whole frames.
        Assert.InRange(turned, 80f, 100f);
    }

    [Fact]
    public void TheWarningPanelHasEveryPartOffUntilFilled()
    {
        using var host = GameHost.Start(boot: false);

        var panel = WarningPanel.Show(false, true);

        Assert.False(panel.empty);
        Assert.Same(panel.panel, Part<Image>(panel, "Panel").GameObject);
        // The order matters: the image is at index 3 and is left out of the check below, because
        // the calls there fill no image.
        Component?[] parts = [panel.tigle_text, panel.warning_text, panel.toggle, panel.image, panel.process_indicator, panel.accept_button, panel.cancel_button];
        Assert.All(parts, p => Assert.False(p!.GameObject.ActiveSelf));
        Assert.NotNull(panel.toggle_text);

        panel.SetTitle("Title").SetMessage("Message").SetToggle("Check", null, false).OnAccept(null, true).OnCancel(null, true).SetEndlessProgress(true);
        Assert.All(parts[..3].Concat(parts[4..]), p => Assert.True(p!.GameObject.ActiveSelf));
        // Nothing above names the buttons, so these are their default labels.
        Assert.Equal("OK", Part<Text>(panel.accept_button!, "Label").Content);
        Assert.Equal("Cancel", Part<Text>(panel.cancel_button!, "Label").Content);
    }

    [Fact]
    public void TheCheckMarkShowsOnlyWhileTheToggleIsOn()
    {
        using var host = GameHost.Start(boot: false);
        var panel = WarningPanel.Show(false, true).SetToggle("WiFi", null, true);
        host.RunFrames(1);
        var mark = Part<Image>(panel.toggle!, "Box/Check");

        Assert.Same(mark, panel.toggle!.Graphic);
        // The mark is hidden by its drawn alpha and not by switching its object off, hence the
        // comparison around one half.
        Assert.True(mark.RendererAlpha > 0.5f);
        panel.toggle.IsOn = false;
        host.RunFrames(1);
        Assert.True(mark.RendererAlpha < 0.5f);
    }

    [Fact]
    public void TheWarningPanelPopsInAndShrinksAwayOnRealTime()
    {
        using var host = GameHost.Start(boot: false);
        // Paused before the panel is shown, so an animation on game time would stay at its first
        // values.
        PauseManager.SetPause(true);
        var panel = WarningPanel.Show("animated", false, true);
        var backdrop = panel.GetComponent<CanvasGroup>()!;
        var box = panel.panel!.Transform;

        host.RunFrames(2);
        Assert.Equal(WarningPanel.ShowTrigger, panel.animator!.CurrentStateName);
        // Two frames in, the backdrop is still nearly clear and the box close to its starting
        // scale of 0.85.
        Assert.InRange(backdrop.Alpha, 0f, 0.3f);
        Assert.InRange(box.LocalScale.X, 0.8f, 0.9f);
        host.RunFor(WarningPanelTemplate.AnimationSeconds);
        Assert.Equal(1f, backdrop.Alpha);
        Assert.Equal(Vector3.One, box.LocalScale);

        panel.HideMessage();
        // Slightly longer than the hiding animation, so its end values are reached while the panel
        // still exists.
        host.RunFor(WarningPanelTemplate.AnimationSeconds + 0.05f);
        Assert.Equal(WarningPanel.HideTrigger, panel.animator.CurrentStateName);
        Assert.Equal(0f, backdrop.Alpha);
        Assert.Equal(0.85f, box.LocalScale.X, 3);
        Assert.False(panel.IsDestroyed);
        // Destruction follows the end of the animation within this further wait; checking earlier
        // would find the panel alive.
        host.RunFor(0.3f);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void TheServiceMessageIsAnOutlinedLineAtTheUpperCentre()
    {
        using var host = GameHost.Start(boot: false);

        var message = ServiceMessage.Show("Hello", 0f);

        Assert.Equal("Hello", message.message!.Content);
        Assert.NotNull(message.message.GetComponent<Outline>());
        Assert.False(message.message.RaycastTarget);
        Assert.Equal(new Vector2(0.5f, 1f), message.message.RectTransform.AnchorMin);
        // Last among its siblings, in contrast to the fade screen, which is first.
        Assert.Equal(message.Transform.Parent!.ChildCount - 1, message.Transform.GetSiblingIndex());
    }

    [Fact]
    public void BootingInTheBootSceneFadesThroughTheLoadingDisplayIntoTheFirstScene()
    {
        using var host = GameHost.Start("Songs");
        var seen = new List<(float Alpha, bool Loading)>();
        // Records the fade at each change of progress, to show that loading is reported only
        // behind a full screen with all its parts on.
        SceneLoaderBase.OnLoadProgressChange += _ =>
            seen.Add((ServiceFade.agent!.fade_group!.Alpha, ServiceFade.agent.children.All(c => c.ActiveSelf)));

        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().Name);
        Assert.NotNull(Camera.Main);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "Songs" && !SceneLoaderBase.IsLoadingLevel()));
        // Leaves time for the fade to clear after loading, before the overlay is expected to be
        // off.
        host.RunFor(0.6f);

        // Assert.All passes on an empty list, so at least one record is required first.
        Assert.NotEmpty(seen);
        Assert.All(seen, s => Assert.Equal((1f, true), s));
        Assert.False(ServiceFade.agent!.GameObject.ActiveSelf);
        Assert.Equal(BootScene.Name, SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void TheGamesSettingsNameTheFirstSceneAndTheSevenLanguages()
    {
        using var host = GameHost.Start("Songs", boot: false);

        Assert.IsType<ProjectSettingsContainer>(OrbSettings.settings);
        Assert.Equal("Songs", SceneLoaderBase.first_scene);
        // Distinct drops repeats, so seven different languages are needed.
        Assert.Equal(7, OrbSettings.settings.available_languages.Distinct().Count());
    }

    [Fact]
    public void TheSleepOfferIsFoundInTheGameSetsTheMinuteAtTheFirstSwitchAndDropsOut()
    {
        using var host = GameHost.Start("Songs");
        // GameHost.Start empties the list of offer assemblies, so this must come after it and
        // before frames run towards the first switch.
        SceneLoaderBase.offer_assemblies = [typeof(SleeplessSceneOffer).Assembly];

        Assert.NotNull(SceneLoaderBase.FindOffer<SleeplessSceneOffer>());
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "Songs" && !SceneLoaderBase.IsLoadingLevel()));

        // Sixty seconds, set by the offer during the switch into the first scene. Having done
        // that, the offer is no longer found.
        Assert.Equal(60, Screen.SleepTimeout);
        Assert.Null(SceneLoaderBase.FindOffer<SleeplessSceneOffer>());
    }
}
