using Content;

namespace Game.Tests.Content;

/// <summary>Loudness and pitch measurements of rendered sound, as a listener would judge it.</summary>
internal static class AudioMeasure
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square of both channels between two times in seconds.</summary>
    public static double Rms(AudioData audio, double from, double to)
    {
        var samples = audio.Samples;
        var first = (int)(from * audio.Frequency) * audio.Channels;
        var last = Math.Min(samples.Length, (int)(to * audio.Frequency) * audio.Channels);
        double sum = 0;
        foreach (var s in samples.AsSpan(first, Math.Max(0, last - first)))
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / Math.Max(1, last - first));
    }

    /// <summary>The fundamental of the left channel from its autocorrelation, over frames from <paramref name="start"/>.</summary>
    public static double Pitch(float[] stereo, int start, int frames, int sampleRate, double lowest = 80, double highest = 1200)
    {
        var minLag = (int)(sampleRate / highest);
        var maxLag = (int)(sampleRate / lowest);
        double Correlate(int lag)
        {
            double c = 0;
            for (var i = 0; i < frames; i++)
            {
                c += stereo[(start + i) * 2] * stereo[(start + i + lag) * 2];
            }

            return c;
        }

        // the first lag whose correlation comes close to the best one is the period, not a multiple of it
        var values = new double[maxLag + 2];
        var best = double.MinValue;
        for (var lag = minLag; lag <= maxLag + 1; lag++)
        {
            values[lag] = Correlate(lag);
            best = Math.Max(best, values[lag]);
        }

        var period = minLag;
        for (var lag = minLag + 1; lag <= maxLag; lag++)
        {
            if (values[lag] >= 0.9 * best && values[lag] >= values[lag - 1] && values[lag] >= values[lag + 1])
            {
                period = lag;
                break;
            }
        }

        var a = values[period - 1];
        var b = values[period];
        var c = values[period + 1];
        var shift = 0.5 * (a - c) / (a - 2 * b + c);
        return sampleRate / (period + shift);
    }

    public static double Cents(double measured, double expected) => 1200 * Math.Log2(measured / expected);
}
