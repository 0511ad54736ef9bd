/*
 * Converts between the bytes of a WAV file and interleaved samples, and keeps no state. Decode
 * walks the chunks for the format and the data, checks the format fields against each other, then
 * turns each sample into a float. Both Encode16 overloads get a full-size file from Header16 and
 * fill in the samples from byte 44 on. Input that Decode rejects ends in an InvalidDataException
 * built by Unreadable.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Reads and writes RIFF/WAVE files.</summary>
internal static class WavCodec
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static (float[] Samples, int Channels, int Frequency) Decode(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !Tag(wav, 0, "RIFF") || !Tag(wav, 8, "WAVE"))
        {
            throw Unreadable("not a RIFF/WAVE file");
        }

        var fmt = ReadOnlySpan<byte>.Empty;
        var body = ReadOnlySpan<byte>.Empty;
        bool hasFmt = false, hasData = false;
        var pos = 12;
        // Needs 8 bytes for a chunk's tag and size, so a shorter tail is ignored. The two chunks
        // may come in either order, and nothing after the second one is looked at.
        while (pos + 8 <= wav.Length && !(hasFmt && hasData))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(pos + 4)..]);
            var start = pos + 8;
            // The loop condition keeps start within the file, so the difference is not negative.
            // Comparing unsigned rejects sizes of 2 GB and up, which would turn negative in the
            // int casts below.
            if (size > (uint)(wav.Length - start))
            {
                throw Unreadable($"chunk '{Encoding.ASCII.GetString(wav.Slice(pos, 4))}' runs past the end of the file");
            }

            var chunk = wav.Slice(start, (int)size);
            if (Tag(wav, pos, "fmt "))
            {
                fmt = chunk;
                hasFmt = true;
            }
            else if (Tag(wav, pos, "data"))
            {
                body = chunk;
                hasData = true;
            }

            // chunks are padded to an even size
            pos = start + (int)size + (int)(size & 1);
        }

        // The fields read below end at byte 16 of the chunk.
        if (!hasFmt || fmt.Length < 16)
        {
            throw Unreadable("no format chunk");
        }

        if (!hasData)
        {
            throw Unreadable("no data chunk");
        }

        int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var frequency = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            // the sub-format GUID starts with the plain format tag
            format = fmt.Length >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) : throw Unreadable("extensible format chunk too short");
        }

        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(format == FormatFloat && bits == 32))
        {
            throw Unreadable($"unsupported sample format {format} with {bits} bits");
        }

        if (channels == 0 || frequency <= 0)
        {
            throw Unreadable($"{channels} channels at {frequency} Hz");
        }

        var bytesPerSample = bits / 8;
        // Two channels of 16 bits must give 4. As channels and sample size are nonzero here,
        // passing this check also rules out a division by zero below.
        if (blockAlign != channels * bytesPerSample)
        {
            throw Unreadable($"frame size {blockAlign} does not fit {channels} channels of {bits} bits");
        }

        // Integer division drops an incomplete last frame: 10 bytes in frames of 4 give 2 frames.
        var frames = body.Length / blockAlign;
        if (frames == 0)
        {
            throw Unreadable("no samples");
        }

        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytesPerSample, bytesPerSample);
            // Integer samples are divided by half their range, so the lowest value gives -1 and
            // the highest stays just below 1. 8-bit samples are unsigned around 128: 0 gives -1,
            // 128 gives 0. The 24-bit case fills the top three bytes of an int, so that the shift
            // back by 8 extends the sign: FF FF FF becomes -1, not 16777215. Float samples pass
            // unclipped.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => Pcm16.ToFloat(BinaryPrimitives.ReadInt16LittleEndian(s)),
                (_, 24) => (((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return (samples, channels, frequency);
    }

    /// <summary>
    /// Values outside the 16-bit range are clipped by Pcm16, so 1.0 is stored as 32767.
    /// </summary>
    public static byte[] Encode16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var wav = Header16(samples.Length, channels, frequency);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), Pcm16.FromFloat(samples[i]));
        }

        return wav;
    }

    public static byte[] Encode16(ReadOnlySpan<short> samples, int channels, int frequency)
    {
        var wav = Header16(samples.Length, channels, frequency);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), samples[i]);
        }

        return wav;
    }

    // a whole file with its header written and room for the samples
    private static byte[] Header16(int sampleCount, int channels, int frequency)
    {
        // The count covers the samples of all channels, not frames.
        var dataSize = sampleCount * 2;
        var wav = new byte[44 + dataSize];
        var w = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", w);
        // The size leaves out the 8 bytes of the tag and of this field: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVEfmt ", w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], frequency);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        Encoding.ASCII.GetBytes("data", w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataSize);
        return wav;
    }

    /// <summary>
    /// The caller must make sure that four bytes exist at the position.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> wav, int at, string tag) =>
        wav[at] == tag[0] && wav[at + 1] == tag[1] && wav[at + 2] == tag[2] && wav[at + 3] == tag[3];

    private static InvalidDataException Unreadable(string reason) => new($"WAV file not readable: {reason}");
}
