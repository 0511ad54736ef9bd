/*
 * Checks the generated pictures by reading their pixels: size, transparency, colours, relative
 * height and brightness. Names come from ArtCatalog, so a picture added there is tested at once
 * and fails until ExpectedSize knows it. VisibleHeight and Brightness reduce a texture to one
 * number, which lets tests compare pictures with each other instead of with stored images.
 */
using Content;
using Engine;

namespace Game.Tests.Content;

public sealed class ArtTests
{
    public static TheoryData<string> Names => [.. ArtCatalog.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryPictureHasItsSizeAndSomethingToSee(string name)
    {
        var texture = MadeContent.Picture(name);

        Assert.Equal(name, texture.Name);
        Assert.Equal(ExpectedSize(name), (texture.Width, texture.Height));
        var visible = 0;
        var pixels = texture.Pixels;
        // Each pixel takes four bytes with alpha last, so the loop starts at 3 and steps by 4.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            visible += pixels[i] > 0 ? 1 : 0;
        }

        var total = texture.Width * texture.Height;
        // The stage fills the screen and may have no fully transparent pixel. Other pictures need
        // at least a twentieth of their pixels visible, 819 of 16384 for a 128x128 one, and must
        // leave some clear.
        if (name == ArtCatalog.Stage)
        {
            Assert.Equal(total, visible);
        }
        else
        {
            Assert.InRange(visible, total / 20, total - 1);
            // Two opposite corners must be fully transparent, which catches a picture that runs to
            // its edge.
            Assert.Equal(0f, texture.GetPixel(0, 0).A);
            Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A);
        }
    }

    [Fact]
    public void DaddyIsTallestAndBabySmallest()
    {
        // Heights are measured from the visible pixels, so transparent margins do not count.
        // Family has to be listed from tallest to smallest for the loop below.
        var heights = ArtCatalog.Family.Select(name => VisibleHeight(MadeContent.Picture(name))).ToList();

        for (var i = 1; i < heights.Count; i++)
        {
            Assert.True(heights[i] < heights[i - 1], $"{ArtCatalog.Family[i]} ({heights[i]}) is not smaller than {ArtCatalog.Family[i - 1]} ({heights[i - 1]})");
        }
    }

    [Theory]
    [InlineData("Russian", 0.5f, 0.2f, 0xFFFFFF)]
    [InlineData("Russian", 0.5f, 0.5f, 0x0039A6)]
    [InlineData("Russian", 0.5f, 0.8f, 0xD52B1E)]
    [InlineData("German", 0.5f, 0.2f, 0x000000)]
    [InlineData("German", 0.5f, 0.8f, 0xFFCE00)]
    [InlineData("French", 0.2f, 0.5f, 0x0055A4)]
    [InlineData("French", 0.8f, 0.5f, 0xEF4135)]
    [InlineData("Italian", 0.2f, 0.5f, 0x009246)]
    [InlineData("Spanish", 0.8f, 0.15f, 0xAA151B)]
    [InlineData("Spanish", 0.8f, 0.5f, 0xF1BF00)]
    [InlineData("Portuguese", 0.15f, 0.3f, 0x046A38)]
    [InlineData("Portuguese", 0.85f, 0.3f, 0xDA291C)]
    [InlineData("English", 0.5f, 0.5f, 0xC8102E)]
    [InlineData("English", 0.3f, 0.12f, 0x012169)]
    public void FlagsShowTheirColoursWhereTheyBelong(string language, float across, float down, int rgb)
    {
        // The points are fractions from the upper left. On a flag 128 rows high, down 0.2 becomes
        // row (int)(0.8 * 128) = 102 from the bottom.
        var texture = MadeContent.Picture(ArtCatalog.Flag(language));

        // rows of a texture count from the bottom
        var c = texture.GetPixel((int)(across * texture.Width), (int)((1 - down) * texture.Height));

        var expected = Palette.Hex(rgb);

        // the flags carry a faint sheen on their upper half
        Assert.InRange(c.R - expected.R, -0.02f, 0.14f);
        // The range is lopsided because the sheen only lightens: up to 0.14 above the palette
        // colour is allowed, but just 0.02 below it.
        Assert.InRange(c.G - expected.G, -0.02f, 0.14f);
        Assert.InRange(c.B - expected.B, -0.02f, 0.14f);
    }

    [Fact]
    public void PressedButtonsAreDarkerThanReleasedOnes()
    {
        foreach (var icon in Enum.GetValues<ButtonIcon>())
        {
            // Both states are 192x192, so their summed brightness can be compared without dividing
            // by the area.
            var released = Brightness(MadeContent.Picture(ArtCatalog.Button(icon)));
            var pressed = Brightness(MadeContent.Picture(ArtCatalog.Button(icon, true)));
            Assert.True(pressed < released, $"{icon} pressed is not darker");
        }
    }

    [Fact]
    public void PicturesAreTheSameEveryTime()
    {
        // the stage is big enough to be filled by several workers at once
        Assert.True(MadeContent.Picture(ArtCatalog.Stage).Pixels.SequenceEqual(ArtCatalog.Texture(ArtCatalog.Stage).Pixels));
        Assert.True(MadeContent.Picture(ArtCatalog.Mom).Pixels.SequenceEqual(ArtCatalog.Texture(ArtCatalog.Mom).Pixels));
    }

    [Fact]
    public void SpritesCoverTheirPictureAtTheGivenScale()
    {
        var sprite = ArtCatalog.Sprite(ArtCatalog.Daddy, 200f, new System.Numerics.Vector2(0.5f, 0f));

        Assert.Equal(ArtCatalog.Daddy, sprite.Name);
        // The scale is in pixels per world unit: at 200, a picture 500 pixels high would stand 2.5
        // units tall.
        Assert.Equal(FamilyArt.Daddy.Height / 200f, sprite.WorldSize.Y, 4);
        Assert.Equal(0f, sprite.Pivot.Y);
        // An unknown name has to throw rather than give an empty picture.
        Assert.Throws<ArgumentException>(() => ArtCatalog.Texture("Grandpa"));
    }

    private static (int, int) ExpectedSize(string name)
    {
        // Family members have their sizes in FamilyArt, so they are looked up first; the switch
        // holds the sizes of everything else and throws for a name it does not know.
        foreach (var look in FamilyArt.Members)
        {
            if (look.Name == name)
            {
                return (look.Width, look.Height);
            }
        }

        return name switch
        {
            ArtCatalog.Stage => (1920, 1080),
            ArtCatalog.Sparkle or ArtCatalog.Star or ArtCatalog.Spinner => (128, 128),
            ArtCatalog.Panel => (640, 440),
            ArtCatalog.ProgressBack or ArtCatalog.ProgressFill => (512, 48),
            _ when name.StartsWith("Button", StringComparison.Ordinal) => (192, 192),
            _ when name.StartsWith("Flag", StringComparison.Ordinal) => (192, 128),
            _ => throw new InvalidOperationException("a picture this test does not know: " + name),
        };
    }

    /// <summary>
    /// Rows are scanned from the bottom up. The first row with a pixel more than half opaque sets
    /// bottom and each later one moves top, so rows 3 to 10 give 10 - 3 + 1 = 8. One such pixel
    /// settles a row, hence the break. A picture without any gives 1, as both marks stay at -1.
    /// </summary>
    private static int VisibleHeight(Texture2D texture)
    {
        int top = -1, bottom = -1;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (texture.GetPixel(x, y).A > 0.5f)
                {
                    bottom = bottom < 0 ? y : bottom;
                    top = y;
                    break;
                }
            }
        }

        return top - bottom + 1;
    }

    /// <summary>
    /// Sums the colour channels weighted by alpha, so transparent pixels add nothing whatever
    /// colour they hold. An opaque pixel of 200, 100, 50 adds 350, and the same pixel at alpha 51
    /// adds 70.
    /// </summary>
    private static double Brightness(Texture2D texture)
    {
        double sum = 0;
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            sum += (pixels[i] + pixels[i + 1] + pixels[i + 2]) * pixels[i + 3] / 255.0;
        }

        return sum;
    }
}
