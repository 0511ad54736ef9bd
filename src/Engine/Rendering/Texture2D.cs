namespace Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>
/// A picture in memory: 32-bit RGBA pixels, rows from the bottom up (row 0 is the lowest), as pictures
/// are addressed in world and UI space. The drawing back end uploads it when it first draws it and again
/// after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private byte[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }

        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>A texture over <paramref name="rgba"/> itself (RGBA, bottom row first), which the caller hands over.</summary>
    public Texture2D(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        }

        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
    }

    public string Name { get; set; } = string.Empty;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Changes with every change of the pixels, so a back end knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, RGBA, 4 bytes each, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = (y * Width + x) * 4;
        pixels[i] = ToByte(c.R);
        pixels[i + 1] = ToByte(c.G);
        pixels[i + 2] = ToByte(c.B);
        pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Replaces size and pixels (RGBA, bottom row first).</summary>
    public void SetPixelData(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        }

        Width = width;
        Height = height;
        pixels = rgba;
        Version++;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG picture. Bytes that are no picture leave the
    /// texture as it was and give false.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out var width, out var height, out var rgba))
        {
            return false;
        }

        SetPixelData(width, height, rgba);
        return true;
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    /// <summary>Marks pixel changes made through <see cref="SetPixel"/> as ready to draw.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
