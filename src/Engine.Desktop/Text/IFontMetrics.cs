namespace Engine.Desktop;

/// <summary>Horizontal metrics of a font for a size of one em; sizes multiply them.</summary>
public interface IFontMetrics
{
    /// <summary>Baseline-to-baseline distance.</summary>
    float LineHeightPerEm { get; }

    /// <summary>Height above the baseline where glyph pictures start.</summary>
    float AscentPerEm { get; }

    /// <summary>Pixel height of glyph pictures made for a size of one em.</summary>
    float PixelHeightPerEm { get; }

    float AdvancePerEm(int codepoint);
}

/// <summary>Metrics of raylib's built-in bitmap font: 10 pixels for an em, one pixel between letters.</summary>
internal sealed class DefaultFontMetrics(FontAtlas atlas) : IFontMetrics
{
    private const float BaseSize = 10f;

    public float LineHeightPerEm => 1.2f;

    public float AscentPerEm => 0.8f;

    public float PixelHeightPerEm => 1f;

    public float AdvancePerEm(int codepoint) => (atlas.Glyph(codepoint).Advance + 1f) / BaseSize;
}
