/*
 * Tests AudioClip and Pcm16: reading and writing WAV data, refusing damaged files, access that
 * wraps around the clip, and loading through Resources. The WAV files are built in memory, with
 * Encode turning known floats into sample bytes and Wav putting the chunks around them. For the
 * damaged cases a good file is cut short or changed in a copy, where Find gives the chunk's place
 * and Patch or PatchShort overwrites bytes there. Expected sample values are mostly multiples of
 * 1/32768, the step of a 16-bit sample.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    // exactly representable in every format below
    private static readonly float[] Values = [0f, 0.5f, -0.5f, -1f, 0.25f, -0.25f, 0.125f, -0.125f, 0.75f, -0.75f, 0f, 0.5f];

    /// <summary>
    /// The 12 values divide evenly by each channel count used here. Samples counts per channel, so
    /// six channels leave 2 samples, and Length follows from that count.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, false)]
    [InlineData(1, 16, 2, false)]
    [InlineData(1, 24, 1, false)]
    [InlineData(1, 32, 2, false)]
    [InlineData(3, 32, 1, false)]
    [InlineData(1, 16, 6, true)]
    [InlineData(1, 24, 3, true)]
    [InlineData(3, 32, 2, true)]
    public void ReadsWavFormats(int format, int bits, int channels, bool extensible)
    {
        var clip = AudioClip.FromWav(Wav(format, bits, channels, 22050, Encode(format, bits, Values), extensible), "tone");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(Values.Length / channels, clip.Samples);
        Assert.Equal(clip.Samples / 22050f, clip.Length);
        Assert.Equal(Values, clip.SampleData.ToArray());
    }

    [Fact]
    public void SixteenBitWavRoundTripsBitForBit()
    {
        // Writing scales by 32768, rounds and clips: 0.1 gives 3276.8 and so 3277, 1.5 stops at
        // 32767 and -2 at -32768. What is read back lies exactly on a step, so writing it again
        // yields the same bytes.
        var clip = AudioClip.FromSamples("mix", [0.1f, -0.3f, 1.5f, -2f, 0.999f, 0f], 2, 8000);

        var wav = clip.ToWav();
        var back = AudioClip.FromWav(wav, "mix");

        Assert.Equal((2, 8000, 3), (back.Channels, back.Frequency, back.Samples));
        float[] expected = [3277 / 32768f, -9830 / 32768f, 32767 / 32768f, -1f, 32735 / 32768f, 0f];
        Assert.Equal(expected, back.SampleData.ToArray());
        Assert.Equal(wav, back.ToWav());
    }

    [Theory]
    [InlineData("empty", "not a RIFF/WAVE file")]
    [InlineData("not riff", "not a RIFF/WAVE file")]
    [InlineData("header only", "no format chunk")]
    [InlineData("data past the end", "chunk 'data' runs past the end")]
    [InlineData("no data", "no data chunk")]
    [InlineData("no format", "no format chunk")]
    [InlineData("adpcm", "unsupported sample format 2")]
    [InlineData("12 bits", "unsupported sample format 1 with 12 bits")]
    [InlineData("64-bit float", "unsupported sample format 3 with 64 bits")]
    [InlineData("no channels", "0 channels")]
    [InlineData("wrong frame size", "frame size 3")]
    [InlineData("no samples", "no samples")]
    public void DamagedOrUnsupportedWavIsRefusedClearly(string damage, string reason)
    {
        var good = Wav(1, 16, 1, 8000, Encode(1, 16, Values), false);
        // Offsets count from the chunk's tag: tag and size fill 8 bytes, then come the format at
        // 8, the channels at 10, the frame size at 20 and the bits at 22. Renaming a tag makes the
        // reader pass over that chunk as unknown, and cutting 4 bytes leaves the data size larger
        // than what follows. The last arm serves "no samples".
        var bad = damage switch
        {
            "empty" => [],
            "not riff" => Patch(good, 0, "RIFX"),
            "header only" => good[..12],
            "data past the end" => good[..^4],
            "no data" => Patch(good, Find(good, "data"), "junk"),
            "no format" => Patch(good, Find(good, "fmt "), "junk"),
            "adpcm" => PatchShort(good, Find(good, "fmt ") + 8, 2),
            "12 bits" => PatchShort(good, Find(good, "fmt ") + 22, 12),
            "64-bit float" => Wav(3, 64, 1, 8000, new byte[64], false),
            "no channels" => PatchShort(good, Find(good, "fmt ") + 10, 0),
            "wrong frame size" => PatchShort(good, Find(good, "fmt ") + 20, 3),
            _ => Wav(1, 16, 1, 8000, [], false),
        };

        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(bad, "bad"));
        Assert.StartsWith("WAV file not readable: ", e.Message);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SetAndGetDataWrapAroundTheClipAndSetDataBumpsTheVersion()
    {
        // Offsets count frames, not floats: with two channels, offset 3 is index 6. So 1 and 2
        // land at the end, and 3 to 6 go on from index 0.
        var clip = AudioClip.Create("buffer", 4, 2, 1000);

        Assert.True(clip.SetData([1, 2, 3, 4, 5, 6], 3));
        Assert.Equal(1, clip.Version);
        Assert.Equal([3f, 4, 5, 6, 0, 0, 1, 2], clip.SampleData.ToArray());

        // Reading more than the clip holds goes round again: ten floats from index 6 pass the end
        // and finish with 1 and 2 once more.
        var read = new float[10];
        Assert.True(clip.GetData(read, 3));
        Assert.Equal([1f, 2, 3, 4, 5, 6, 0, 0, 1, 2], read);

        // An offset must lie from 0 to below the number of frames. Otherwise nothing is written
        // and the version stays, so it counts only writes that took place.
        Assert.False(clip.SetData([9, 9], 4));
        Assert.False(clip.GetData(read, -1));
        Assert.Equal(1, clip.Version);
    }

    /// <summary>
    /// The two half steps show that ties go to the even number: 0.5 becomes 0 and 1.5 becomes 2.
    /// 0.99999 is about 32767.7 steps and would round to 32768, which a short can't hold, so it is
    /// clipped.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 3277)]
    [InlineData(-0.3f, -9830)]
    [InlineData(0.5f / 32768f, 0)]
    [InlineData(1.5f / 32768f, 2)]
    [InlineData(0.99999f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-1f, -32768)]
    [InlineData(-2f, -32768)]
    public void SixteenBitSamplesRoundToTheNearestStepAndClip(float sample, short expected)
    {
        Assert.Equal(expected, Pcm16.FromFloat(sample));
        Assert.Equal(expected / 32768f, Pcm16.ToFloat(expected));
    }

    [Fact]
    public void ASixteenBitClipReadsAsFloatsWritesRoundedAndWrapsAndSavesItsOwnSamples()
    {
        short[] held = [3277, -9830, 32767, -32768, 0, 16384];
        // Adopt keeps the given array itself: the comparison with held further down sees what
        // SetData wrote in between.
        var clip = AudioClip.Adopt("song", held, 2, 8000);

        Assert.True(clip.IsPcm16);
        Assert.Equal((3, 2, 8000), (clip.Samples, clip.Channels, clip.Frequency));
        var read = new float[8];
        Assert.True(clip.GetData(read, 1));
        Assert.Equal([32767 / 32768f, -1f, 0f, 0.5f, 3277 / 32768f, -9830 / 32768f, 32767 / 32768f, -1f], read);

        // Frame 2 is index 4: 0.25 and -0.1 fill the last frame, then 2 (clipped) and 0.75 wrap to
        // the first one.
        Assert.True(clip.SetData([0.25f, -0.1f, 2f, 0.75f], 2));
        Assert.Equal([32767, 24576, 32767, -32768, 8192, -3277], clip.Pcm16Data.ToArray());
        Assert.Equal(1, clip.Version);

        var back = AudioClip.FromWav(clip.ToWav(), "song");
        Assert.Equal(held.Select(Pcm16.ToFloat).ToArray(), back.SampleData.ToArray());
        // A clip offers only the kind of samples it holds. FromWav gives floats even for a 16-bit
        // file, so the clip read back refuses Pcm16Data.
        Assert.Throws<InvalidOperationException>(() => clip.SampleData.Length);
        Assert.Throws<InvalidOperationException>(() => back.Pcm16Data.Length);
    }

    [Fact]
    public void WavContentFilesLoadAsClipsAndDamagedOnesAreLogged()
    {
        // A folder name of its own keeps runs from meeting in the temp folder.
        var folder = Path.Combine(Path.GetTempPath(), "audio-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "Sounds", "beep.wav"), AudioClip.FromSamples("x", [0.5f, -0.5f], 1, 8000).ToWav());
            File.WriteAllBytes(Path.Combine(folder, "Sounds", "broken.wav"), Encoding.ASCII.GetBytes("RIFF....WAVEjunk"));
            // Started inside the try block, so the host is disposed before the folder it reads
            // from is deleted.
            using var host = TestHost.Start(new TestHostSetup { ContentFolder = folder });

            var beep = Resources.Load<AudioClip>("Sounds/beep");
            Assert.NotNull(beep);
            // The name comes from the file, not from the "x" the clip had when it was saved.
            Assert.Equal(("beep", 2), (beep.Name, beep.Samples));
            Assert.Null(Resources.Load<TextAsset>("Sounds/beep"));
            Assert.Null(Resources.Load<AudioClip>("Sounds/broken"));
            Assert.True(host.Logged("broken.wav"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Scales each value to the full range of its format, low byte first. Values must lie from -1
    /// to below 1, as 1 itself has no integer counterpart.
    /// </summary>
    private static byte[] Encode(int format, int bits, float[] values)
    {
        var size = bits / 8;
        var bytes = new byte[values.Length * size];
        for (var i = 0; i < values.Length; i++)
        {
            var s = bytes.AsSpan(i * size, size);
            var v = values[i];
            switch (format, bits)
            {
                case (3, _):
                    BinaryPrimitives.WriteSingleLittleEndian(s, v);
                    break;
                case (_, 8):
                    // Samples of 8 bits are unsigned with silence at 128: -1 becomes 0 and 0.5
                    // becomes 192.
                    s[0] = (byte)(v * 128 + 128);
                    break;
                case (_, 16):
                    BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32768));
                    break;
                case (_, 24):
                    // The casts keep the low three bytes of the two's complement: -0.5 is
                    // -4194304, written as 00 00 C0.
                    var x = (int)(v * 8388608);
                    (s[0], s[1], s[2]) = ((byte)x, (byte)(x >> 8), (byte)(x >> 16));
                    break;
                default:
                    BinaryPrimitives.WriteInt32LittleEndian(s, (int)(v * 2147483648.0));
                    break;
            }
        }

        return bytes;
    }

    // an odd-sized chunk ahead of the format checks that chunks are walked with their padding
    private static byte[] Wav(int format, int bits, int channels, int rate, byte[] data, bool extensible)
    {
        // The extensible form adds 24 bytes: a 2-byte length and the 22 bytes it announces.
        var fmtSize = extensible ? 40 : 16;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Holds the place of the file size, which is filled in once the length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);
        // The size leaves out the padding byte, though it is written: 3 is stated and 4 bytes
        // follow.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((short)(extensible ? 0xFFFE : format));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(0);
            // With 0xFFFE as the format tag, the real format is in the first two bytes of this
            // 16-byte field.
            w.Write((short)format);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The stated size doesn't count the tag and the size field itself, hence 8 less.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static int Find(byte[] wav, string tag) => wav.AsSpan().IndexOf(Encoding.ASCII.GetBytes(tag));

    /// <summary>
    /// Works on a copy, so the good file stays whole; the tag must have the length of the one it
    /// replaces.
    /// </summary>
    private static byte[] Patch(byte[] wav, int at, string tag)
    {
        var copy = (byte[])wav.Clone();
        Encoding.ASCII.GetBytes(tag).CopyTo(copy, at);
        return copy;
    }

    private static byte[] PatchShort(byte[] wav, int at, int value)
    {
        var copy = (byte[])wav.Clone();
        BinaryPrimitives.WriteInt16LittleEndian(copy.AsSpan(at), (short)value);
        return copy;
    }
}
