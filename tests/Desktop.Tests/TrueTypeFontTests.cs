/*
 * Checks TrueTypeFont on bytes built by TestFont: advances and line metrics as fractions of an em,
 * the fallback for missing characters, and the answers to bad input. Parse returns null for bytes
 * it cannot use, while Load also gives the reason for its null in an out parameter.
 */
namespace Engine.Desktop.Tests;

public sealed class TrueTypeFontTests
{
    private static readonly byte[] Font = TestFont.Build(['A', 'b', 'Ж', '?'], [600, 450, 900, 400]);

    [Theory]
    [InlineData('A', 0.6f)]
    [InlineData('b', 0.45f)]
    [InlineData('Ж', 0.9f)]
    [InlineData('€', 0.4f)] // missing: advances like '?'
    public void AdvancesComeFromTheGlyphOfEachCharacter(char character, float perEm)
    {
        var font = TrueTypeFont.Parse(Font)!;

        Assert.Equal(perEm, font.AdvancePerEm(character), 4);
    }

    [Fact]
    public void LineMetricsFollowTheHorizontalHeader()
    {
        var font = TrueTypeFont.Parse(Font)!;

        Assert.Equal(1000, font.UnitsPerEm);
        Assert.Equal(1.0f, font.PixelHeightPerEm, 4);
        // (800 + 200 + 100) / 1000: the line gap counts here but not in the pixel height above.
        Assert.Equal(1.1f, font.LineHeightPerEm, 4);
        Assert.Equal(0.8f, font.AscentPerEm, 4);
        Assert.True(font.HasGlyph('Ж'));
        Assert.False(font.HasGlyph('€'));
    }

    [Fact]
    public void DamagedOrForeignBytesAreNoFont()
    {
        // Forty bytes end in the middle of the table records, which take up the first 92.
        var truncated = Font[..40];
        var notAFont = "<html>not a font</html>"u8.ToArray();
        var tablesPastTheEnd = (byte[])Font.Clone();
        // The first table record starts at byte 12 and its offset field 8 bytes later. 0x7F in the
        // highest byte puts that table far past the end.
        tablesPastTheEnd[12 + 8] = 0x7F;

        Assert.Null(TrueTypeFont.Parse(truncated));
        Assert.Null(TrueTypeFont.Parse(notAFont));
        Assert.Null(TrueTypeFont.Parse(tablesPastTheEnd));
        Assert.Null(TrueTypeFont.Parse([]));
    }

    [Fact]
    public void AMissingFileReportsWhy()
    {
        var font = TrueTypeFont.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".ttf"), out var problem);

        Assert.Null(font);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
