namespace Engine;

/// <summary>
/// 16-bit PCM, the compact form of sound: a sample is a float in -1..1 scaled by 32768, rounded to the
/// nearest step without dither and clipped to the 16-bit range, and read back by the same scale, so a
/// 16-bit sample survives a round trip bit for bit.
/// </summary>
public static class Pcm16
{
    private const float Scale = 32768f;

    public static short FromFloat(float sample) => (short)Math.Clamp((int)MathF.Round(sample * Scale), short.MinValue, short.MaxValue);

    public static float ToFloat(short sample) => sample / Scale;

    /// <summary>Rounds <paramref name="samples"/> into the start of <paramref name="into"/>.</summary>
    public static void FromFloat(ReadOnlySpan<float> samples, Span<short> into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, samples.Length, nameof(into));
        for (var i = 0; i < samples.Length; i++)
        {
            into[i] = FromFloat(samples[i]);
        }
    }

    /// <summary>Reads <paramref name="samples"/> into the start of <paramref name="into"/>.</summary>
    public static void ToFloat(ReadOnlySpan<short> samples, Span<float> into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, samples.Length, nameof(into));
        for (var i = 0; i < samples.Length; i++)
        {
            into[i] = ToFloat(samples[i]);
        }
    }
}
