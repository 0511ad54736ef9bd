using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Desktop;

/// <summary>One glyph picture in an atlas: its rectangle in atlas pixels (y down) and its offset from the pen.</summary>
internal readonly record struct AtlasGlyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

/// <summary>One texture of glyph pictures and where each character's picture lies in it.</summary>
internal sealed record AtlasPage(uint TextureId, int Width, int Height, IReadOnlyDictionary<int, AtlasGlyph> Glyphs, Action Unload);

/// <summary>
/// The glyph pictures of a face at one pixel height, in one texture that holds the blocks of characters drawn so
/// far. A character of a block not yet in it makes the texture again at once with that block, in the frame that
/// draws it; the texture it replaces may still be drawn from in that frame, so it is let go after the frame.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    // a character whose block is not in the texture yet
    private static readonly AtlasGlyph NotInTexture = new(0f, 0f, -1f, -1f, 0f, 0f, 0f);

    // texts are drawn letter by letter every frame: most letters are found through a table
    private readonly AtlasGlyph[] tabled = new AtlasGlyph[GlyphBlocks.TabledCodepoints];
    private readonly GlyphBlocks blocks;
    private readonly bool[] included;
    private readonly bool[] inUse;
    private readonly Func<int[], AtlasPage?> make;
    private readonly List<AtlasPage> replaced = [];
    private AtlasPage page;
    private AtlasGlyph fallback;

    private FontAtlas(int pixelHeight, GlyphBlocks blocks, bool[] included, bool[] inUse, Func<int[], AtlasPage?> make, AtlasPage page)
    {
        PixelHeight = pixelHeight;
        this.blocks = blocks;
        this.included = included;
        this.inUse = inUse;
        this.make = make;
        this.page = page;
        Index();
    }

    /// <summary>Pixel height the pictures were made for (ascender to descender).</summary>
    public int PixelHeight { get; }

    public uint TextureId => page.TextureId;

    public int TextureWidth => page.Width;

    public int TextureHeight => page.Height;

    /// <summary>
    /// An atlas of the first block of <paramref name="blocks"/> and of those marked in <paramref name="inUse"/>, which it
    /// marks in turn as it grows (shared by a face's heights, so a height made later starts with the language's letters);
    /// <paramref name="make"/> makes the texture of a set of characters, or null.
    /// </summary>
    public static FontAtlas? Make(int pixelHeight, GlyphBlocks blocks, bool[] inUse, Func<int[], AtlasPage?> make)
    {
        if (inUse.Length > 0)
        {
            inUse[0] = true;
        }

        var included = (bool[])inUse.Clone();
        return make(blocks.Codepoints(included)) is { } page ? new FontAtlas(pixelHeight, blocks, included, inUse, make, page) : null;
    }

    /// <summary>raylib's built-in bitmap font, for when no font file exists.</summary>
    public static FontAtlas Default()
    {
        var font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font.BaseSize, GlyphBlocks.None, [], [], _ => null, Page(font));
    }

    /// <summary>The glyph of a character, or that of '?' when the face does not draw it.</summary>
    public AtlasGlyph Glyph(int codepoint)
    {
        var g = (uint)codepoint < GlyphBlocks.TabledCodepoints ? tabled[codepoint] : LookUp(codepoint);
        return g.Width >= 0f ? g : Grow(codepoint);
    }

    /// <summary>Lets go of the textures replaced while the last frame was drawn.</summary>
    public void NextFrame()
    {
        foreach (var old in replaced)
        {
            old.Unload();
        }

        replaced.Clear();
    }

    public void Dispose()
    {
        NextFrame();
        page.Unload();
    }

    private AtlasGlyph Grow(int codepoint)
    {
        // marked first: a texture that cannot be made shows the block's letters as '?' instead of trying every frame
        var block = blocks.BlockOf(codepoint);
        included[block] = inUse[block] = true;
        var codepoints = blocks.Codepoints(included);
        if (make(codepoints) is { } grown)
        {
            replaced.Add(page);
            page = grown;
        }
        else
        {
            Log.Warning($"No glyph pictures of {codepoints.Length} characters at {PixelHeight} px; U+{codepoint:X4} is drawn as '?'");
        }

        Index();
        return Glyph(codepoint);
    }

    private void Index()
    {
        page.Glyphs.TryGetValue('?', out fallback);
        for (var c = 0; c < GlyphBlocks.TabledCodepoints; c++)
        {
            tabled[c] = LookUp(c);
        }
    }

    private AtlasGlyph LookUp(int codepoint)
    {
        if (page.Glyphs.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        var block = blocks.BlockOf(codepoint);
        return block >= 0 && !included[block] ? NotInTexture : fallback;
    }

    // the pictures include the atlas padding, so neighbouring glyphs never bleed into a bilinear sample
    private static unsafe AtlasPage Page(RlFont font)
    {
        var glyphs = new Dictionary<int, AtlasGlyph>(font.GlyphCount);
        float pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            glyphs[g.Value] = new AtlasGlyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad, advance);
        }

        return new AtlasPage(font.Texture.Id, font.Texture.Width, font.Texture.Height, glyphs, () => { });
    }
}
