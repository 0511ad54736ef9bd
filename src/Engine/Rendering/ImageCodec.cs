using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Turns PNG and JPEG bytes into pixels and pixels into PNG bytes. Decoded pictures come out with rows
/// bottom-up, as <see cref="Texture2D"/> keeps them.
/// </summary>
public static class ImageCodec
{
    /// <summary>The host's limit of decoded pixels (<see cref="HostOptions.ImagePixelLimit"/>), or the default without a host.</summary>
    public static long PixelLimit => EngineHost.Current?.Options.ImagePixelLimit ?? ImageHeader.DefaultPixelLimit;

    /// <summary>Decodes a picture into RGBA pixels, bottom row first; false when the bytes are no picture or exceed <see cref="PixelLimit"/>.</summary>
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba) =>
        TryDecode(data, PixelLimit, out width, out height, out rgba, out _);

    /// <summary>
    /// Decodes a picture whose header passes the check (PNG or JPEG, whole, at most <paramref name="pixelLimit"/>
    /// pixels); any thread may call it. False, with the reason, for anything else.
    /// </summary>
    public static bool TryDecode(byte[] data, long pixelLimit, out int width, out int height, out byte[] rgba, out string reason)
    {
        width = 0;
        height = 0;
        rgba = [];
        if (data is null)
        {
            reason = "no bytes";
            return false;
        }

        if (!ImageHeader.TryRead(data, pixelLimit, out var header, out reason))
        {
            return false;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // the decoder meets damaged data with assorted exceptions; for us it is just "not a picture"
            reason = "the picture is damaged (" + e.Message + ")";
            return false;
        }

        if (image is null || image.Width != header.Width || image.Height != header.Height || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
        {
            reason = "the picture is damaged";
            return false;
        }

        width = image.Width;
        height = image.Height;
        rgba = FlipRows(image.Data, width, height);
        return true;
    }

    /// <summary>
    /// Decodes on a worker thread, so a large picture from outside never holds a frame; the texture is made on the
    /// main thread at the start of the frame after the decode ended.
    /// </summary>
    public static ImageDecodeOperation DecodeAsync(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        var operation = new ImageDecodeOperation(data, name, PixelLimit);
        EngineHost.Require().GetSystem<ImageDecodeSystem>().Track(operation);
        return operation;
    }

    /// <summary>A new texture with the decoded picture, or null when the bytes are no picture.</summary>
    public static Texture2D? Decode(byte[] data, string name = "")
    {
        if (!TryDecode(data, out var width, out var height, out var rgba))
        {
            return null;
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixelData(width, height, rgba);
        return texture;
    }

    /// <summary>PNG bytes of the texture's pixels.</summary>
    public static byte[] EncodePng(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var topDown = FlipRows(texture.Pixels, texture.Width, texture.Height);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(topDown, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Lets a resource store read ".png", ".jpg" and ".jpeg" files as textures or as centred sprites.</summary>
    internal static void RegisterLoaders(ResourceStore store)
    {
        ResourceStore.FileLoader loader = static (bytes, name, type) =>
        {
            var wantsTexture = type.IsAssignableFrom(typeof(Texture2D));
            if (!wantsTexture && !type.IsAssignableFrom(typeof(Sprite)))
            {
                return null;
            }

            var texture = Decode(bytes, name) ?? throw new InvalidDataException("not a PNG or JPEG picture");
            return wantsTexture ? texture : Sprite.Create(texture);
        };
        store.AddFileLoader(".png", loader);
        store.AddFileLoader(".jpg", loader);
        store.AddFileLoader(".jpeg", loader);
    }

    private static byte[] FlipRows(ReadOnlySpan<byte> source, int width, int height)
    {
        var stride = width * 4;
        var result = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            source.Slice(y * stride, stride).CopyTo(result.AsSpan((height - 1 - y) * stride, stride));
        }

        return result;
    }
}
