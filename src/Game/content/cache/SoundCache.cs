using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine;

namespace Content;

/// <summary>
/// Keeps synthesised sounds in the cache folder between runs, sample for sample, keyed like
/// <see cref="PictureCache"/> by the sound's name and the version of the synthesiser.
/// </summary>
public sealed class SoundCache(string folder, string generatorVersion)
{
    private const uint Kind = 0x53534E44; // "SSND"
    private const int FormatBytes = 8;
    private const string Extension = ".sound";

    /// <summary>Raise when the synthesiser or a score changes in a way the build alone would not show.</summary>
    public const int SynthesiserVersion = 1;

    public static SoundCache ForThisBuild() =>
        new(Path.Combine(Application.TemporaryCachePath, "sounds"), $"{SynthesiserVersion}-{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N}");

    /// <summary>The sound <paramref name="name"/>: read from the cache when this version made it, else made and kept.</summary>
    public AudioClip Get(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var path = CacheFile.PathOf(folder, name, generatorVersion, Extension);
        if (CacheFile.Read(path, Kind) is { } entry && Decode(path, name, entry) is { } cached)
        {
            return cached;
        }

        var clip = make();
        CacheFile.Write(path, name, Extension, Kind, FormatBytes + clip.SampleData.Length * sizeof(float), payload =>
        {
            BinaryPrimitives.WriteInt32LittleEndian(payload, clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(payload[4..], clip.Frequency);
            MemoryMarshal.AsBytes(clip.SampleData).CopyTo(payload[FormatBytes..]);
        });
        return clip;
    }

    private static AudioClip? Decode(string path, string name, byte[] entry)
    {
        var channels = entry.Length >= FormatBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry) : 0;
        var frequency = entry.Length >= FormatBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(4)) : 0;
        var length = entry.Length - FormatBytes;
        if (channels is < 1 or > 8 || frequency <= 0 || length <= 0 || length % (4 * channels) != 0)
        {
            CacheFile.Damaged(path);
            return null;
        }

        var samples = MemoryMarshal.Cast<byte, float>(entry.AsSpan(FormatBytes)).ToArray();
        return AudioClip.FromSamples(name, samples, channels, frequency);
    }
}
