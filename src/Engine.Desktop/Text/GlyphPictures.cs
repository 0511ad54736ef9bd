using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Makes the texture of an atlas page: raylib draws each glyph of a font file at a pixel height, here they are
/// packed in rows into a texture just as large as they need, each with a transparent border that keeps its
/// neighbours out of a bilinear sample.
/// </summary>
internal static class GlyphPictures
{
    // one texel is all a bilinear sample reaches beyond a glyph's quad; two keep a margin
    private const int Padding = 2;

    /// <summary>The page of <paramref name="codepoints"/> drawn from a font file at a pixel height; null when the file or raylib failed.</summary>
    public static unsafe AtlasPage? Load(string path, int pixelHeight, int[] codepoints)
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
            return Pack(new ReadOnlySpan<GlyphInfo>(infos, codepoints.Length));
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    private static unsafe AtlasPage? Pack(ReadOnlySpan<GlyphInfo> infos)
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
        var pixels = (ushort*)NativeMemory.Alloc((nuint)(width * height), sizeof(ushort));
        try
        {
            new Span<ushort>(pixels, width * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
            var bytes = (byte*)pixels;
            for (var i = 0; i < infos.Length; i++)
            {
                var image = infos[i].Image;
                var coverage = (byte*)image.Data;
                for (var row = 0; row < image.Height; row++)
                {
                    var to = bytes + ((((places[i].Y + Padding + row) * width) + places[i].X + Padding) * 2) + 1;
                    for (var column = 0; column < image.Width; column++)
                    {
                        to[column * 2] = coverage[(row * image.Width) + column];
                    }
                }
            }

            var texture = Raylib.LoadTextureFromImage(new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            if (texture.Id == 0)
            {
                return null;
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            var glyphs = new Dictionary<int, AtlasGlyph>(infos.Length);
            for (var i = 0; i < infos.Length; i++)
            {
                var g = infos[i];
                var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
                glyphs[g.Value] = new AtlasGlyph(places[i].X, places[i].Y, g.Image.Width + 2 * Padding, g.Image.Height + 2 * Padding, g.OffsetX - Padding, g.OffsetY - Padding, advance);
            }

            return new AtlasPage(texture.Id, width, height, glyphs, () => Raylib.UnloadTexture(texture));
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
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
