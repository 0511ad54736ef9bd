/*
 * Turns clips into cache payloads and back for the base class, whose Get calls Decode on an
 * existing entry and Encode after making a clip. The payload is three little-endian 32-bit
 * integers (channels, frequency, bits per sample), then the raw samples up to its end. Both
 * methods must keep to this one layout; a null from Decode makes Get synthesise the clip again.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine;

namespace Content;

/// <summary>Synthesised sounds kept between runs, sample for sample, keyed by the synthesiser's version.</summary>
public sealed class SoundCache(string folder, string generatorVersion)
    : ContentCache<AudioClip>(folder, generatorVersion, 0x53534E44 /* "SSND" */, ".sound")
{
    private const int FormatBytes = 12;

    /// <summary>Raise when the synthesiser or a score changes in a way the build alone would not show.</summary>
    public const int SynthesiserVersion = 2;

    /// <summary>
    /// The module's version id is part of the file name, so a different build finds no entry and
    /// synthesises again.
    /// </summary>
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
        var bits = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
        var bytes = length - FormatBytes;
        // The bits are tested before the remainder, so the divisor is never zero. Only whole
        // frames pass: 16-bit stereo takes 4 bytes a frame, so 4002 bytes are refused (remainder
        // 2).
        if (channels is < 1 or > 8 || frequency <= 0 || bits is not (16 or 32) || bytes <= 0 || bytes % (bits / 8 * channels) != 0 || bytes > Array.MaxLength)
        {
            return null;
        }

        if (bits == 16)
        {
            var pcm = new short[bytes / sizeof(short)];
            // Fills the array through a byte view, in the machine's own byte order, just as Encode
            // writes it.
            payload.ReadExactly(MemoryMarshal.AsBytes(pcm.AsSpan()));
            return AudioClip.Adopt(name, pcm, channels, frequency);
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
        BinaryPrimitives.WriteInt32LittleEndian(format[8..], content.IsPcm16 ? 16 : 32);
        payload.Write(format);
        payload.Write(content.IsPcm16 ? MemoryMarshal.AsBytes(content.Pcm16Data) : MemoryMarshal.AsBytes(content.SampleData));
    }
}
