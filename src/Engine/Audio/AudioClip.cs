namespace Engine;

/// <summary>
/// Sound data in memory: <see cref="Samples"/> frames of <see cref="Channels"/> interleaved float samples
/// in -1..1. An output back end uploads it when it first plays it and again when <see cref="Version"/> changes.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        Name = name;
        data = interleaved;
        Channels = channels;
        Frequency = frequency;
        Samples = interleaved.Length / channels;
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

    /// <summary>All samples, interleaved by channel, for back ends to upload.</summary>
    public ReadOnlySpan<float> SampleData => data;

    /// <summary>A silent clip to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        CheckFormat(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lengthSamples);
        return new AudioClip(name, new float[checked(lengthSamples * channels)], channels, frequency);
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
        CheckFormat(channels, frequency);
        if (interleaved.Length == 0 || interleaved.Length % channels != 0)
        {
            throw new ArgumentException("samples must be a positive whole number of frames", nameof(interleaved));
        }

        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Reads a WAV file (integer PCM of 8, 16, 24 or 32 bits, or 32-bit float, any number of channels).</summary>
    /// <exception cref="InvalidDataException">The file is damaged or of a format not read here.</exception>
    public static AudioClip FromWav(byte[] wav, string name)
    {
        ArgumentNullException.ThrowIfNull(wav);
        var (samples, channels, frequency) = WavCodec.Decode(wav);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavCodec.Encode16(data, Channels, Frequency);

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
            var n = Math.Min(buffer.Length - done, data.Length - from);
            Array.Copy(data, from, buffer, done, n);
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
            var n = Math.Min(buffer.Length - done, data.Length - to);
            Array.Copy(buffer, done, data, to, n);
            done += n;
            to = 0;
        }

        Version++;
        return true;
    }

    /// <summary>Resource loader of ".wav" content files.</summary>
    internal static object? ReadResource(byte[] bytes, string name, Type requested) =>
        requested.IsAssignableFrom(typeof(AudioClip)) ? FromWav(bytes, name) : null;

    private static void CheckFormat(int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
    }
}
