/*
 * Checks how RichText.Parse splits markup into styled runs, by turning each run into a short
 * notation and comparing the joined result. The cases also fix what happens to malformed input: an
 * unclosed tag styles the text to its end, while unknown tags, unknown colours and stray closing
 * tags stay as literal text.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class RichTextTests
{
    // Runs are written "text", "text/b" for bold and "text/#RRGGBBAA" for a colour, joined with "|".
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<b>b</b>c", "a|b/b|c")]
    [InlineData("<color=#00FF00>g</color> n", "g/#00FF00FF| n")]
    [InlineData("<color=#FF000080>x</color>", "x/#FF000080")]
    [InlineData("<color=red>r<b>rb</b></color>", "r/#FF0000FF|rb/b/#FF0000FF")]
    [InlineData("<color=orange>o<color=#0000FF>b</color>o</color>", "o/#FFA500FF|b/#0000FFFF|o/#FFA500FF")]
    [InlineData("<b>open", "open/b")]
    [InlineData("<b></b>", "")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("</b>x</color>", "</b>x</color>")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<b>a</b><b>b</b>", "ab/b")]
    public void MarkupBecomesStyledRuns(string text, string expected)
    {
        var runs = RichText.Parse(text);

        Assert.Equal(expected, string.Join("|", runs.Select(Describe)));
    }

    /// <summary>
    /// The suffix order is fixed, bold before colour, so a run with both reads "rb/b/#FF0000FF".
    /// </summary>
    private static string Describe(TextRun run)
    {
        var s = run.Text;
        if (run.Bold)
        {
            s += "/b";
        }

        if (run.Color is { } c)
        {
            s += $"/#{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}";
        }

        return s;
    }

    /// <summary>
    /// Rounds before the cast because a parsed 0x80 is stored as a fraction, and truncating a
    /// product just under 128 would print 7F.
    /// </summary>
    private static string Byte(float v) => ((int)MathF.Round(v * 255)).ToString("X2");
}
