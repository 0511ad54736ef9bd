/*
 * Writes a small TrueType file in memory for tests that need known widths. Build fills the tables
 * with just the fields needed for measuring and lays them out behind a header that records where
 * each one starts; CharacterMap supplies the cmap table. Numbers are written in big-endian order,
 * as the format demands. There are no outlines, so the result cannot be drawn.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Tests;

/// <summary>Builds the smallest font file the metrics reader needs: head, hhea, maxp, hmtx and a format 4 character map.</summary>
internal static class TestFont
{
    /// <summary>A font with 1000 units per em whose glyph i+1 maps <paramref name="characters"/>[i] with <paramref name="advances"/>[i].</summary>
    public static byte[] Build(char[] characters, ushort[] advances, short ascender = 800, short descender = -200, short lineGap = 100)
    {
        // Glyph 0 is the one for missing characters, so each character's glyph number is its index
        // plus one.
        var glyphs = characters.Length + 1;
        var head = new byte[54];
        Put16(head, 18, 1000);
        var hhea = new byte[36];
        Put16(hhea, 4, (ushort)ascender);
        // The cast keeps the bits of a negative number: -200 is stored as 0xFF38.
        Put16(hhea, 6, (ushort)descender);
        Put16(hhea, 8, (ushort)lineGap);
        Put16(hhea, 34, (ushort)glyphs);
        var maxp = new byte[6];
        Put32(maxp, 0, 0x00005000);
        Put16(maxp, 4, (ushort)glyphs);
        // Four bytes for each glyph: its advance, then a side bearing left at zero.
        var hmtx = new byte[glyphs * 4];
        Put16(hmtx, 0, 500);
        for (var i = 0; i < characters.Length; i++)
        {
            // Advances must be at least as long as characters, or this index throws.
            Put16(hmtx, (i + 1) * 4, advances[i]);
        }

        // The format wants the table records in ascending order of their tags.
        var tables = new (string Tag, byte[] Data)[] { ("cmap", CharacterMap(characters)), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("maxp", maxp) };
        var offset = 12 + tables.Length * 16;
        // The list starts with room for the header, 12 + 5 * 16 = 92 bytes, so its count is the
        // file offset of whatever is added next.
        var file = new List<byte>(new byte[offset]);
        var header = new byte[offset];
        Put32(header, 0, 0x00010000);
        Put16(header, 4, (ushort)tables.Length);
        for (var t = 0; t < tables.Length; t++)
        {
            var record = 12 + t * 16;
            for (var c = 0; c < 4; c++)
            {
                header[record + c] = (byte)tables[t].Tag[c];
            }

            Put32(header, record + 8, (uint)file.Count);
            // The length leaves out the padding added below: maxp counts 6 bytes but takes up 8,
            // as tables start at multiples of four.
            Put32(header, record + 12, (uint)tables[t].Data.Length);
            file.AddRange(tables[t].Data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }

        var bytes = file.ToArray();
        // The header goes in last, because the offsets are known only after the tables are placed.
        header.CopyTo(bytes, 0);
        return bytes;
    }

    // one segment per character plus the closing 0xFFFF segment, glyph = character + delta
    private static byte[] CharacterMap(char[] characters)
    {
        var segments = characters.Length + 1;
        var sub = new byte[16 + segments * 8];
        Put16(sub, 0, 4);
        Put16(sub, 2, (ushort)sub.Length);
        Put16(sub, 6, (ushort)(segments * 2));
        var ends = 14;
        // The extra 2 skips the padding word that the format puts between end and start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var c = s < characters.Length ? characters[s] : (char)0xFFFF;
            Put16(sub, ends + s * 2, c);
            Put16(sub, starts + s * 2, c);
            // Glyph numbers are added modulo 65536: a first character 'A' (65) gets 1 - 65, stored
            // as 65472, and 65 + 65472 wraps to 1. The closing segment wraps to glyph 0. The range
            // offsets after the deltas stay zero, which selects this plain addition.
            Put16(sub, deltas + s * 2, s < characters.Length ? (ushort)(s + 1 - c) : (ushort)1);
        }

        var cmap = new byte[12 + sub.Length];
        Put16(cmap, 2, 1);
        // One encoding record: platform 3 with encoding 1, Unicode on Windows, whose subtable
        // follows at byte 12.
        Put16(cmap, 4, 3);
        Put16(cmap, 6, 1);
        Put32(cmap, 8, 12);
        sub.CopyTo(cmap, 12);
        return cmap;
    }

    private static void Put16(byte[] b, int at, ushort v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), v);

    private static void Put32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
}
