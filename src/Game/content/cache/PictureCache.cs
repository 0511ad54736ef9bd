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

    protected override Texture2D? Decode(string name, byte[] entry)
    {
        var width = entry.Length >= SizeBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry) : 0;
        var height = entry.Length >= SizeBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(4)) : 0;
        if (width <= 0 || height <= 0 || (long)width * height * 4 != entry.Length - SizeBytes)
        {
            return null;
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixelData(width, height, entry[SizeBytes..]);
        return texture;
    }

    protected override int EncodedLength(Texture2D content) => SizeBytes + content.Pixels.Length;

    protected override void Encode(Texture2D content, Span<byte> payload)
    {
        BinaryPrimitives.WriteInt32LittleEndian(payload, content.Width);
        BinaryPrimitives.WriteInt32LittleEndian(payload[4..], content.Height);
        content.Pixels.CopyTo(payload[SizeBytes..]);
    }
}
