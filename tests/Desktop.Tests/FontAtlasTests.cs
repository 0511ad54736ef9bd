/*
 * Checks when a FontAtlas makes its page again, when it lets old textures go and what it draws for
 * characters it has no picture of. Make hands it MakePage instead of a real renderer: that records
 * each request in made, numbers the texture by it, and returns null while failing is set.
 * Releasing a page adds its texture to unloaded. Expected glyphs come from PictureOf, the formula
 * the pages are filled with, so a glyph from an outdated page does not match.
 */
namespace Engine.Desktop.Tests;

public sealed class FontAtlasTests
{
    /// <summary>
    /// The codepoints of each page asked for, in order, failed requests included; its count shows
    /// whether a lookup caused a new page.
    /// </summary>
    private readonly List<int[]> made = [];
    private readonly List<uint> unloaded = [];
    private bool failing;

    [Fact]
    public void AnAtlasStartsWithTheLettersAndSignsOfEnglishOnly()
    {
        using var atlas = Make();

        var first = Assert.Single(made);
        Assert.Contains('A', first);
        // The signs looked up below lie on both sides of this gap: « · » come before 0xC0, the
        // dash and the others after 0x2000.
        Assert.DoesNotContain(first, c => c is >= 0xC0 and < 0x2000);
        foreach (var c in "Az09?!«·»—’…♪★")
        {
            Assert.Equal(PictureOf(c, atlas.TextureId), atlas.Glyph(c));
        }

        Assert.Single(made);
    }

    [Fact]
    public void AHeightMadeAfterAnotherNeededABlockStartsWithIt()
    {
        // Shared by both atlases: the small one marks the Cyrillic block here, and the large one
        // reads it when it is made.
        var inUse = new bool[DesktopFonts.Blocks.Count];
        using var small = FontAtlas.Make(20, DesktopFonts.Blocks, inUse, MakePage)!;
        small.Glyph('Ж');

        using var large = FontAtlas.Make(80, DesktopFonts.Blocks, inUse, MakePage)!;

        // made[0] is the small atlas's first page, made[1] its second with Cyrillic, and made[2]
        // the large atlas's first.
        Assert.Equal(made[1], made[2]);
        Assert.Equal(PictureOf('я', large.TextureId), large.Glyph('я'));
        Assert.Equal(3, made.Count);
    }

    [Theory]
    [InlineData('Ж', 'я', 0x400, 0x45F)] // Russian
    [InlineData('é', 'ü', 0xC0, 0xFF)] // French, German
    [InlineData('ł', 'ş', 0x100, 0x17F)] // Polish, Turkish
    [InlineData('ґ', 'ӧ', 0x490, 0x4FF)]
    public void ACharacterFirstAskedForAfterTheAtlasWasMadeIsDrawnFromTheAtlasMadeAgainWithItsBlock(char first, char sameBlock, int blockStart, int blockEnd)
    {
        using var atlas = Make();
        var before = atlas.TextureId;

        var glyph = atlas.Glyph(first);

        Assert.Equal(2, made.Count);
        Assert.NotEqual(before, atlas.TextureId);
        Assert.Equal(PictureOf(first, atlas.TextureId), glyph);
        Assert.Equal(PictureOf('A', atlas.TextureId), atlas.Glyph('A'));
        // What the second page has beyond the first must be characters of the one block asked for.
        var added = made[1].Except(made[0]).ToArray();
        Assert.Contains((int)sameBlock, added);
        Assert.All(added, c => Assert.InRange(c, blockStart, blockEnd));

        // the rest of the block came with it
        Assert.Equal(PictureOf(sameBlock, atlas.TextureId), atlas.Glyph(sameBlock));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void TheTextureReplacedInAFrameIsLetGoOnlyAfterTheFrame()
    {
        // Without using, since the test disposes the atlas itself to see the last texture
        // released.
        var atlas = Make();
        var first = atlas.TextureId;

        atlas.Glyph('Ж');
        atlas.Glyph('é');
        // The first page and one more for each of the two blocks; textures 1 and 2 are now
        // replaced and 3 is in use.
        Assert.Equal(3, made.Count);
        var second = atlas.TextureId;

        // Glyphs handed out earlier in the frame still name the replaced textures, so these must
        // outlive it.
        Assert.Empty(unloaded);
        atlas.NextFrame();
        Assert.Equal(2, unloaded.Count);
        Assert.DoesNotContain(second, unloaded);
        Assert.Contains(first, unloaded);
        atlas.NextFrame();
        Assert.Equal(2, unloaded.Count);
        atlas.Dispose();
        Assert.Equal(second, unloaded[^1]);
    }

    [Theory]
    [InlineData(0x4E2D)] // a letter of a script the face does not draw
    [InlineData(0x460)] // a Cyrillic letter outside the blocks
    [InlineData(0x1F3B5)]
    public void ACharacterOutsideTheBlocksIsDrawnAsAQuestionMarkWithoutMakingAnything(int codepoint)
    {
        using var atlas = Make();

        Assert.Equal(PictureOf('?', atlas.TextureId), atlas.Glyph(codepoint));
        Assert.Single(made);
    }

    [Fact]
    public void ABlockWhosePicturesCannotBeMadeIsDrawnAsQuestionMarksWithoutTryingAgain()
    {
        using var atlas = Make();
        var texture = atlas.TextureId;
        // Set after the first page was made, so only the request for the Cyrillic block fails.
        failing = true;

        Assert.Equal(PictureOf('?', texture), atlas.Glyph('Ж'));
        Assert.Equal(PictureOf('?', texture), atlas.Glyph('я'));
        // One failed request for Ж and none for я, which is in the same block.
        Assert.Equal(2, made.Count);
        Assert.Equal(texture, atlas.TextureId);
        Assert.Equal(PictureOf('A', texture), atlas.Glyph('A'));
    }

    // each page's pictures differ by texture, so a glyph shows which page it came from
    private static AtlasGlyph PictureOf(int codepoint, uint texture) =>
        new(codepoint % 50 * 10, texture, 8 + codepoint % 5, 12, 1, 2, 3 + codepoint % 7);

    private FontAtlas Make() => FontAtlas.Make(40, DesktopFonts.Blocks, new bool[DesktopFonts.Blocks.Count], MakePage)!;

    private AtlasPage? MakePage(int[] codepoints)
    {
        made.Add(codepoints);
        if (failing)
        {
            return null;
        }

        // Taken after the request was added, so textures count from 1 and made[n] belongs to
        // texture n + 1.
        var texture = (uint)made.Count;
        return new AtlasPage(texture, 256, 256, codepoints.ToDictionary(c => c, c => PictureOf(c, texture)), () => unloaded.Add(texture));
    }
}
