/*
 * Checks pictures going in and out: a PNG round trip through Texture2D, a JPEG through
 * ImageCodec.Decode, bytes that can't be decoded, and files loaded by name from a content folder.
 * Sample supplies a 3 by 2 texture whose six pixels all differ, so a swapped row, column or
 * channel shows. StbImageSharp reads the PNG directly and StbImageWriteSharp writes the JPEG,
 * beside the engine's own calls.
 */
using Engine.Testing;
using StbImageSharp;

namespace Engine.Tests.Rendering;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Rows count from the bottom, so y = 1 is the top row. The last pixel is white with alpha 0:
    /// its colour has to survive the round trip although it is invisible.
    /// </summary>
    private static Texture2D Sample()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.FromBytes(255, 0, 0));
        t.SetPixel(1, 0, Color.FromBytes(0, 255, 0));
        t.SetPixel(2, 0, Color.FromBytes(0, 0, 255));
        t.SetPixel(0, 1, Color.FromBytes(10, 20, 30, 40));
        t.SetPixel(1, 1, Color.FromBytes(200, 100, 50, 128));
        t.SetPixel(2, 1, Color.FromBytes(255, 255, 255, 0));
        t.Apply();
        return t;
    }

    [Fact]
    public void PngRoundTripKeepsSizePixelsAndRowOrder()
    {
        var source = Sample();
        var png = source.EncodeToPng();

        // a PNG stores its top row first: our top row (y = 1) must come out first
        var raw = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal([10, 20, 30, 40], raw.Data[..4]);

        var loaded = new Texture2D(2, 2);
        // Read after construction, so the later difference comes from LoadImage alone.
        var version = loaded.Version;
        Assert.True(loaded.LoadImage(png));
        Assert.Equal((3, 2), (loaded.Width, loaded.Height));
        Assert.True(loaded.Pixels.SequenceEqual(source.Pixels));
        Assert.NotEqual(version, loaded.Version);
    }

    [Fact]
    public void JpegDecodesToNearlyTheSameColours()
    {
        // Four bytes a pixel. One flat colour keeps the JPEG loss small enough for the tolerance
        // of 0.03, which is about 7 steps of 255.
        var rgba = new byte[16 * 16 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (200, 60, 30, 255);
        }

        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 95);

        var t = ImageCodec.Decode(jpeg.ToArray());
        Assert.NotNull(t);
        var c = t.GetPixel(8, 8);
        Assert.Equal(200 / 255f, c.R, 0.03f);
        Assert.Equal(60 / 255f, c.G, 0.03f);
        Assert.Equal(30 / 255f, c.B, 0.03f);
    }

    public static TheoryData<byte[]> Undecodable()
    {
        var png = Sample().EncodeToPng();
        // The last two are a PNG cut in half and one cut to 20 bytes, which ends in the header
        // after the width and before the height.
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            "this is not a picture"u8.ToArray(),
            png[..(png.Length / 2)],
            png[..20],
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void UndecodableBytesLeaveTheTextureAsItWas(byte[] data)
    {
        var t = Sample();
        // ToArray takes a copy, so the later comparison doesn't hold the texture against itself.
        var before = t.Pixels.ToArray();
        var version = t.Version;

        Assert.False(t.LoadImage(data));
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.True(t.Pixels.SequenceEqual(before));
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void ContentPicturesLoadAsTexturesOrCentredSpritesAndDamagedOnesAreReported()
    {
        var content = Path.Combine(Path.GetTempPath(), "engine-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Pics"));
        try
        {
            File.WriteAllBytes(Path.Combine(content, "Pics", "Star.png"), Sample().EncodeToPng());
            // Opens like a JPEG, with the start marker FF D8, but holds no picture.
            File.WriteAllBytes(Path.Combine(content, "Pics", "Broken.jpg"), [0xFF, 0xD8, 0xFF, 0x00, 0x01]);
            using var host = TestHost.Start(new TestHostSetup { ContentFolder = content });

            // Content is asked for without its extension, and the texture takes the last part of
            // the path as its name.
            var texture = Resources.Load<Texture2D>("Pics/Star");
            Assert.NotNull(texture);
            Assert.Equal(("Star", 3, 2), (texture.Name, texture.Width, texture.Height));

            // The same file also serves as a sprite: it covers the full texture, with its pivot in
            // the middle and 100 pixels to a unit.
            var sprite = Resources.Load<Sprite>("Pics/Star");
            Assert.NotNull(sprite);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
            Assert.Equal(100f, sprite.PixelsPerUnit);
            Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);

            // A damaged file gives null and a warning that names it, not an exception.
            Assert.Null(Resources.Load<Texture2D>("Pics/Broken"));
            Assert.Contains(host.LogLines(LogLevel.Warning), l => l.Contains("Broken.jpg", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            Directory.Delete(content, recursive: true);
        }
    }
}
