using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine;

namespace Content;

/// <summary>Synthesised sounds kept between runs, sample for sample, keyed by the synthesiser's version.</summary>
public sealed class SoundCache(string folder, string generatorVersion)
    : ContentCache<AudioClip>(folder, generatorVersion, 0x53534E44 /* "SSND" */, ".sound")
{
    private const int FormatBytes = 8;

    /// <summary>Raise when the synthesiser or a score changes in a way the build alone would not show.</summary>
    public const int SynthesiserVersion = 1;

    public static SoundCache ForThisBuild() =>
        new(Path.Combine(Application.TemporaryCachePath, "sounds"), $"{SynthesiserVersion}-{typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N}");

    protected override AudioClip? Decode(string name, byte[] entry)
    {
        var channels = entry.Length >= FormatBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry) : 0;
        var frequency = entry.Length >= FormatBytes ? BinaryPrimitives.ReadInt32LittleEndian(entry.AsSpan(4)) : 0;
        var length = entry.Length - FormatBytes;
        if (channels is < 1 or > 8 || frequency <= 0 || length <= 0 || length % (sizeof(float) * channels) != 0)
        {
            return null;
        }

        var samples = MemoryMarshal.Cast<byte, float>(entry.AsSpan(FormatBytes)).ToArray();
        return AudioClip.FromSamples(name, samples, channels, frequency);
    }

    protected override int EncodedLength(AudioClip content) => FormatBytes + content.SampleData.Length * sizeof(float);

    protected override void Encode(AudioClip content, Span<byte> payload)
    {
        BinaryPrimitives.WriteInt32LittleEndian(payload, content.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(payload[4..], content.Frequency);
        MemoryMarshal.AsBytes(content.SampleData).CopyTo(payload[FormatBytes..]);
    }
}
