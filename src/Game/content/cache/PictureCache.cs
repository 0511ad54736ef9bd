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
    private const uint Magic = 0x53415254; // "SART"
    private const int HeaderBytes = 12;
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
        var path = PathOf(name);
        if (TryRead(path, name) is { } cached)
        {
            return cached;
        }

        var texture = draw();
        Write(name, path, texture);
        return texture;
    }

    private string PathOf(string name) => Path.Combine(folder, $"{name}.{generatorVersion}{Extension}");

    private static Texture2D? TryRead(string path, string name)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            {
                Log.Warning($"PictureCache ► {path} is damaged; the picture is drawn again");
                return null;
            }

            var width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
            var height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            if (width <= 0 || height <= 0 || (long)width * height * 4 != bytes.Length - HeaderBytes)
            {
                Log.Warning($"PictureCache ► {path} is damaged; the picture is drawn again");
                return null;
            }

            var texture = new Texture2D(width, height) { Name = name };
            texture.SetPixelData(width, height, bytes[HeaderBytes..]);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PictureCache ► {path} could not be read ({e.Message}); the picture is drawn again");
            return null;
        }
    }

    private void Write(string name, string path, Texture2D texture)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pixels = texture.Pixels;
            var bytes = new byte[HeaderBytes + pixels.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), texture.Width);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), texture.Height);
            pixels.CopyTo(bytes.AsSpan(HeaderBytes));

            // written aside and renamed, so a run that stops half way never leaves half a picture
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, name + ".*" + Extension))
            {
                if (!string.Equals(old, path, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PictureCache ► {name} could not be kept ({e.Message}); it is drawn again next time");
        }
    }
}
