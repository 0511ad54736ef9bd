/*
 * Feeds cut, altered and falsely sized pictures to ImageHeader.TryRead, ImageCodec and
 * Texture2D.LoadImage. Jpeg and Png build valid pictures, PngDeclaring rewrites the size in one,
 * and DecodesWithinBounds runs the decoder under a time limit, so that a hang fails the test and
 * doesn't stall the run. The tests that call TryDecode pass the pixel limit themselves, while
 * LoadImage takes it from the running host.
 */
using System.Buffers.Binary;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>Pictures from outside: damaged, cut short or declaring a huge size, they are refused before the decoder runs.</summary>
public sealed class OutsideImageTests
{
    // a guard against a decoder that never returns, not a speed goal
    private static readonly TimeSpan Never = TimeSpan.FromSeconds(60);

    private static byte[] Jpeg()
    {
        var rgba = new byte[16 * 16 * 4];
        Array.Fill(rgba, (byte)180);
        using var jpeg = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgba, 16, 16, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, jpeg, 90);
        return jpeg.ToArray();
    }

    private static byte[] Png()
    {
        var texture = new Texture2D(4, 4);
        texture.SetPixel(1, 2, Color.FromBytes(9, 8, 7));
        return texture.EncodeToPng();
    }

    /// <summary>A small PNG whose header declares <paramref name="width"/> × <paramref name="height"/>.</summary>
    private static byte[] PngDeclaring(int width, int height)
    {
        var png = Png();
        // A PNG starts with 8 signature bytes, then the length and type of its header chunk with 4
        // bytes each, so the width is at byte 16 and the height at byte 20, both big-endian.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// Wait returns false when the time is up, and rethrows an exception of the decoder wrapped in
    /// an AggregateException; either fails the test. The result says only whether the picture
    /// decoded, so a caller looking for hangs can ignore it.
    /// </summary>
    private static bool DecodesWithinBounds(byte[] data)
    {
        var decode = Task.Run(() => ImageCodec.TryDecode(data, ImageHeader.DefaultPixelLimit, out _, out _, out _, out _));
        Assert.True(decode.Wait(Never), "the decoder returned");
        return decode.Result;
    }

    /// <summary>
    /// 12000 × 12000 is 144 million pixels in a tiny file. The negative width and the zero height
    /// give products of -16 and 0, which an upper limit alone would let through.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "a JPEG cut inside its first segment", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10] },
        { "a JPEG without a frame", [0xFF, 0xD8, 0xFF, 0xD9] },
        { "a PNG declaring 12000 × 12000", PngDeclaring(12000, 12000) },
        { "a PNG declaring a negative width", PngDeclaring(-4, 4) },
        { "a PNG declaring no height", PngDeclaring(4, 0) },
        { "a GIF", "GIF89a\u0001\0\u0001\0\0\0\0;"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void DamagedOrHugePicturesAreRefusedWithAReason(string picture, byte[] data)
    {
        Assert.False(ImageHeader.TryRead(data, ImageHeader.DefaultPixelLimit, out _, out var reason), picture);
        Assert.NotEmpty(reason);
        // The decoder gets the same bytes on its own and must come to the same verdict as the
        // header check.
        Assert.False(DecodesWithinBounds(data), picture);
    }

    [Fact]
    public void TheDeclaredSizeIsCheckedAgainstThePixelLimitOfTheHost()
    {
        var png = Png();
        using (TestHost.Start())
        {
            Assert.True(new Texture2D(1, 1).LoadImage(png));
        }

        // The picture is 4 by 4, so it has 16 pixels and this limit is one too few. The first host
        // is disposed by now, so its limit no longer counts.
        var setup = new TestHostSetup { ImagePixelLimit = 15 };
        using (TestHost.Start(setup))
        {
            Assert.False(new Texture2D(1, 1).LoadImage(png));
        }
    }

    [Theory]
    [InlineData("jpeg")]
    [InlineData("png")]
    public void EveryCutOfAPictureIsDecodedOrRefusedAndNeverHangs(string format)
    {
        var whole = format == "jpeg" ? Jpeg() : Png();
        Assert.True(DecodesWithinBounds(whole));

        // Runs from the empty file to one byte short of the whole. Either result is accepted; a
        // hang or an exception fails the test.
        for (var length = 0; length < whole.Length; length++)
        {
            DecodesWithinBounds(whole[..length]);
        }

        // and bytes changed one at a time in the header
        var random = new Random(14);
        // Each round starts from a fresh copy, so at most one byte differs from the valid picture.
        // The fixed seed makes a failure repeatable.
        for (var i = 0; i < 300; i++)
        {
            var mutated = whole.ToArray();
            mutated[random.Next(Math.Min(mutated.Length, 200))] = (byte)random.Next(256);
            DecodesWithinBounds(mutated);
        }
    }

    [Fact]
    public void ADownloadedPictureIsDecodedOffTheFrameAndArrivesAsATexture()
    {
        using var host = TestHost.Start();
        var good = ImageCodec.DecodeAsync(Png(), "icon");
        var huge = ImageCodec.DecodeAsync(PngDeclaring(12000, 12000));

        // Asserting the wait makes a decode that never finishes fail here, before the texture is
        // read below.
        Assert.True(Networking.RealTime.RunUntil(host, () => good.IsDone && huge.IsDone));

        Assert.Equal((4, 4, "icon"), (good.Texture!.Width, good.Texture.Height, good.Texture.Name));
        Assert.Equal(Color.FromBytes(9, 8, 7), good.Texture.GetPixel(1, 2));
        // A refusal ends as a finished operation with an error text and no texture; nothing is
        // thrown.
        Assert.Null(huge.Texture);
        Assert.Contains("more than the limit", huge.Error, StringComparison.Ordinal);
    }
}
