using System.Buffers.Binary;
using Engine;

namespace Content;

/// <summary>
/// One entry of generated content in the cache folder: a four-byte kind, then the payload. An entry's file name
/// carries the content's name and the version of the code that made it; writing an entry removes the entries
/// of the same name that other versions made. Unreadable, damaged or unwritable entries cost a log line only.
/// </summary>
internal static class CacheFile
{
    public const int KindBytes = 4;

    public static string PathOf(string folder, string name, string version, string extension) =>
        Path.Combine(folder, $"{name}.{version}{extension}");

    /// <summary>The entry's bytes after its kind; null when there is none or it is not of <paramref name="kind"/>.</summary>
    public static byte[]? Read(string path, uint kind)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= KindBytes && BinaryPrimitives.ReadUInt32LittleEndian(bytes) == kind)
            {
                return bytes[KindBytes..];
            }

            Damaged(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ContentCache ► {path} could not be read ({e.Message}); it is made again");
            return null;
        }
    }

    public static void Damaged(string path) => Log.Warning($"ContentCache ► {path} is damaged; it is made again");

    /// <summary>Writes an entry aside and renames it, so a run that stops half way never leaves half an entry.</summary>
    public static void Write(string path, string name, string extension, uint kind, int payloadLength, Action<Span<byte>> fill)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            var bytes = new byte[KindBytes + payloadLength];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, kind);
            fill(bytes.AsSpan(KindBytes));
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, name + ".*" + extension))
            {
                if (!string.Equals(old, path, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ContentCache ► {name} could not be kept ({e.Message}); it is made again next time");
        }
    }
}
