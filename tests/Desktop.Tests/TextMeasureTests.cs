using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Desktop.Tests;

/// <summary>A font source of two made-up faces: regular letters are narrow, bold ones wide.</summary>
internal sealed class TestFonts(bool withBold) : IFontMetricsSource
{
    public static readonly TrueTypeFont Regular = TrueTypeFont.Parse(TestFont.Build([' ', 'i', 'm', 'Ж', '?', '\uD83C'], [250, 200, 800, 900, 500, 900]))!;
    public static readonly TrueTypeFont Bold = TrueTypeFont.Parse(TestFont.Build([' ', 'i', 'm', 'Ж', '?'], [300, 300, 1000, 1100, 600]))!;

    public FontMetricsChoice For(Font font, bool bold) =>
        bold && withBold ? new FontMetricsChoice(Bold, false) : new FontMetricsChoice(Regular, bold);
}

public sealed class TextMeasureTests
{
    [Theory]
    [InlineData("im", FontStyle.Normal, true, 10f)]
    [InlineData("i m", FontStyle.Normal, true, 12.5f)]
    [InlineData("ЖЖ", FontStyle.Normal, true, 18f)]
    [InlineData("im", FontStyle.Bold, true, 13f)]
    [InlineData("im", FontStyle.BoldAndItalic, false, 10.6f)] // no bold face: the second pass widens each letter
    [InlineData("i\tm\r", FontStyle.Normal, true, 10f)] // control characters take no room
    [InlineData("i\U0001F3B5", FontStyle.Normal, true, 7f)] // a pair is one (missing) character, as wide as '?', not its halves
    public void WidthsAreTheFontsAdvancesAtTheSize(string text, FontStyle style, bool withBold, float expected)
    {
        var measurer = new FontMetricsMeasurer(new TestFonts(withBold));

        Assert.Equal(expected, measurer.MeasureWidth(text, Font.Default, 10, style), 3);
    }

    [Fact]
    public void LinesAreTheFontsLineHeightApart()
    {
        var measurer = new FontMetricsMeasurer(new TestFonts(true));

        Assert.Equal(22f, measurer.LineHeight(Font.Default, 20), 3);
    }

    [Fact]
    public void UITextsWrapAtTheMeasuredWidths()
    {
        using var host = TestHost.Start();
        host.GetSystem<UISystem>().TextMeasurer = new FontMetricsMeasurer(new TestFonts(true));
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Text", ui: true);
        go.RectTransform!.SetParent(canvas.Transform, false);
        go.RectTransform.SizeDelta = new Vector2(100f, 200f);
        var text = go.AddComponent<Text>();
        text.FontSize = 10;

        // 20 narrow letters are 40 units at 0.2 em and fit; at the estimate of 0.55 em they would wrap
        text.Content = "iiiiiiiiii iiiiiiiiii <b>mmmmmmmmmm</b>";
        host.RunFrames(1);

        var layout = text.Layout;
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(["iiiiiiiiii iiiiiiiiii", "mmmmmmmmmm"], layout.Segments.Select(s => s.Text));
        Assert.Equal(42.5f, layout.Segments[0].Width, 3);
        Assert.Equal(100f, layout.Segments[1].Width, 3);
    }
}
