using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// The metrics of a TrueType or OpenType font file: units per em, the horizontal line metrics and the
/// advance width of every character. Read straight from the file, so text can be measured without a
/// window; drawing uses glyph pictures made from the same file.
/// </summary>
public sealed class TrueTypeFont : IFontMetrics
{
    // Latin and Cyrillic letters are looked up in a table: texts are measured and drawn letter by letter every frame
    private const int TabledCodepoints = GlyphBlocks.TabledCodepoints;

    private readonly Dictionary<int, ushort> glyphOfCodepoint;
    private readonly ushort[] advances;
    private readonly float[] tabledAdvances = new float[TabledCodepoints];

    private TrueTypeFont(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances, Dictionary<int, ushort> glyphs)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advances = advances;
        glyphOfCodepoint = glyphs;
        for (var c = 0; c < TabledCodepoints; c++)
        {
            tabledAdvances[c] = LookUpAdvance(c);
        }
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Ascender to descender as a fraction of the em: the pixel height of glyph pictures for a size of one.</summary>
    public float PixelHeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;

    /// <summary>Baseline-to-baseline distance for a size of one.</summary>
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    public float AscentPerEm => Ascender / (float)UnitsPerEm;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>Advance of a character for a size of one; a missing character advances like '?'.</summary>
    public float AdvancePerEm(int codepoint) =>
        (uint)codepoint < TabledCodepoints ? tabledAdvances[codepoint] : LookUpAdvance(codepoint);

    private float LookUpAdvance(int codepoint)
    {
        if (!glyphOfCodepoint.TryGetValue(codepoint, out var glyph) && !glyphOfCodepoint.TryGetValue('?', out glyph))
        {
            glyph = 0;
        }

        var advance = advances[Math.Min(glyph, advances.Length - 1)];
        return advance / (float)UnitsPerEm;
    }

    /// <summary>Reads a font file; null and the reason when it cannot be read or is no font.</summary>
    public static TrueTypeFont? Load(string path, out string? problem)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        var font = Parse(data);
        problem = font is null ? "not a TrueType or OpenType font" : null;
        return font;
    }

    /// <summary>Parses font bytes; null when they are not a usable font.</summary>
    public static TrueTypeFont? Parse(byte[] data)
    {
        try
        {
            return ParseTables(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            // a table pointing past the end of the file
            return null;
        }
    }

    private static TrueTypeFont? ParseTables(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12)
        {
            return null;
        }

        var version = U32(d, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            return null;
        }

        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        var tables = U16(d, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            var offset = (int)U32(d, record + 8);
            switch (U32(d, record))
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
        {
            return null;
        }

        var unitsPerEm = U16(d, head + 18);
        var ascender = (short)U16(d, hhea + 4);
        var descender = (short)U16(d, hhea + 6);
        var lineGap = (short)U16(d, hhea + 8);
        var metricCount = U16(d, hhea + 34);
        var glyphCount = U16(d, maxp + 4);
        if (unitsPerEm == 0 || metricCount == 0 || ascender <= descender)
        {
            return null;
        }

        // glyphs after the last metric share its advance
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (var g = 0; g < advances.Length; g++)
        {
            advances[g] = U16(d, hmtx + Math.Min(g, metricCount - 1) * 4);
        }

        var glyphs = ReadCharacterMap(d, cmap);
        return glyphs is null ? null : new TrueTypeFont(unitsPerEm, ascender, descender, lineGap, advances, glyphs);
    }

    private static Dictionary<int, ushort>? ReadCharacterMap(ReadOnlySpan<byte> d, int cmap)
    {
        var best = -1;
        var bestFormat = 0;
        var count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(d, record);
            var encoding = U16(d, record + 2);
            var sub = cmap + (int)U32(d, record + 4);
            var format = U16(d, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = sub;
                bestFormat = format;
            }
        }

        return bestFormat switch
        {
            4 => ReadFormat4(d, best),
            12 => ReadFormat12(d, best),
            _ => null,
        };
    }

    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> d, int sub)
    {
        var map = new Dictionary<int, ushort>();
        var segments = U16(d, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(d, ends + s * 2);
            int start = U16(d, starts + s * 2);
            var delta = (short)U16(d, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(d, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(d, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }

        return map;
    }

    private static Dictionary<int, ushort> ReadFormat12(ReadOnlySpan<byte> d, int sub)
    {
        var map = new Dictionary<int, ushort>();
        var groups = (int)U32(d, sub + 12);
        for (var i = 0; i < groups; i++)
        {
            var group = sub + 16 + i * 12;
            var start = (int)U32(d, group);
            var end = (int)U32(d, group + 4);
            var glyph = (int)U32(d, group + 8);

            // only the planes text can use; a broken group must not make a huge map
            for (var c = start; c <= end && c <= 0x2FFFF; c++)
            {
                map[c] = (ushort)(glyph + (c - start));
            }
        }

        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
