namespace Content;

/// <summary>
/// Attack, decay, sustain, release. Attack rises linearly; decay and release fall along a curve that
/// reaches its target exactly at the end of its time, so notes never end with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="t"/> seconds after the note starts, for a key held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t <= gate)
        {
            return Held(t);
        }

        if (Release <= 0f)
        {
            return 0f;
        }

        var r = (t - gate) / Release;
        return r >= 1f ? 0f : Held(gate) * Fall(r);
    }

    /// <summary>How long the note sounds in total for a key held <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => gate + MathF.Max(0f, Release);

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (Decay <= 0f)
        {
            return Sustain;
        }

        return d >= Decay ? Sustain : Sustain + (1f - Sustain) * Fall(d / Decay);
    }

    // exponential-looking fall from 1 at r = 0 to exactly 0 at r = 1
    private static float Fall(float r) => MathF.Exp(-3.5f * r) * (1f - r);
}
