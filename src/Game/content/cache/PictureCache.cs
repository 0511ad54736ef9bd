using System.Buffers.Binary;
using Engine;

namespace Content;

/// <summary>Drawn pictures kept between runs: their size and RGBA pixels, keyed by the drawing code's version.</summary>
public sealed class PictureCache(string folder, string generatorVersion)
    : ContentCache<Texture2D>(folder, generatorVersion, 0x53415254 /* "SART" */, ".picture")
{
    private const int SizeBytes = 8;

    /// <summary>Raise when a drawing changes in a way the build alone would not show (the build's identity is part of the key too).</summary>
    public const int DrawingVersion = 1;

    /// <summary>The cache of this run's pictures, keyed by <see cref="DrawingVersion"/> and the game's build.</summary>
    public static PictureCache ForThisBuild() =>
        new(Path.Combine(Application.TemporaryCachePath, "pictures"), $"{DrawingVersion}-{typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId:N}");

    protected override Texture2D? Decode(string name, Stream payload, long length)
    {
        Span<byte> size = stackalloc byte[SizeBytes];
        if (length < SizeBytes)
        {
            return null;
        }

        payload.ReadExactly(size);
        var width = BinaryPrimitives.ReadInt32LittleEndian(size);
        var height = BinaryPrimitives.ReadInt32LittleEndian(size[4..]);
        if (width <= 0 || height <= 0 || (long)width * height * 4 != length - SizeBytes)
        {
            return null;
        }

        var pixels = new byte[width * height * 4];
        payload.ReadExactly(pixels);
        return new Texture2D(width, height, pixels) { Name = name };
    }

    protected override void Encode(Texture2D content, Stream payload)
    {
        Span<byte> size = stackalloc byte[SizeBytes];
        BinaryPrimitives.WriteInt32LittleEndian(size, content.Width);
        BinaryPrimitives.WriteInt32LittleEndian(size[4..], content.Height);
        payload.Write(size);
        payload.Write(content.Pixels);
    }
}
