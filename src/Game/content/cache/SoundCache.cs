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

    protected override AudioClip? Decode(string name, Stream payload, long length)
    {
        Span<byte> format = stackalloc byte[FormatBytes];
        if (length < FormatBytes)
        {
            return null;
        }

        payload.ReadExactly(format);
        var channels = BinaryPrimitives.ReadInt32LittleEndian(format);
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
        var bytes = length - FormatBytes;
        if (channels is < 1 or > 8 || frequency <= 0 || bytes <= 0 || bytes % (sizeof(float) * channels) != 0 || bytes > Array.MaxLength)
        {
            return null;
        }

        var samples = new float[bytes / sizeof(float)];
        payload.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return AudioClip.Adopt(name, samples, channels, frequency);
    }

    protected override void Encode(AudioClip content, Stream payload)
    {
        Span<byte> format = stackalloc byte[FormatBytes];
        BinaryPrimitives.WriteInt32LittleEndian(format, content.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(format[4..], content.Frequency);
        payload.Write(format);
        payload.Write(MemoryMarshal.AsBytes(content.SampleData));
    }
}
