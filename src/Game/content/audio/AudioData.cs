using Engine;

namespace Content;

/// <summary>Rendered sound: interleaved float samples with their channel count and frame rate.</summary>
public sealed class AudioData
{
    public AudioData(float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Samples interleaved by channel, in -1..1.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public double Length => (double)Frames / Frequency;

    /// <summary>
    /// An engine clip over these very samples: a song's are tens of megabytes, so they are handed over rather
    /// than copied, and must not be changed afterwards.
    /// </summary>
    public AudioClip ToClip(string name) => AudioClip.Adopt(name, Samples, Channels, Frequency);
}
