using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Desktop;

/// <summary>One glyph picture in an atlas: its rectangle in atlas pixels (y down) and its offset from the pen.</summary>
internal readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// A raylib font: the glyph pictures of a set of characters at one pixel height, in one texture. The
/// pictures include the atlas padding, so neighbouring glyphs never bleed into a bilinear sample.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    // Latin and Cyrillic letters are found through a table: texts are drawn letter by letter every frame
    private const int TabledCodepoints = 0x500;

    private readonly Dictionary<int, AtlasGlyph> glyphs = [];
    private readonly AtlasGlyph[] tabled = new AtlasGlyph[TabledCodepoints];
    private readonly RlFont font;
    private readonly bool owned;
    private readonly AtlasGlyph fallback;

    private unsafe FontAtlas(RlFont font, bool owned)
    {
        this.font = font;
        this.owned = owned;
        PixelHeight = font.BaseSize;
        TextureWidth = font.Texture.Width;
        TextureHeight = font.Texture.Height;
        float pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            glyphs[g.Value] = new AtlasGlyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad, advance);
        }

        glyphs.TryGetValue('?', out fallback);
        for (var c = 0; c < TabledCodepoints; c++)
        {
            tabled[c] = LookUp(c);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Pixel height the pictures were made for (ascender to descender).</summary>
    public int PixelHeight { get; }

    public uint TextureId => font.Texture.Id;

    public int TextureWidth { get; }

    public int TextureHeight { get; }

    /// <summary>Loads a font file at a pixel height; null when raylib could not.</summary>
    public static FontAtlas? Load(string path, int pixelHeight, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, pixelHeight, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return null;
        }

        DropGlyphImages(font);
        return new FontAtlas(font, owned: true);
    }

    // raylib keeps every glyph's picture in memory beside the atlas texture; text is drawn from the texture only
    private static unsafe void DropGlyphImages(RlFont font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>raylib's built-in bitmap font, for when no font file exists.</summary>
    public static FontAtlas Default() => new(Raylib.GetFontDefault(), owned: false);

    /// <summary>The glyph of a character, or that of '?' when the atlas lacks it.</summary>
    public AtlasGlyph Glyph(int codepoint) => (uint)codepoint < TabledCodepoints ? tabled[codepoint] : LookUp(codepoint);

    private AtlasGlyph LookUp(int codepoint) => glyphs.TryGetValue(codepoint, out var g) ? g : fallback;

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(font);
        }
    }
}
