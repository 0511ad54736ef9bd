/*
 * Drives simulated touches through the event system and checks which object receives each pointer
 * event, and in what order. Each test builds its canvas, runs a frame, then taps or steps a touch
 * down, along and up with a frame between steps. Buttons append their names to a click list, while
 * a nested probe component logs the raw handler calls as strings, so a single list comparison
 * covers both the events and their sequence.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void TapGoesToTheTopmostTargetOnly()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        // The higher sorting order is created first, so creation order cannot be what puts it on
        // top.
        var high = UIScene.Canvas("High", sortingOrder: 5);
        var low = UIScene.Canvas("Low", sortingOrder: 0);
        UIScene.Button("low", low, 0, 0, 200, 200, clicks);
        UIScene.Button("below", high, 0, 0, 100, 100, clicks);
        UIScene.Button("above", high, 50, 50, 100, 100, clicks);
        var glass = UIScene.Image("glass", high, 0, 0, 60, 60);
        // Drawn over both buttons' corners up to (60, 60), but it must not swallow the tap at (25,
        // 25).
        glass.RaycastTarget = false;
        host.RunFrames(1);

        // At (75, 75) all three buttons overlap, and the later sibling on the higher canvas wins.
        // At (25, 25) only "below" and "low" remain, and (180, 180) lies outside both buttons of
        // the high canvas.
        host.TapAt(75, 75);
        host.TapAt(25, 25);
        host.TapAt(180, 180);

        Assert.Equal(["above", "below", "low"], clicks);
    }

    [Fact]
    public void HandlerOnAnAncestorTakesEventsOfItsChildren()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        var canvas = UIScene.Canvas();
        var button = UIScene.Button("button", canvas, 0, 0, 100, 100, clicks);
        // The label is a raycast target with no click handler of its own, so the tap at (15, 15)
        // has to climb to the button.
        UIScene.Image("label", button, 10, 10, 20, 20);
        host.RunFrames(1);

        host.TapAt(15, 15);

        Assert.Equal(["button"], clicks);
    }

    [Fact]
    public void ReleaseOutsideTheButtonOrOnADisabledOneGivesNoClick()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        var canvas = UIScene.Canvas();
        UIScene.Button("button", canvas, 0, 0, 100, 100, clicks);
        var off = UIScene.Button("off", canvas, 200, 0, 100, 100, clicks);
        off.Interactable = false;
        host.RunFrames(1);

        host.TouchDown(new Vector2(50, 50));
        host.RunFrames(1);
        // The lift at x = 150 falls in the gap between the buttons, which span 0 to 100 and 200 to
        // 300. The later tap at 250 does hit the second button, which is not interactable.
        host.TouchUp(new Vector2(150, 50));
        host.RunFrames(1);
        host.TapAt(250, 50);

        Assert.Empty(clicks);
    }

    [Fact]
    public void DragStartsPastTheThresholdAndCancelsTheClick()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var probe = UIScene.Image("probe", canvas, 0, 0, 200, 200).GameObject.AddComponent<PointerProbe>();
        host.RunFrames(1);

        host.TouchDown(new Vector2(50, 50));
        host.RunFrames(1);
        // Five pixels from the press stays under the drag threshold, so nothing beyond "down" is
        // logged yet.
        host.TouchMove(new Vector2(55, 50));
        host.RunFrames(1);
        Assert.Equal(["down"], probe.Events);

        // Twenty pixels from the press starts the drag, and the same frame reports both begin and
        // drag at the current position, not at the press position.
        host.TouchMove(new Vector2(70, 50));
        host.RunFrames(1);
        // Outside the 200×200 probe, yet the drag still goes to the object where it began.
        host.TouchMove(new Vector2(300, 60));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);

        // The order matters: "up" comes before "end", and no "click" follows a drag.
        Assert.Equal(["down", "begin (70, 50)", "drag (70, 50)", "drag (300, 60)", "up", "end (300, 60)"], probe.Events);
    }

    [Fact]
    public void TapWithoutMovingClicksTheSameObject()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var probe = UIScene.Image("probe", canvas, 0, 0, 200, 200).GameObject.AddComponent<PointerProbe>();
        host.RunFrames(1);

        host.TapAt(20, 30);

        Assert.Equal(["down", "up", "click"], probe.Events);
        Assert.Equal(probe.GameObject, probe.PressTarget);
    }

    [Fact]
    public void PressingSelectsTheSelectableAndEmptySpaceClearsIt()
    {
        using var host = UIScene.Host();
        var es = UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var button = UIScene.Button("button", canvas, 0, 0, 100, 100);
        host.RunFrames(1);

        host.TapAt(50, 50);
        Assert.Equal(button.GameObject, es.CurrentSelectedGameObject);
        Assert.Same(es, EventSystem.Current);

        // No target lies at (500, 500), and pressing there must drop the earlier selection.
        host.TapAt(500, 500);
        Assert.Null(es.CurrentSelectedGameObject);
    }

    [Fact]
    public void MasksClipWhatPointersCanHit()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        var canvas = UIScene.Canvas();
        var window = UIScene.Rect("window", canvas, 0, 0, 100, 100);
        window.GameObject.AddComponent<RectMask2D>();
        // The button is 300 wide inside a window of 100, so x = 150 is within the button but
        // outside the mask.
        UIScene.Button("inside", window, 0, 0, 300, 100, clicks);
        host.RunFrames(1);

        host.TapAt(50, 50);
        host.TapAt(150, 50);

        Assert.Equal(["inside"], clicks);
    }

    [Fact]
    public void PointerOverUIIsReportedForTheFirstTouch()
    {
        using var host = UIScene.Host();
        var es = UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        UIScene.Image("panel", canvas, 0, 0, 100, 100);
        host.RunFrames(1);

        host.TouchDown(new Vector2(50, 50));
        host.RunFrames(1);
        Assert.True(es.IsPointerOverGameObject());

        // The finger stays down, so the answer must follow its current position and not where it
        // was pressed.
        host.TouchMove(new Vector2(150, 50));
        host.RunFrames(1);
        Assert.False(es.IsPointerOverGameObject());
    }

    /// <summary>
    /// Logs each handler call in arrival order. It needs a raycast target on the same object, which
    /// the tests supply by adding it to an image.
    /// </summary>
    private sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public GameObject? PressTarget { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Events.Add("down");
            // Captured at press time, so a test can compare the pressed object with the probe's
            // own after the touch has ended.
            PressTarget = eventData.PointerPressRaycast.GameObject;
        }

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add($"begin {At(eventData)}");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {At(eventData)}");

        public void OnEndDrag(PointerEventData eventData) => Events.Add($"end {At(eventData)}");

        /// <summary>
        /// Whole coordinates print without a decimal part, which keeps the expected strings short,
        /// such as "(70, 50)".
        /// </summary>
        private static string At(PointerEventData d) => $"({d.Position.X}, {d.Position.Y})";
    }
}
