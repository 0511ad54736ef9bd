/*
 * Exercises the immediate-mode GUI by running a delegate as the OnGUI of one component and then
 * inspecting its effects. State lives in locals captured by the delegate, which controls read and
 * write back on every pass, while drawing is checked through the commands held by the GUI system.
 * Each test starts a host with one frame already run, so controls and commands exist before the
 * first touch. GUI rectangles count y downwards from the top, whereas touches count it upwards on
 * a screen 720 high, hence the 720 - y conversions.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI.Immediate;

namespace Engine.Tests.UI;

public class ImmediateGuiTests
{
    /// <summary>Runs a test's GUI code as the overlay of one component.</summary>
    private sealed class Overlay : Behaviour
    {
        /// <summary>
        /// Null until Start assigns it, which happens after the component is added; a pass without
        /// a delegate draws nothing.
        /// </summary>
        public Action? Draw;

        protected internal override void OnGUI() => Draw?.Invoke();
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The tests do so through a second
    /// variable, because a deconstructed tuple cannot be declared with using.
    /// </summary>
    private static (TestHost Host, Overlay Overlay) Start(Action draw)
    {
        var host = UIScene.Host();
        var overlay = new GameObject("Overlay").AddComponent<Overlay>();
        overlay.Draw = draw;
        host.RunFrames(1);
        return (host, overlay);
    }

    [Theory]
    [InlineData(50f, 20f, 50f, 20f, 1)]
    [InlineData(50f, 20f, 400f, 20f, 0)]
    [InlineData(400f, 20f, 50f, 20f, 0)]
    public void AButtonClicksWhenTheFingerGoesDownAndLiftsOnIt(float downX, float downY, float upX, float upY, int expected)
    {
        var clicks = 0;
        var (host, _) = Start(() =>
        {
            // The button spans x 10 to 110 and y 10 to 50, so (50, 20) is on it and (400, 20) is
            // off. Both the press and the lift must be on it for a click.
            if (Gui.Button(new Rect(10, 10, 100, 40), "Go"))
            {
                clicks++;
            }
        });
        using var _host = host;

        host.TouchDown(new Vector2(downX, 720 - downY));
        host.RunFrames(2);
        host.TouchMove(new Vector2(upX, 720 - upY));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(2);

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void AToggleFlipsOnEachTapAndReportsItsState()
    {
        var on = false;
        // The toggle returns the new state, and storing it back in the captured variable is what
        // carries it to the next pass.
        var (host, _) = Start(() => on = Gui.Toggle(new Rect(10, 10, 100, 40), on, "Sound"));
        using var _host = host;

        host.TapGui(host.GuiControl("Sound"));
        Assert.True(on);
        Assert.Equal(1f, host.GuiControl("Sound").Value);

        host.TapGui(host.GuiControl("Sound"));
        Assert.False(on);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.99f, 6f)]
    [InlineData(0.5f, 3f)]
    public void ASliderTakesTheValueUnderTheFinger(float across, float expected)
    {
        // Starts at 2, which no case expects, so an untouched slider cannot pass.
        var value = 2f;
        var (host, _) = Start(() => value = Gui.HorizontalSlider(new Rect(100, 100, 400, 40), value, 0f, 6f));
        using var _host = host;

        // A plain share of the width would turn 0.99 into 5.94; the expected 6 means the maximum
        // is reached before the right edge.
        host.TapGui(host.GuiControls[0], across);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void DraggingAScrollViewScrollsItAndTheButtonUnderTheFingerDoesNotClick()
    {
        var scroll = Vector2.Zero;
        var clicks = 0;
        var (host, _) = Start(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(0, 0, 300, 200), scroll, new Rect(0, 0, 280, 500));
            // Fills the whole content, so every drag below begins on the button and has to be
            // taken over by the scroll view.
            if (Gui.Button(new Rect(0, 0, 280, 500), "Content"))
            {
                clicks++;
            }

            Gui.EndScrollView();
        });
        using var _host = host;

        host.TouchDown(new Vector2(100, 720 - 150));
        host.RunFrames(1);
        // The finger goes from GUI y 150 up to 50, which moves the content by the same 100.
        host.TouchMove(new Vector2(100, 720 - 50));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);

        Assert.Equal(100f, scroll.Y, 3);
        Assert.Equal(0, clicks);

        // the content is 300 taller than the view: no further
        host.TouchDown(new Vector2(100, 720 - 190));
        host.RunFrames(1);
        // Ends above the top of the screen: a move of 490 on top of the 100 already scrolled would
        // give 590, but the offset stops at 300.
        host.TouchMove(new Vector2(100, 720 + 300));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);
        Assert.Equal(300f, scroll.Y, 3);

        // a tap is the button's, which stands clipped to the view
        host.TapGui(host.GuiControl("Content"));
        Assert.Equal(1, clicks);
        // Scrolled by 300, the button runs from y -300 to 200 and is clipped to 0 to 200.
        // Overwriting the width leaves only the position and height to be compared.
        Assert.Equal(new Rect(0, 0, 300, 200), host.GuiControl("Content").Rect with { Width = 300 });
    }

    [Fact]
    public void ALabelReadsItsMarkupAndWrapsAtItsWidth()
    {
        var (host, _) = Start(() => Gui.Label(new Rect(0, 0, 200, 100), "one <b>two</b> <color=red>three</color> <i>four</i> five six seven eight nine ten"));
        using var _host = host;

        var text = host.GetSystem<GuiSystem>().Commands.Single(c => c.Kind == GuiCommandKind.Text).Text!;
        // The bold and colour tags are consumed, but the italic tag is not interpreted and stays
        // in the text as written.
        Assert.Equal("one two three <i>four</i> five six seven eight nine ten", text.Plain.ToString());
        Assert.Contains(text.Segments, s => s.Bold && text.Plain.Slice(s.Start, s.Length).SequenceEqual("two"));
        Assert.Contains(text.Segments, s => s.Color == new Color(1, 0, 0, 1) && text.Plain.Slice(s.Start, s.Length).SequenceEqual("three"));
        Assert.True(text.LineCount > 1);
        // Checks where each segment starts, with a small allowance below zero for rounding.
        Assert.All(text.Segments, s => Assert.True(s.X + 1e-3f >= 0 && s.X < 200));
    }

    [Fact]
    public void ALabelWhoseContentStaysIsNotLaidOutAgain()
    {
        // The same builder is passed on every pass, so a change can only be noticed from its
        // content, not from its reference.
        var content = new System.Text.StringBuilder("FPS: 60");
        var (host, _) = Start(() => Gui.Label(new Rect(0, 0, 200, 100), content));
        using var _host = host;
        var first = host.GetSystem<GuiSystem>().Commands[0].Text!;
        var segment = first.Segments[0];

        host.RunFrames(1);
        Assert.Equal(segment, first.Segments[0]);

        content.Clear().Append("<b>FPS</b>: 12");
        host.RunFrames(1);
        // Read through the object taken in the first pass, so the new content must be laid out
        // into that same object.
        Assert.Equal("FPS: 12", first.Plain.ToString());
        Assert.True(first.Segments[0].Bold);
    }

    [Fact]
    public void ABoxIsAsTallAsItsTextAndNoTallerThanItsRectangle()
    {
        var lines = new System.Text.StringBuilder("one\ntwo");
        var (host, _) = Start(() => Gui.Box(new Rect(10, 10, 300, 200), lines));
        using var _host = host;
        // A local function, so each call reads the commands of the latest pass.
        Rect Panel() => host.GetSystem<GuiSystem>().Commands.First(c => c.Kind == GuiCommandKind.Fill).Rect;
        var lineHeight = host.GetSystem<GuiSystem>().Commands.First(c => c.Kind == GuiCommandKind.Text).Text!.LineHeight;

        Assert.Equal(2 * lineHeight + 8f, Panel().Height, 3);

        // Makes twelve lines. With the 8 extra units the box would outgrow 200 once a line is
        // taller than 16, so the rectangle's height becomes the limit.
        lines.Append("\n3\n4\n5\n6\n7\n8\n9\n10\n11\n12");
        host.RunFrames(1);
        Assert.Equal(200f, Panel().Height, 3);
    }

    [Fact]
    public void APointIsOverAControlOfTheLastPassOnlyWhileTheControlIsDrawn()
    {
        var shown = true;
        var (host, _) = Start(() =>
        {
            if (shown)
            {
                Gui.Button(new Rect(10, 10, 100, 40), "Go");
            }
        });
        using var _host = host;

        // The query takes a screen point with y upwards: 720 - 30 is GUI y 30, on the button,
        // while a plain 30 is GUI y 690, far below it.
        Assert.True(Gui.IsOverControl(new Vector2(50, 720 - 30)));
        Assert.False(Gui.IsOverControl(new Vector2(50, 30)));

        shown = false;
        // Controls are remembered from the last pass, so one has to run without the button before
        // the point is free.
        host.RunFrames(1);
        Assert.False(Gui.IsOverControl(new Vector2(50, 720 - 30)));
    }

    [Fact]
    public void ControlsOutsideOnGuiAreRefused()
    {
        using var host = UIScene.Host();

        // No component is drawing here, so the call comes from outside any GUI pass and must
        // throw.
        Assert.Throws<InvalidOperationException>(() => Gui.Button(new Rect(0, 0, 10, 10), "x"));
    }

    [Fact]
    public void ADisabledOverlayDrawsNothing()
    {
        var (host, overlay) = Start(() => Gui.Box(new Rect(0, 0, 10, 10), new System.Text.StringBuilder("x")));
        using var _host = host;
        // Shows that the overlay did draw while enabled, which gives the empty list after
        // disabling its meaning.
        Assert.NotEmpty(host.GetSystem<GuiSystem>().Commands);

        overlay.Enabled = false;
        host.RunFrames(1);

        Assert.Empty(host.GetSystem<GuiSystem>().Commands);
    }
}
