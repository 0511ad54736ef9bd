namespace Engine.UI;

/// <summary>
/// Sizes of text for wrapping and best fit. The headless engine estimates them
/// (<see cref="ApproximateTextMeasurer"/>); the desktop back end installs one with the real font metrics
/// through <see cref="UISystem.TextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text, in UI units (font pixels).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, Font font, int fontSize, FontStyle style);

    /// <summary>Distance from one line to the next at line spacing 1.</summary>
    float LineHeight(Font font, int fontSize);
}

/// <summary>An estimate without font files: every character is 0.55 em wide, a line 1.15 em high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharWidthEm = 0.55f;
    public const float LineHeightEm = 1.15f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, Font font, int fontSize, FontStyle style) => text.Length * CharWidthEm * fontSize;

    public float LineHeight(Font font, int fontSize) => LineHeightEm * fontSize;
}
