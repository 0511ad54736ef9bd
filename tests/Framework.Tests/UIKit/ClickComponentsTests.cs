/*
 * Checks the click components of the UI kit by building a small canvas, tapping screen points
 * through the test host and comparing what was recorded. Two private subclasses expose protected
 * hooks: one counts button clicks, the other lists toggle reports and lets a test set the state
 * from code. Each test starts its own host before creating objects and disposes it on leaving,
 * since the scene, the input and the pause state are reached through it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;

namespace Framework.Tests.UIKit;

public class ClickComponentsTests
{
    private sealed class CountingButton : ButtonClickHandler
    {
        public int Clicks;

        protected override void OnButtonClick() => Clicks++;
    }

    private sealed class RecordingToggle : ToggleButton
    {
        public readonly List<bool> Values = [];

        public void Set(bool value) => SetToggle(value);

        protected override void OnValueChanged(bool val) => Values.Add(val);
    }

    /// <summary>
    /// The case without a Button never reads its interactable value, so a bare handler must click
    /// on its own. With a Button on the same object, the handler follows that button's Interactable
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    public void PointerClickHandlerRaisesClickUnlessItsControlIsNotInteractable(bool withButton, bool interactable, int expected)
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        var handler = UIKitScene.Add<PointerClickHandler>("Area", canvas, 0, 0, 100, 100, h =>
        {
            if (withButton)
            {
                h.GameObject.AddComponent<Button>().Interactable = interactable;
            }
        });
        var clicks = new List<Vector2>();

        // OnClick hands back the handler itself, so registrations can be chained.
        Assert.Same(handler, handler.OnClick(e => clicks.Add(e.Position)));
        host.TapAt(40, 60);

        Assert.Equal(expected, clicks.Count);
        if (expected > 0)
        {
            Assert.Equal(new Vector2(40, 60), clicks[0]);
        }
    }

    [Fact]
    public void ButtonClickHandlerHearsItsButtonAndCentresThePivotWithoutMovingIt()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        Vector3[] before = [];
        var handler = UIKitScene.Add<CountingButton>("Play", canvas, 200, 100, 120, 60, h =>
        {
            h.GameObject.AddComponent<Animator>();
            // The corners are taken in the configure step, before the component centres its pivot,
            // so they hold the rectangle to compare with later.
            before = h.GameObject.RectTransform!.GetWorldCorners();
        });

        Assert.Equal(new Vector2(0.5f, 0.5f), handler.rectTransform.Pivot);
        Assert.Equal(before, handler.rectTransform.GetWorldCorners());
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, handler.GetComponent<Animator>()!.UpdateMode);

        // The button covers x 200 to 320 and y 100 to 160. The first tap lies inside and the
        // second outside, so the count must end at 1.
        host.TapAt(250, 130);
        host.TapAt(50, 50);

        Assert.Equal(1, handler.Clicks);
        Assert.Same(handler.GetComponent<Button>(), handler.button);
    }

    [Fact]
    public void WithoutCentringThePivotStays()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        var handler = UIKitScene.Add<CountingButton>("Play", canvas, 200, 100, 120, 60, h => h.center_pivot = false);

        Assert.Equal(Vector2.Zero, handler.rectTransform.Pivot);
    }

    [Fact]
    public void ToggleButtonReportsTapsAndItsOwnSettingOnlyWhenTheStateChanges()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        var toggle = UIKitScene.Add<RecordingToggle>("Sound", canvas, 0, 0, 100, 100);

        host.TapAt(50, 50);
        // The tap has already switched the toggle on, so setting true again changes nothing and
        // adds no report. Setting false does change it, which gives the list true, false.
        toggle.Set(true);
        toggle.Set(false);

        Assert.Equal([true, false], toggle.Values);
        Assert.False(toggle.toggle.IsOn);
        Assert.Same(toggle.GetComponent<Toggle>(), toggle.toggle);
    }

    [Fact]
    public void PauseButtonsSetAndFlipTheGamePause()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        UIKitScene.Add<PauseButton>("Pause", canvas, 0, 0, 100, 100, b => b.pause = true);
        // This button keeps its default pause value, and the taps below show that the default
        // resumes the game.
        UIKitScene.Add<PauseButton>("Resume", canvas, 200, 0, 100, 100);
        UIKitScene.Add<PauseToggleButton>("Flip", canvas, 400, 0, 100, 100);

        host.TapAt(50, 50);
        Assert.True(PauseManager.IsPaused());
        host.TapAt(250, 50);
        Assert.False(PauseManager.IsPaused());
        // The flip button is tapped from both states: running becomes paused, then paused becomes
        // running.
        host.TapAt(450, 50);
        Assert.True(PauseManager.IsPaused());
        host.TapAt(450, 50);
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void CanvasBlockerTellsWhenItLocksAndWhenItIsClicked()
    {
        using var host = UIKitScene.Host();
        var canvas = UIKitScene.Canvas();
        var events = new List<string>();
        // The events are static and locking is reported as soon as the blocker becomes active, so
        // both handlers must be attached before it is created.
        CanvasBlocker.OnCanvasLocked += locked => events.Add("locked " + locked);
        CanvasBlocker.OnClick += () => events.Add("click");

        var blocker = UIKitScene.Add<CanvasBlocker>("Blocker", canvas, 0, 0, 1280, 720);
        host.TapAt(600, 300);
        blocker.GameObject.SetActive(false);

        Assert.Equal(["locked True", "click", "locked False"], events);
    }
}
