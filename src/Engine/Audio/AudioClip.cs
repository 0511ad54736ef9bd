namespace Engine;

/// <summary>
/// Sound data in memory: <see cref="Samples"/> frames of <see cref="Channels"/> interleaved samples in -1..1,
/// held as floats or, for long music, in the compact 16-bit form (<see cref="IsPcm16"/>), which reads as
/// floats through <see cref="GetData"/>. An output back end uploads it when it first plays it and again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? data;
    private readonly short[]? pcm16;

    private AudioClip(string name, float[]? floats, short[]? compact, int length, int channels, int frequency)
    {
        Name = name;
        data = floats;
        pcm16 = compact;
        Channels = channels;
        Frequency = frequency;
        Samples = length / channels;
    }

    public string Name { get; set; }

    /// <summary>Frames per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Changes with every <see cref="SetData"/>, so a back end knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>True when the samples are held as 16-bit PCM (<see cref="Pcm16Data"/>) rather than floats.</summary>
    public bool IsPcm16 => pcm16 is not null;

    /// <summary>All samples of a float clip, interleaved by channel, for back ends to upload.</summary>
    public ReadOnlySpan<float> SampleData =>
        data ?? throw new InvalidOperationException($"the clip \"{Name}\" holds 16-bit samples: read them with GetData or Pcm16Data");

    /// <summary>All samples of a 16-bit clip, interleaved by channel, for back ends to upload.</summary>
    public ReadOnlySpan<short> Pcm16Data =>
        pcm16 ?? throw new InvalidOperationException($"the clip \"{Name}\" holds float samples: read them with GetData or SampleData");

    private int SampleCount => data?.Length ?? pcm16!.Length;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSamples);
        var length = checked(lengthSamples * channels);
        return new AudioClip(name, new float[length], null, length, channels, frequency);
    }

    /// <summary>A clip holding a copy of <paramref name="interleaved"/> samples.</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        return Adopt(name, (float[])interleaved.Clone(), channels, frequency);
    }

    /// <summary>
    /// A clip over <paramref name="interleaved"/> itself, without a copy: for samples made only to become this
    /// clip, which the caller hands over and never writes again.
    /// </summary>
    public static AudioClip Adopt(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        CheckFrames(interleaved.Length, channels, frequency);
        return new AudioClip(name, interleaved, null, interleaved.Length, channels, frequency);
    }

    /// <summary>A 16-bit clip over <paramref name="interleaved"/> itself (see <see cref="Pcm16"/>), handed over like <see cref="Adopt(string, float[], int, int)"/>.</summary>
    public static AudioClip Adopt(string name, short[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        CheckFrames(interleaved.Length, channels, frequency);
        return new AudioClip(name, null, interleaved, interleaved.Length, channels, frequency);
    }

    /// <summary>Reads a WAV file (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float, any number of channels).</summary>
    /// <exception cref="InvalidDataException">The file is damaged or of a format not read here.</exception>
    public static AudioClip FromWav(byte[] wav, string name)
    {
        ArgumentNullException.ThrowIfNull(wav);
        var (samples, channels, frequency) = WavCodec.Decode(wav);
        return new AudioClip(name, samples, null, samples.Length, channels, frequency);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => pcm16 is null ? WavCodec.Encode16(data, Channels, Frequency) : WavCodec.Encode16(pcm16, Channels, Frequency);

    /// <summary>
    /// Copies interleaved samples into <paramref name="buffer"/> starting at frame <paramref name="offsetSamples"/>,
    /// wrapping to the start of the clip as a looping voice would; false when the offset lies outside the clip.
    /// </summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if ((uint)offsetSamples >= (uint)Samples)
        {
            return false;
        }

        var from = offsetSamples * Channels;
        for (var done = 0; done < buffer.Length;)
        {
            var n = Math.Min(buffer.Length - done, SampleCount - from);
            if (data is not null)
            {
                Array.Copy(data, from, buffer, done, n);
            }
            else
            {
                Pcm16.ToFloat(pcm16.AsSpan(from, n), buffer.AsSpan(done, n));
            }

            done += n;
            from = 0;
        }

        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/> on, wrapping like <see cref="GetData"/>.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if ((uint)offsetSamples >= (uint)Samples)
        {
            return false;
        }

        var to = offsetSamples * Channels;
        for (var done = 0; done < buffer.Length;)
        {
            var n = Math.Min(buffer.Length - done, SampleCount - to);
            if (data is not null)
            {
                Array.Copy(buffer, done, data, to, n);
            }
            else
            {
                Pcm16.FromFloat(buffer.AsSpan(done, n), pcm16.AsSpan(to, n));
            }

            done += n;
            to = 0;
        }

        Version++;
        return true;
    }

    /// <summary>Resource loader of ".wav" content files.</summary>
    internal static object? ReadResource(byte[] bytes, string name, Type requested) =>
        requested.IsAssignableFrom(typeof(AudioClip)) ? FromWav(bytes, name) : null;

    private static void CheckFrames(int length, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        if (length == 0 || length % channels != 0)
        {
            throw new ArgumentException("samples must be a positive whole number of frames", "interleaved");
        }
    }

    private static void CheckFormat(int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
    }
}
