/*
 * Checks how Text breaks, aligns and sizes its content, and when layout is redone or announced.
 * Label makes a text of size 10, and reading Layout or PreferredWidth gives the result without
 * running a frame. The expected numbers rest on the built-in width estimate, except where
 * WideMeasurer replaces it. ResizeCounter counts the notices a stretched child gets when its
 * parent changes size.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static Text Label(string content, float width, float height)
    {
        var canvas = UIScene.Canvas();
        var text = UIScene.Rect("text", canvas, 0, 0, width, height).GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Content = content;
        return text;
    }

    [Fact]
    public void WrapsAtWordsAlignsAndKeepsRunStyles()
    {
        using var host = UIScene.Host();
        // 5.5 units per character at size 10, lines 11.5 high
        var text = Label("aaaa <b>bb</b>b\n  cc", 40, 100);
        text.Alignment = TextAnchor.LowerRight;

        var layout = text.Layout;

        // At most 7 characters fit in 40 units, so the first 8 break at the space. Right alignment
        // puts "aaaa" at 40 - 22 = 18, and three lines of 11.5 at the bottom start at 100 - 34.5 =
        // 65.5. Spaces after a line break are kept and count towards the width.
        Assert.Equal(3, layout.LineCount);
        var segments = layout.Segments.Select(s => $"{s.Text}@{s.X:0.##},{s.Top:0.##}{(s.Bold ? "/b" : "")}");
        Assert.Equal(["aaaa@18,65.5", "bb@23.5,77/b", "b@34.5,77", "  cc@18,88.5"], segments);
        Assert.Equal(new Vector2(40, 88.5f), layout.CaretPosition);
        Assert.True(layout.Fits);
    }

    /// <summary>
    /// Five characters take 27.5 of the 30 units and two lines take 23 of the 25, so the third
    /// line, with "k", is dropped and Fits turns false.
    /// </summary>
    [Fact]
    public void BreaksWordsLongerThanALineAndDropsLinesThatDoNotFit()
    {
        using var host = UIScene.Host();
        var text = Label("abcdefghij k", 30, 25);

        var layout = text.Layout;

        Assert.Equal(["abcde", "fghij"], layout.Segments.Select(s => s.Text));
        Assert.False(layout.Fits);
    }

    /// <summary>
    /// With 0.55 of the size per character and 1.15 per line, height 20 allows 17. "Hello" is 27.5
    /// wide at size 10, too wide for 20, so the minimum is the answer. "Hello world" on two lines
    /// needs 2.75 * size within 60, which gives 21.
    /// </summary>
    [Theory]
    [InlineData("Hello", 100, 20, 17)]
    [InlineData("Hello", 20, 100, 10)]
    [InlineData("Hello world", 60, 60, 21)]
    public void BestFitTakesTheLargestSizeThatFits(string content, float width, float height, int expected)
    {
        using var host = UIScene.Host();
        var text = Label(content, width, height);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;

        Assert.Equal(expected, text.Layout.FontSize);
    }

    [Fact]
    public void AnInstalledMeasurerReplacesTheEstimate()
    {
        using var host = UIScene.Host();
        var text = Label("ab cd", 30, 100);
        // Laying out first proves that the new measurer also reaches a text that already has a
        // layout. The width goes from 27.5 to 5 * 8 = 40, over the limit of 30.
        Assert.Equal(1, text.Layout.LineCount);

        host.GetSystem<UISystem>().TextMeasurer = new WideMeasurer();

        Assert.Equal(2, text.Layout.LineCount);
        Assert.Equal(40, text.PreferredWidth);
    }

    [Fact]
    public void ResizeListenersHearOfSizeChangesOnce()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var parent = UIScene.Rect("parent", canvas, 0, 0, 100, 100);
        var listener = UIScene.Stretched("panel", parent).GameObject.AddComponent<ResizeCounter>();
        // Lets the first layout settle, which must not count as a change of size.
        host.RunFrames(2);
        Assert.Equal(0, listener.Calls);

        parent.SizeDelta = new Vector2(150, 100);
        host.RunFrames(3);

        Assert.Equal(1, listener.Calls);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, Font font, int fontSize, FontStyle style) => text.Length * 8;

        public float LineHeight(Font font, int fontSize) => 12;
    }

    private sealed class ResizeCounter : Behaviour, IRectTransformDimensionsListener
    {
        public int Calls { get; private set; }

        public void OnRectTransformDimensionsChange() => Calls++;
    }
}
