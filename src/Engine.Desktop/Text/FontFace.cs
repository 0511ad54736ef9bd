namespace Engine.Desktop;

/// <summary>A typeface ready to draw: its metrics and its glyph pictures at a few pixel heights.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly FontAtlas[] atlases;

    public FontFace(IFontMetrics metrics, FontAtlas[] atlases)
    {
        Metrics = metrics;
        this.atlases = atlases;
    }

    public IFontMetrics Metrics { get; }

    /// <summary>The smallest atlas at least as fine as the size needs, else the finest there is.</summary>
    public FontAtlas Pick(float emPixels)
    {
        var needed = emPixels * Metrics.PixelHeightPerEm;
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].PixelHeight >= needed)
            {
                return atlases[i];
            }
        }

        return atlases[^1];
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            atlas.Dispose();
        }
    }
}
