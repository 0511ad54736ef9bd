/*
 * Builds UI elements in code with CanvasConstructor and checks what they look like, where they sit
 * and how they answer touches. Each test starts a host first, then makes a window root on a
 * canvas, and adds elements under the window's transform. Tests that tap put the element at a
 * known pixel rectangle beforehand, and tests that depend on layout run a frame before reading
 * sizes. The numbers asserted are the constructor's visible defaults, so changing a colour, a
 * spacing or an anchor there means changing it here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;

namespace Framework.Tests.UIKit;

public class CanvasConstructorTests
{
    /// <summary>
    /// The knob colours for on and off; they repeat the values the constructor uses, so the two
    /// must be changed together.
    /// </summary>
    private static readonly Color Green = Color.FromBytes(150, 220, 160, 255);
    private static readonly Color Red = Color.FromBytes(215, 160, 160, 255);

    /// <summary>A 1280×720 window root on a canvas that keeps screen pixels, so taps land where the elements are.</summary>
    private static CanvasConstructor Window()
    {
        var canvas = UIKitScene.Canvas();
        return new CanvasConstructor("Window", canvas);
    }

    /// <summary>
    /// With anchors and pivot all at zero, x and y are the element's bottom-left corner measured
    /// from the parent's, and SizeDelta is its plain size. This overrides whatever anchors the
    /// constructor gave it.
    /// </summary>
    private static void Place(Component element, float x, float y, float width, float height)
    {
        var rt = element.GameObject.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ToggleShowsItsInitialStateWithoutCallingItsHandlerAndReportsThePlayersChange(bool isOn)
    {
        using var host = UIKitScene.Host();
        var window = Window();
        var calls = new List<(CanvasConstructor.ChangeToggle Change, bool State)>();

        // Every call is recorded, so the test can tell a handler called during construction from
        // one called by the tap.
        var toggle = CanvasConstructor.AddToggle(window.baseTran, "Debug", isOn, (change, state) => calls.Add((change, state)));
        Place(toggle, 0, 0, 200, 50);
        var knob = (Image)toggle.TargetGraphic!;

        Assert.Empty(calls);
        Assert.Equal(isOn, toggle.IsOn);
        Assert.Equal(isOn ? Green : Red, knob.Color);
        // The knob fills half of the toggle: the left half, 0 to 0.5, when on and the right half,
        // 0.5 to 1, when off.
        Assert.Equal(isOn ? 0f : 0.5f, knob.RectTransform.AnchorMin.X);
        Assert.Equal(isOn ? 0.5f : 1f, knob.RectTransform.AnchorMax.X);
        Assert.Equal("Flag", knob.Name);

        // The middle of the 200×50 toggle, on the border between the two knob positions, so the
        // hit does not depend on the state.
        host.TapAt(100, 25);

        var (reported, state) = Assert.Single(calls);
        // The handler gets the new state, and along with it the very objects on screen, so it can
        // restyle them.
        Assert.Equal(!isOn, state);
        Assert.Same(knob, reported.background);
        Assert.Same(toggle, reported.toggle);
        Assert.Equal("Debug", reported.label.Content);
        Assert.Equal(isOn ? Red : Green, knob.Color);
        Assert.Equal(isOn ? 0.5f : 0f, knob.RectTransform.AnchorMin.X);
    }

    [Fact]
    public void TextsShareTheBuiltInFontLoadedOnce()
    {
        var loads = 0;
        var builtIn = new Font("Arial", "/fonts/arial.ttf");
        // Stands in for the built-in font and counts how often it is asked for. A font kept from
        // an earlier host would leave the count at 0 and fail the identity checks below.
        using var host = UIKitScene.Host(setup => setup.Resources = resources => resources.AddProvider(CanvasConstructor.BuiltinFontName, () =>
        {
            loads++;
            return builtIn;
        }));
        var window = Window();

        var first = CanvasConstructor.AddText(window.baseTran, Vector2.Zero, Vector2.One, 30);
        // A button makes its label on its own path, so this checks that it takes the same font as
        // a text added directly.
        var second = CanvasConstructor.AddButton(window.baseTran, "OK", () => { }).GetComponentInChildren<Text>()!;

        Assert.Same(builtIn, first.Font);
        Assert.Same(builtIn, second.Font);
        Assert.Equal(1, loads);
        Assert.True(first.ResizeTextForBestFit);
        Assert.Equal(Color.Black, first.Color);
        Assert.Equal(TextAnchor.MiddleCenter, first.Alignment);
        Assert.Equal(new Vector2(0, 30), first.RectTransform.SizeDelta);
    }

    [Fact]
    public void ButtonCallsItsHandlerOnATapAndShowsItsLabel()
    {
        using var host = UIKitScene.Host();
        var window = Window();
        var clicks = 0;

        var button = CanvasConstructor.AddButton(window.baseTran, "Reset", () => clicks++);
        Place(button, 300, 300, 100, 40);
        // The button covers 300 to 400 by 300 to 340, so the first tap hits its centre and the
        // second misses it; one click in total is right.
        host.TapAt(350, 320);
        host.TapAt(10, 10);

        Assert.Equal(1, clicks);
        Assert.Equal("Button", button.Name);
        Assert.Equal(Color.FromBytes(255, 255, 255, 175), button.GetComponent<Image>()!.Color);
        Assert.Equal("Reset", button.GetComponentInChildren<Text>()!.Content);
    }

    [Fact]
    public void WindowRootAndPlacedObjectsFollowTheirAnchors()
    {
        using var host = UIKitScene.Host();
        var window = Window();

        // The Vector4 holds the anchors as min X, min Y, max X, max Y. The Rect is not an area:
        // its position becomes AnchoredPosition and its size becomes SizeDelta, which is why a
        // negative width is valid.
        var placed = CanvasConstructor.AddObject("Panel", window.baseTran, new Vector4(0.5f, 0, 1, 0.5f), new Rect(10, 20, -30, 40), 0, 1);
        host.RunFrames(1);

        Assert.Equal("Window", window.baseObject.Name);
        Assert.Equal(new Vector2(1280, 720), window.baseTran.Size);
        var rt = placed.RectTransform!;
        Assert.Same(window.baseTran, rt.Parent);
        // The anchors span the right half and the lower half of 1280×720, that is 640×360; the
        // size delta then makes it 610×400.
        Assert.Equal(new Vector2(640 - 30, 360 + 40), rt.Size);
        Assert.Equal(new Vector2(0, 1), rt.Pivot);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }

    [Fact]
    public void RectViewScrollsItsTopHangingContentVerticallyOnly()
    {
        using var host = UIKitScene.Host();
        var window = Window();

        // The 900 is the content's height; its width follows the view. With a view 300 high, 600
        // pixels are left to scroll.
        var content = CanvasConstructor.AddRectView(window.baseTran, 900, out var view);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.Zero;
        view.AnchoredPosition = new Vector2(200, 400);
        view.SizeDelta = new Vector2(300, 300);
        host.RunFrames(1);

        Assert.Equal("RectView", view.Name);
        Assert.Equal("Content", content.Name);
        Assert.Equal(new Vector2(300, 900), content.Size);
        var scroll = view.GetComponent<ScrollRect>()!;
        Assert.Same(content, scroll.Content);
        Assert.Same(view, scroll.ViewRect);
        Assert.NotNull(view.GetComponent<Mask>());

        // Each touch step gets a frame of its own, so the scroll view sees a press, a drag and a
        // release in turn.
        host.TouchDown(new Vector2(300, 200));
        host.RunFrames(1);
        // Moves 40 pixels left and 100 up. The sideways part is there to prove that X stays at
        // exactly 0.
        host.TouchMove(new Vector2(260, 300));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);

        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.True(content.AnchoredPosition.Y > 0, "the content follows the finger up");
    }

    [Fact]
    public void LayoutsSpaceTheirChildrenAndInputFieldsTakePlainText()
    {
        using var host = UIKitScene.Host();
        var window = Window();

        var row = CanvasConstructor.AddHorizontal(window.baseTran);
        var column = CanvasConstructor.AddVertical(window.baseTran);
        // Added to the column rather than the window, as a form would do it.
        var field = CanvasConstructor.AddInputField(column);

        var rowGroup = row.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal(7f, rowGroup.Spacing);
        Assert.Equal((3, 3, 3, 3), (rowGroup.Padding.Left, rowGroup.Padding.Right, rowGroup.Padding.Top, rowGroup.Padding.Bottom));
        Assert.Equal(7f, column.GetComponent<VerticalLayoutGroup>()!.Spacing);
        Assert.Equal("InputField", field.Name);
        Assert.Equal(Transition.None, field.Transition);
        // With rich text off, tags a player types stay visible as characters.
        Assert.False(field.TextComponent!.SupportRichText);
        Assert.Same(field.RectTransform, field.TextComponent.RectTransform.Parent);
    }
}
