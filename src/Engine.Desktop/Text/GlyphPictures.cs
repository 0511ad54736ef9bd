using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Makes the texture of an atlas page: raylib draws each glyph of a font file at a pixel height, here they are
/// packed in rows into a picture just as large as they need, each with a transparent border that keeps its
/// neighbours out of a bilinear sample. Drawing needs no window, so it may run on any thread; the upload needs the
/// window's graphics context.
/// </summary>
internal static class GlyphPictures
{
    // one texel is all a bilinear sample reaches beyond a glyph's quad; two keep a margin
    private const int Padding = 2;

    /// <summary>The page of <paramref name="codepoints"/> drawn from a font file at a pixel height; null when the file or raylib failed.</summary>
    public static AtlasPage? Load(string path, int pixelHeight, int[] codepoints)
    {
        using var sheet = Draw(path, pixelHeight, codepoints);
        return sheet is null ? null : Upload(sheet);
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> drawn and packed in memory; null when the file or raylib failed.</summary>
    public static unsafe GlyphSheet? Draw(string path, int pixelHeight, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {path} could not be read again: {e.Message}");
            return null;
        }

        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            infos = Raylib.LoadFontData(data, file.Length, pixelHeight, wanted, codepoints.Length, FontType.Default);
        }

        if (infos == null)
        {
            return null;
        }

        try
        {
            return Pack(pixelHeight, codepoints, new ReadOnlySpan<GlyphInfo>(infos, codepoints.Length));
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>The texture of a drawn sheet, which stays the caller's; null when raylib could not make it.</summary>
    public static unsafe AtlasPage? Upload(GlyphSheet sheet)
    {
        var texture = Raylib.LoadTextureFromImage(new Image { Data = sheet.Pixels, Width = sheet.Width, Height = sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        if (texture.Id == 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new AtlasPage(texture.Id, sheet.Width, sheet.Height, sheet.Glyphs, () => Raylib.UnloadTexture(texture));
    }

    private static unsafe GlyphSheet Pack(int pixelHeight, int[] codepoints, ReadOnlySpan<GlyphInfo> infos)
    {
        var width = RowWidth(infos);
        var places = new (int X, int Y)[infos.Length];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < infos.Length; i++)
        {
            var (w, h) = (infos[i].Image.Width + 2 * Padding, infos[i].Image.Height + 2 * Padding);
            if (x + w > width)
            {
                (x, y, rowHeight) = (0, y + rowHeight, 0);
            }

            places[i] = (x, y);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        var height = y + rowHeight;

        // white everywhere, the glyphs' coverage in alpha: edges blend towards the text's colour, never towards black
        var sheet = new GlyphSheet(pixelHeight, codepoints, width, height, new Dictionary<int, AtlasGlyph>(infos.Length));
        new Span<ushort>(sheet.Pixels, width * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        var bytes = (byte*)sheet.Pixels;
        for (var i = 0; i < infos.Length; i++)
        {
            var g = infos[i];
            var coverage = (byte*)g.Image.Data;
            for (var row = 0; row < g.Image.Height; row++)
            {
                var to = bytes + ((((places[i].Y + Padding + row) * width) + places[i].X + Padding) * 2) + 1;
                for (var column = 0; column < g.Image.Width; column++)
                {
                    to[column * 2] = coverage[(row * g.Image.Width) + column];
                }
            }

            var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
            sheet.Glyphs[g.Value] = new AtlasGlyph(places[i].X, places[i].Y, g.Image.Width + 2 * Padding, g.Image.Height + 2 * Padding, g.OffsetX - Padding, g.OffsetY - Padding, advance);
        }

        return sheet;
    }

    // rows about as long as the page is high, at least as long as the widest glyph
    private static int RowWidth(ReadOnlySpan<GlyphInfo> infos)
    {
        long area = 0;
        var widest = 0;
        foreach (var g in infos)
        {
            var (w, h) = (g.Image.Width + 2 * Padding, g.Image.Height + 2 * Padding);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }

        var side = (int)Math.Ceiling(Math.Sqrt(area * 1.15));
        return (Math.Max(side, widest) + 3) & ~3;
    }
}

/// <summary>Glyph pictures of a set of characters at a pixel height, packed into one grey-and-alpha picture in native memory.</summary>
internal sealed unsafe class GlyphSheet : IDisposable
{
    public GlyphSheet(int pixelHeight, int[] codepoints, int width, int height, Dictionary<int, AtlasGlyph> glyphs)
    {
        PixelHeight = pixelHeight;
        Codepoints = codepoints;
        Width = width;
        Height = height;
        Glyphs = glyphs;
        Pixels = (ushort*)NativeMemory.Alloc((nuint)(width * height), sizeof(ushort));
    }

    ~GlyphSheet() => Free();

    public int PixelHeight { get; }

    public int[] Codepoints { get; }

    public int Width { get; }

    public int Height { get; }

    public Dictionary<int, AtlasGlyph> Glyphs { get; }

    public ushort* Pixels { get; private set; }

    /// <summary>Whether this sheet holds the characters of <paramref name="codepoints"/> at <paramref name="pixelHeight"/>.</summary>
    public bool Holds(int pixelHeight, int[] codepoints) => pixelHeight == PixelHeight && codepoints.AsSpan().SequenceEqual(Codepoints);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(Pixels);
        Pixels = null;
    }
}
