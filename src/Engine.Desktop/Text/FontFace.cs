namespace Engine.Desktop;

/// <summary>
/// A typeface ready to draw: its metrics and its glyph pictures at a few pixel heights. The picture of a height
/// is made the first time a text needs it, so a start-up that draws small texts never builds the large atlases.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly int[] heights;
    private readonly FontAtlas?[] atlases;
    private readonly bool[] tried;
    private readonly Func<int, FontAtlas?> load;

    /// <param name="heights">Pixel heights from small to large; <paramref name="load"/> makes the picture of one, or null.</param>
    public FontFace(IFontMetrics metrics, int[] heights, Func<int, FontAtlas?> load)
    {
        Metrics = metrics;
        this.heights = heights;
        this.load = load;
        atlases = new FontAtlas?[heights.Length];
        tried = new bool[heights.Length];
    }

    /// <summary>A face of pictures made already.</summary>
    public FontFace(IFontMetrics metrics, FontAtlas atlas)
        : this(metrics, [atlas.PixelHeight], _ => atlas)
    {
    }

    public IFontMetrics Metrics { get; }

    /// <summary>Whether any height can be drawn; makes the smallest picture to find out.</summary>
    public bool CanDraw => First(0) is not null;

    /// <summary>The smallest atlas at least as fine as the size needs, else the finest there is.</summary>
    public FontAtlas Pick(float emPixels)
    {
        var needed = emPixels * Metrics.PixelHeightPerEm;
        var index = heights.Length - 1;
        for (var i = 0; i < heights.Length; i++)
        {
            if (heights[i] >= needed)
            {
                index = i;
                break;
            }
        }

        // a height whose picture could not be made gives way to the next finer, then to any
        return First(index) ?? First(0)!;
    }

    /// <summary>Lets go of the pictures replaced while the last frame was drawn.</summary>
    public void NextFrame()
    {
        foreach (var atlas in atlases)
        {
            atlas?.NextFrame();
        }
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            atlas?.Dispose();
        }
    }

    private FontAtlas? First(int from)
    {
        for (var i = from; i < heights.Length; i++)
        {
            if (!tried[i])
            {
                tried[i] = true;
                atlases[i] = load(heights[i]);
            }

            if (atlases[i] is { } atlas)
            {
                return atlas;
            }
        }

        return null;
    }
}
