/*
 * Checks when a Texture2D gives up its pixels in memory. Apply with makeNoLongerReadable only
 * marks the texture; the pixels go when Uploaded is called afterwards. SetPixelData makes such a
 * texture readable again and clears the mark, so a further Uploaded keeps the new pixels.
 */
namespace Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PixelsAreLetGoAfterTheUploadOnlyWhenTheTextureWasMadeNoLongerReadable(bool makeNoLongerReadable, bool readableAfterUpload)
    {
        var texture = new Texture2D(2, 2, [.. Enumerable.Repeat((byte)200, 16)]) { Name = "Stage" };
        texture.Apply(false, makeNoLongerReadable);

        // until the back end holds its copy, the pixels are there to be uploaded
        Assert.Equal(200, texture.Pixels[5]);
        texture.Uploaded();

        Assert.Equal(readableAfterUpload, texture.IsReadable);
        if (readableAfterUpload)
        {
            Assert.Equal(Color.FromBytes(200, 200, 200, 200), texture.GetPixel(1, 1));
        }
        else
        {
            // Once the pixels are gone, reading, writing and applying all throw, and the message
            // names the texture so that a log shows which one it was.
            Assert.Contains("'Stage' is not readable", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(1, 1)).Message);
            Assert.Throws<InvalidOperationException>(() => texture.Pixels.Length);
            Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, Color.Red));
            Assert.Throws<InvalidOperationException>(texture.Apply);
        }
    }

    [Fact]
    public void NewPixelsMakeALetGoTextureReadableAndKeptAgain()
    {
        var texture = new Texture2D(1, 1);
        texture.Apply(false, makeNoLongerReadable: true);
        texture.Uploaded();

        texture.SetPixelData(1, 2, [1, 2, 3, 4, 5, 6, 7, 8]);
        texture.Uploaded();

        Assert.True(texture.IsReadable);
        Assert.Equal((1, 2), (texture.Width, texture.Height));
        // The texture is one pixel wide, so row 1 starts at byte 1 * 4 = 4, which holds the value
        // 5.
        Assert.Equal(Color.FromBytes(5, 6, 7, 8), texture.GetPixel(0, 1));
    }
}
