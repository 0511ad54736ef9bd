using System.Buffers.Binary;
using Engine;

namespace Content;

/// <summary>
/// One entry of generated content in the cache folder: a four-byte kind, then the payload. An entry's file name
/// carries the content's name and the version of the code that made it; writing an entry removes the entries
/// of the same name that other versions made. Unreadable, damaged or unwritable entries cost a log line only.
/// Payloads are read into and written from the content's own arrays, never through a copy of the whole entry.
/// </summary>
internal static class CacheFile
{
    public const int KindBytes = 4;

    public static string PathOf(string folder, string name, string version, string extension) =>
        Path.Combine(folder, $"{name}.{version}{extension}");

    /// <summary>
    /// What <paramref name="decode"/> makes of the entry's payload (the stream stands after the kind); null when
    /// there is no entry, or it is not of <paramref name="kind"/> or its payload makes no sense (both logged).
    /// </summary>
    public static T? Read<T>(string path, uint kind, Func<Stream, T?> decode)
        where T : class
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            using var entry = File.OpenRead(path);
            Span<byte> kindBytes = stackalloc byte[KindBytes];
            if (entry.ReadAtLeast(kindBytes, KindBytes, throwOnEndOfStream: false) == KindBytes
                && BinaryPrimitives.ReadUInt32LittleEndian(kindBytes) == kind
                && decode(entry) is { } content)
            {
                return content;
            }

            Damaged(path);
            return null;
        }
        catch (EndOfStreamException)
        {
            Damaged(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ContentCache ► {path} could not be read ({e.Message}); it is made again");
            return null;
        }
    }

    /// <summary>Writes an entry aside and renames it, so a run that stops half way never leaves half an entry.</summary>
    public static void Write(string path, string name, string extension, uint kind, Action<Stream> writePayload)
    {
        try
        {
            var folder = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            using (var entry = File.Create(temporary))
            {
                Span<byte> kindBytes = stackalloc byte[KindBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(kindBytes, kind);
                entry.Write(kindBytes);
                writePayload(entry);
            }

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

    private static void Damaged(string path) => Log.Warning($"ContentCache ► {path} is damaged; it is made again");
}
