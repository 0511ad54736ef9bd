/*
 * Checks ScrollRect through its normalized position, touch drags, inertia and a linked scrollbar.
 * List builds one vertical scene for all the tests, and the content's AnchoredPosition.Y serves as
 * the measure: 0 shows the top and 200 the bottom. Touch changes are followed by a frame, because
 * the scroll view handles them while frames run.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 100-unit-high view at (0, 0) on a 300-unit-high content hanging from its top: 200 units are hidden.
    private static ScrollRect List(TestHost host, bool inertia = false)
    {
        UIScene.EventSystem();
        var canvas = UIScene.Canvas();
        var view = UIScene.Image("view", canvas, 0, 0, 200, 100);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = inertia;
        var content = new GameObject("content", ui: true).RectTransform!;
        content.SetParent(view.Transform, false);
        // Both vertical anchors sit on the view's top edge and the pivot on the content's top, so
        // SizeDelta.Y is the full height and a positive Y moves the content up. The horizontal
        // anchors span the view, so a width delta of 0 means the same width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 300);
        scroll.Content = content;
        host.RunFrames(1);
        return scroll;
    }

    /// <summary>
    /// The content's Y is (1 - position) * 200, so 0.5 gives 100. A position of -1 is clamped to 0
    /// and gives 200, not 400.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 100f)]
    [InlineData(0f, 200f)]
    [InlineData(-1f, 200f)]
    public void VerticalPositionOneShowsTheTop(float normalized, float contentY)
    {
        using var host = UIScene.Host();
        var scroll = List(host);

        scroll.VerticalNormalizedPosition = normalized;

        Assert.Equal(contentY, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(Math.Clamp(normalized, 0, 1), scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void DraggingMovesTheContentWithTheFingerAndStopsAtTheEnd()
    {
        using var host = UIScene.Host();
        var scroll = List(host);

        host.TouchDown(new Vector2(50, 20));
        host.RunFrames(1);
        host.TouchMove(new Vector2(60, 70));
        host.RunFrames(1);
        // The finger rose from 20 to 70, so the content rose by 50, and 1 - 50 / 200 leaves a
        // position of 0.75.
        Assert.Equal(50, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 3);

        // Far past the end: the finger is 680 above its start, but only 200 units can be scrolled.
        host.TouchMove(new Vector2(60, 700));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(1);

        Assert.Equal(200, scroll.Content.AnchoredPosition.Y, 3);
        // The finger also moved 10 sideways, which has no effect because Horizontal is off.
        Assert.Equal(0, scroll.Content.AnchoredPosition.X);
    }

    [Fact]
    public void WithInertiaTheContentGlidesOnAndStaysWithinBounds()
    {
        using var host = UIScene.Host();
        var scroll = List(host, inertia: true);
        var values = new List<float>();
        scroll.OnValueChanged.AddListener(v => values.Add(v.Y));

        host.TouchDown(new Vector2(50, 10));
        host.RunFrames(1);
        // Moves 10 units in each of five frames, so the content has a speed when the finger lifts.
        for (var y = 20; y <= 60; y += 10)
        {
            host.TouchMove(new Vector2(50, y));
            host.RunFrames(1);
        }

        host.TouchUp();
        host.RunFrames(1);
        var released = scroll.Content!.AnchoredPosition.Y;
        host.RunFor(3);

        Assert.True(scroll.Content.AnchoredPosition.Y > released + 10);
        // The small margin above 200 allows for float rounding only.
        Assert.True(scroll.Content.AnchoredPosition.Y <= 200.001f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.NotEmpty(values);
    }

    [Fact]
    public void ScrollbarShowsTheVisibleShareAndHidesWhenTheContentFits()
    {
        using var host = UIScene.Host();
        var scroll = List(host);
        var track = UIScene.Rect("track", scroll, 200, 0, 20, 100);
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.HandleRect = UIScene.Stretched("handle", track);
        scroll.VerticalScrollbar = bar;
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        scroll.VerticalNormalizedPosition = 0.5f;
        host.RunFrames(1);

        // The view shows 100 of 300 units, so the handle covers a third of the track. The other
        // two thirds are its travel, and at value 0.5 it starts at 0.5 * 2/3 = 1/3 and ends at
        // 2/3.
        Assert.Equal(1 / 3f, bar.Size, 4);
        Assert.Equal(0.5f, bar.Value, 4);
        Assert.Equal(1 / 3f, bar.HandleRect.AnchorMin.Y, 4);
        Assert.Equal(2 / 3f, bar.HandleRect.AnchorMax.Y, 4);

        // The link works both ways: setting the bar scrolls the content to its top without a
        // frame.
        bar.Value = 1;
        Assert.Equal(0, scroll.Content!.AnchoredPosition.Y, 3);

        // A content of 80 fits in the view of 100, so AutoHide switches the track object off on
        // the next frame.
        scroll.Content.SizeDelta = new Vector2(0, 80);
        host.RunFrames(1);
        Assert.False(track.GameObject.ActiveSelf);
    }
}
