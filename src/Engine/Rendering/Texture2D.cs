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
/// after <see cref="Apply()"/>; a picture nobody reads back can let its pixels go once uploaded.
/// </summary>
public sealed class Texture2D
{
    private byte[] pixels;
    private bool keepPixels = true;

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

    /// <summary>False once the pixels were let go after their upload (<see cref="Apply(bool, bool)"/>).</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>The pixels, RGBA, 4 bytes each, bottom row first.</summary>
    /// <exception cref="InvalidOperationException">The texture is no longer readable.</exception>
    public ReadOnlySpan<byte> Pixels => IsReadable ? pixels : throw NotReadable();

    public Color GetPixel(int x, int y)
    {
        if (!IsReadable)
        {
            throw NotReadable();
        }

        var i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (!IsReadable)
        {
            throw NotReadable();
        }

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
        IsReadable = true;
        keepPixels = true;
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
    /// <exception cref="InvalidOperationException">The pixels were let go: there is nothing to draw again.</exception>
    public void Apply()
    {
        if (!IsReadable)
        {
            throw NotReadable();
        }

        Version++;
    }

    /// <summary>
    /// Marks pixel changes as ready to draw; with <paramref name="makeNoLongerReadable"/> the pixels are let go
    /// once the drawing back end holds its own copy, for pictures nobody reads back. New pixel data makes the
    /// texture readable again.
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        keepPixels = !makeNoLongerReadable;
        Apply();
    }

    /// <summary>Called by a back end that uploaded the current pixels: lets them go unless they are to be kept.</summary>
    internal void Uploaded()
    {
        if (!keepPixels)
        {
            pixels = [];
            IsReadable = false;
        }
    }

    private InvalidOperationException NotReadable() =>
        new($"texture '{Name}' is not readable: its pixels were let go after its upload");

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
