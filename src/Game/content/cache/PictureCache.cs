using System.Buffers.Binary;
using Engine;

namespace Content;

/// <summary>
/// Keeps drawn pictures in the cache folder between runs, so a later start reads their pixels instead of drawing
/// them again. An entry is keyed by the picture's name and the version of the drawing code: a picture made by
/// another version is never shown, it is drawn again and replaces the old entry. A damaged or unreadable
/// entry is drawn again as well; a cache that cannot be written only costs the drawing next time.
/// </summary>
public sealed class PictureCache(string folder, string generatorVersion)
{
    private const uint Kind = 0x53415254; // "SART"
    private const int SizeBytes = 8;
    private const string Extension = ".picture";

    /// <summary>Raise when a drawing changes in a way the build alone would not show (the build's identity is part of the key too).</summary>
    public const int DrawingVersion = 1;

    /// <summary>The cache of this run's pictures, keyed by <see cref="DrawingVersion"/> and the game's build.</summary>
    public static PictureCache ForThisBuild() =>
        new(Path.Combine(Application.TemporaryCachePath, "pictures"), $"{DrawingVersion}-{typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId:N}");

    /// <summary>The picture <paramref name="name"/>: read from the cache when this version made it, else drawn and kept.</summary>
    public Texture2D Get(string name, Func<Texture2D> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var path = CacheFile.PathOf(folder, name, generatorVersion, Extension);
        if (CacheFile.Read(path, Kind) is { } entry && Decode(path, name, entry) is { } cached)
        {
            return cached;
        }

        var texture = draw();
        CacheFile.Write(path, name, Extension, Kind, SizeBytes + texture.Pixels.Length, payload =>
        {
            BinaryPrimitives.WriteInt32LittleEndian(payload, texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(payload[4..], texture.Height);
            texture.Pixels.CopyTo(payload[SizeBytes..]);
        });
        return texture;
    }

    private static Texture2D? Decode(string path, string name, byte[] entry)
    {
        var width = entry.Length >= SizeBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry) : 0;
        var height = entry.Length >= SizeBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(4)) : 0;
        if (width <= 0 || height <= 0 || (long)width * height * 4 != entry.Length - SizeBytes)
        {
            CacheFile.Damaged(path);
            return null;
        }

        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixelData(width, height, entry[SizeBytes..]);
        return texture;
    }
}
