using Engine.UI;

namespace Engine.Desktop;

/// <summary>Which metrics a text in a font and weight is measured and drawn with.</summary>
public readonly record struct FontMetricsChoice(IFontMetrics Metrics, bool SyntheticBold);

/// <summary>Gives the metrics of UI fonts (the window's fonts, or a font's own file).</summary>
public interface IFontMetricsSource
{
    FontMetricsChoice For(Font font, bool bold);
}

/// <summary>
/// The UI's text measurer with the metrics of the fonts the window draws with, so that wrapping and best
/// fit match the drawn letters. Without a bold face, bold letters are a little wider, as they are drawn.
/// </summary>
public sealed class FontMetricsMeasurer(IFontMetricsSource fonts) : ITextMeasurer
{
    /// <summary>How far (per em) the second pass of a bold letter drawn without a bold face lies to the right.</summary>
    public const float SyntheticBoldPerEm = 0.03f;

    public float MeasureWidth(ReadOnlySpan<char> text, Font font, int fontSize, FontStyle style)
    {
        var choice = fonts.For(font, style is FontStyle.Bold or FontStyle.BoldAndItalic);
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = Codepoints.At(text, ref i);
            if (codepoint >= 0x20)
            {
                width += Advance(choice, codepoint);
            }
        }

        return width * fontSize;
    }

    public float LineHeight(Font font, int fontSize) => fonts.For(font, false).Metrics.LineHeightPerEm * fontSize;

    /// <summary>Advance of one character for a size of one, the bold pass included.</summary>
    public static float Advance(in FontMetricsChoice choice, int codepoint) =>
        choice.Metrics.AdvancePerEm(codepoint) + (choice.SyntheticBold ? SyntheticBoldPerEm : 0f);
}

/// <summary>Reads characters as code points, a surrogate pair being one.</summary>
internal static class Codepoints
{
    /// <summary>The code point at <paramref name="i"/>; moves <paramref name="i"/> onto the low half of a pair.</summary>
    public static int At(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
