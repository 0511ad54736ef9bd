using System.Numerics;

namespace Engine.Desktop.Tests;

/// <summary>A monospaced stand-in font: every letter half an em wide, lines 1.2 em apart.</summary>
internal sealed class MonoMetrics(float advance = 0.5f) : IFontMetrics
{
    public float LineHeightPerEm => 1.2f;

    public float AscentPerEm => 0.8f;

    public float PixelHeightPerEm => 1.0f;

    public float AdvancePerEm(int codepoint) => advance;
}

public sealed class TextLayoutTests
{
    private static readonly MonoMetrics Mono = new();

    /// <summary>
    /// Without runs the whole text is one regular white run; a null bold means the font has no bold
    /// face.
    /// </summary>
    private static TextLayout Lay(string text, TextLayoutSettings settings, Vector2 size, IFontMetrics? bold = null, TextRun[]? runs = null)
    {
        var layout = new TextLayout();
        layout.Build(text, runs ?? [new TextRun(0, text.Length, false, Color.White)], settings, size, Mono, bold);
        return layout;
    }

    private static string Lines(TextLayout layout)
    {
        // glyphs sharing a baseline form a line; spaces are not placed, so gaps show as '_'
        var lines = new List<string>();
        float? baseline = null;
        var text = new System.Text.StringBuilder();
        var expectedX = 0f;
        foreach (var g in layout.Glyphs)
        {
            // The exact comparison relies on the glyphs of one line carrying the identical
            // baseline value.
            if (baseline != g.Baseline)
            {
                if (baseline is not null)
                {
                    lines.Add(text.ToString());
                    text.Clear();
                }

                baseline = g.Baseline;
                // Measuring starts at the line's own first glyph, so an offset from alignment does
                // not show as a gap.
                expectedX = g.X;
            }

            // One '_' stands for 5 units, a space at size 10, so this helper suits only that size
            // and the regular width. In "one two" the 'e' ends at 15 and the 't' starts at 20,
            // which gives one '_'. The 0.01 absorbs rounding.
            while (g.X > expectedX + 0.01f)
            {
                text.Append('_');
                expectedX += 5f;
            }

            text.Append(char.ConvertFromUtf32(g.Codepoint));
            expectedX = g.X + 5f;
        }

        // The last line has no following glyph to flush it.
        lines.Add(text.ToString());
        return string.Join("|", lines);
    }

    /// <summary>
    /// "one two" is 35 wide and the whole text 65, which still fits into exactly 65. "abcdefghij"
    /// is a single word of 50, so a width of 30 cuts it after six letters.
    /// </summary>
    [Theory]
    [InlineData("one two three", 30f, "one|two|three")]
    [InlineData("one two three", 60f, "one_two|three")]
    [InlineData("one two three", 65f, "one_two_three")]
    [InlineData("abcdefghij", 30f, "abcdef|ghij")]
    [InlineData("ab\ncd", 1000f, "ab|cd")]
    [InlineData("ab  cd", 20f, "ab|cd")]
    public void LinesWrapAtSpacesAndLongWordsBreakBetweenLetters(string text, float width, string expected)
    {
        var layout = Lay(text, new TextLayoutSettings(10f), new Vector2(width, 500f));

        Assert.Equal(expected, Lines(layout));
    }

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak()
    {
        var layout = Lay("one two\nthree", new TextLayoutSettings(10f) { Wrap = false }, new Vector2(10f, 500f));

        Assert.Equal("one_two|three", Lines(layout));
        Assert.Equal(35f, layout.Width, 3);
    }

    /// <summary>
    /// The free width is 80 - 30 = 50, and the alignment takes its share of it: 0.5 gives 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 25f)]
    [InlineData(1f, 50f)]
    public void EachLineIsAlignedInTheWidthWithoutItsTrailingSpaces(float alignX, float firstX)
    {
        // "abcdef " is 30 wide once the trailing space is dropped; the rectangle is 80 wide
        var layout = Lay("abcdef ", new TextLayoutSettings(10f) { Alignment = new Vector2(alignX, 1f) }, new Vector2(80f, 100f));

        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
    }

    /// <summary>
    /// Y grows upwards and 1 means the top. The block leaves 76 free, so at 0.5 its top lies at 38
    /// + 24 = 62 and the first baseline 9 lower, at 53.
    /// </summary>
    [Theory]
    [InlineData(1f, 91f)]
    [InlineData(0.5f, 53f)]
    [InlineData(0f, 15f)]
    public void TheBlockIsPlacedVerticallyByAlignment(float alignY, float firstBaseline)
    {
        // two lines of 12 in 100; the first baseline lies 0.8 em (ascent) + 0.1 em (half the gap) below the block's top
        var layout = Lay("ab\ncd", new TextLayoutSettings(10f) { Alignment = new Vector2(0f, alignY) }, new Vector2(100f, 100f));

        Assert.Equal(24f, layout.Height, 3);
        Assert.Equal(firstBaseline, layout.Glyphs[0].Baseline, 3);
        // Index 2 is the 'c', since the new line places no glyph.
        Assert.Equal(firstBaseline - 12f, layout.Glyphs[2].Baseline, 3);
    }

    [Theory]
    [InlineData("abcd", 100f, 30f, 25)] // one line: width 2 em per size, height limit 30/1.2
    [InlineData("abcd", 40f, 30f, 20)] // width-bound: 4 letters of half an em in 40
    [InlineData("ab ab ab ab", 40f, 60f, 16)] // two lines of "ab ab"; larger sizes need four lines
    [InlineData("abcdefghijklmnop", 10f, 10f, 4)] // nothing fits: the minimum
    public void BestFitChoosesTheLargestSizeThatFitsWithoutBreakingWords(string text, float width, float height, int expected)
    {
        var settings = new TextLayoutSettings(14f) { BestFit = true, MinSize = 4, MaxSize = 60 };

        var layout = Lay(text, settings, new Vector2(width, height));

        Assert.Equal(expected, layout.FontSize);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitEntirely()
    {
        var layout = Lay("a\nb\nc\nd", new TextLayoutSettings(10f) { Truncate = true }, new Vector2(100f, 30f));

        // Two lines take 24 of the 30; a third would reach 36 and is dropped whole.
        Assert.Equal(2, layout.LineCount);
        Assert.Equal("a|b", Lines(layout));
    }

    [Fact]
    public void RunsCarryTheirStyleAndBoldWithoutABoldFaceIsWider()
    {
        var text = "abcd";
        TextRun[] runs = [new(0, 2, false, Color.White), new(2, 2, true, Color.Red)];

        var synthetic = Lay(text, new TextLayoutSettings(10f) { Wrap = false }, new Vector2(100f, 100f), bold: null, runs);
        var withFace = Lay(text, new TextLayoutSettings(10f) { Wrap = false }, new Vector2(100f, 100f), bold: new MonoMetrics(0.7f), runs);

        Assert.Equal([false, false, true, true], synthetic.Glyphs.Select(g => g.Bold));
        Assert.Equal(Color.Red, synthetic.Glyphs[3].Color);
        // The two regular letters take 10. Without a bold face each bold letter is the regular 5
        // plus the synthetic widening; with the 0.7 em face it is 7, so the total is 10 + 14 = 24.
        Assert.Equal(10f + 2 * (5f + TextLayout.SyntheticBoldPerEm * 10f), synthetic.Width, 3);
        Assert.Equal(24f, withFace.Width, 3);
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneAreOneGlyph()
    {
        var layout = Lay("a\U0001F3B5b", new TextLayoutSettings(10f), new Vector2(100f, 100f));

        // The note is two chars in the string, a surrogate pair, but takes one advance, so 'b'
        // starts at 10 and not at 15.
        Assert.Equal(['a', 0x1F3B5, 'b'], layout.Glyphs.Select(g => g.Codepoint));
        Assert.Equal(10f, layout.Glyphs[2].X, 3);
    }
}
