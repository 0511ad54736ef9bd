using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Turns PNG and JPEG bytes into pixels and pixels into PNG bytes. Decoded pictures come out with rows
/// bottom-up, as <see cref="Texture2D"/> keeps them.
/// </summary>
public static class ImageCodec
{
    /// <summary>Decodes a picture into RGBA pixels, bottom row first; false when the bytes are no picture.</summary>
    public static bool TryDecode(byte[] data, out int width, out int height, out byte[] rgba)
    {
        width = 0;
        height = 0;
        rgba = [];
        if (data is null || data.Length == 0)
        {
            return false;
        }

        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // the decoder meets damaged data with assorted exceptions; for us it is just "not a picture"
            return false;
        }

        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
        {
            return false;
        }

        width = image.Width;
        height = image.Height;
        rgba = FlipRows(image.Data, width, height);
        return true;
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
