using Engine;

namespace Content;

/// <summary>
/// Rendered sound: interleaved samples with their channel count and frame rate, in float or, for music, in
/// the compact 16-bit form.
/// </summary>
public sealed class AudioData
{
    private readonly short[]? pcm16;
    private float[]? samples;

    public AudioData(float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public AudioData(short[] pcm16, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm16);
        this.pcm16 = pcm16;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// Samples interleaved by channel, in -1..1. A 16-bit piece is read into floats the first time they are
    /// asked for and kept with it; the game hands pieces on with <see cref="ToClip"/> and never asks.
    /// </summary>
    public float[] Samples => samples ??= ReadPcm16(pcm16!);

    public bool IsPcm16 => pcm16 is not null;

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int Frequency { get; }

    public int Frames => (pcm16?.Length ?? samples!.Length) / Channels;

    /// <summary>Seconds.</summary>
    public double Length => (double)Frames / Frequency;

    /// <summary>
    /// An engine clip over these very samples: a song's are tens of megabytes, so they are handed over rather
    /// than copied, and must not be changed afterwards.
    /// </summary>
    public AudioClip ToClip(string name) =>
        pcm16 is null ? AudioClip.Adopt(name, samples!, Channels, Frequency) : AudioClip.Adopt(name, pcm16, Channels, Frequency);

    private static float[] ReadPcm16(short[] pcm16)
    {
        var floats = new float[pcm16.Length];
        Pcm16.ToFloat(pcm16, floats);
        return floats;
    }
}
