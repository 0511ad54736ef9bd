using Engine;

/// <summary>A short click synthesised from samples: a bright blip over a burst of noise, both dying away fast.</summary>
public static class ClickSound
{
    public const int Frequency = 44100;

    public static AudioClip Create()
    {
        var samples = new float[Frequency * 45 / 1000];
        var random = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Frequency;
            var blip = MathF.Sin(2f * MathF.PI * 1800f * t) * MathF.Exp(-t / 0.008f);
            var noise = (random.NextSingle() * 2f - 1f) * MathF.Exp(-t / 0.002f);
            samples[i] = 0.5f * blip + 0.25f * noise;
        }

        return AudioClip.FromSamples("click", samples, 1, Frequency);
    }
}
