namespace Content;

/// <summary>The short sounds of the game and the menu loop, rendered by the synthesiser.</summary>
public static class SoundEffects
{
    /// <summary>A soft wooden tick for buttons, under a tenth of a second.</summary>
    public static AudioData Click()
    {
        var frames = Synth.Frames(0.09);
        var buffer = new float[frames * Synth.Channels];
        var noise = new NoiseSource(7);
        var phase = 0f;
        var partial = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / Synth.SampleRate;
            var f = 1050f + 700f * MathF.Exp(-t / 0.006f);
            phase += f / Synth.SampleRate;
            partial += 2.7f * f / Synth.SampleRate;
            var fade = 1f - (float)i / frames;
            var s = (Synth.Sine(phase) * MathF.Exp(-t / 0.014f) * 0.55f
                + Synth.Sine(partial) * MathF.Exp(-t / 0.004f) * 0.2f
                + noise.Next() * MathF.Exp(-t / 0.0008f) * 0.15f) * fade;
            buffer[i * 2] = s;
            buffer[i * 2 + 1] = s;
        }

        return new AudioData(buffer, Synth.Channels, Synth.SampleRate);
    }

    /// <summary>A rising, glittering chime of about a second for the magic touch.</summary>
    public static AudioData Magic()
    {
        var buffer = new float[Synth.Frames(1.1) * Synth.Channels];
        int[] notes = [84, 88, 91, 96, 100, 103, 108];
        var bell = Instruments.MusicBox with { Envelope = new(0.002f, 0.35f, 0f, 0.2f), Gain = 0.22f, PartialRatio = 2.76f, PartialLevel = 0.35f, PartialDecay = 0.08f };
        for (var i = 0; i < notes.Length; i++)
        {
            var pan = i % 2 == 0 ? -0.45f : 0.45f;
            Synth.RenderNote(buffer, Synth.Frames(i * 0.065), Synth.Frequency(notes[i]), 0.05f, 1f - i * 0.06f, bell with { Pan = pan }, (uint)(i + 1));
        }

        var sparkle = new NoiseSource(99);
        var lp = 0f;
        var frames = buffer.Length / Synth.Channels;
        for (var i = 0; i < frames; i++)
        {
            // a faint fizz that swells and fades under the bells
            var t = (float)i / Synth.SampleRate;
            var n = sparkle.Next();
            lp += 0.5f * (n - lp);
            var fizz = (n - lp) * 0.04f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.9f));
            buffer[i * 2] += fizz;
            buffer[i * 2 + 1] -= fizz;
        }

        Echo(buffer, 0.11f, 0.35f);
        FadeEnd(buffer, 0.2f);
        Synth.SoftLimit(buffer);
        return new AudioData(buffer, Synth.Channels, Synth.SampleRate);
    }

    /// <summary>A friendly three-note "ding-ding-ding?" that goes with the rating question, its shape by language.</summary>
    public static AudioData RateMeChime(string languageName)
    {
        var index = ContentLanguages.IndexOf(languageName);
        int[][] shapes = [[0, 4, 7], [0, 7, 12], [0, 5, 9], [4, 7, 12], [0, 2, 7], [-5, 0, 4], [0, 4, 9]];
        var shape = shapes[index];
        var tonic = SongCatalog.For(languageName).Tonic + 12;
        var buffer = new float[Synth.Frames(1.3) * Synth.Channels];
        var bell = Instruments.MusicBox with { Gain = 0.3f };
        for (var i = 0; i < shape.Length; i++)
        {
            var last = i == shape.Length - 1;
            Synth.RenderNote(buffer, Synth.Frames(i * 0.18), Synth.Frequency(tonic + shape[i]), last ? 0.5f : 0.15f, last ? 1f : 0.8f, bell, (uint)(i + 11));
        }

        FadeEnd(buffer, 0.15f);
        Synth.SoftLimit(buffer);
        return new AudioData(buffer, Synth.Channels, Synth.SampleRate);
    }

    /// <summary>The menu music as a seamless loop of 20 seconds.</summary>
    public static AudioData MenuLoop() => SongRenderer.RenderLoop(MenuMusic.Arrangement());

    // a ping-pong echo: each repeat jumps to the other side, quieter
    private static void Echo(float[] stereo, float seconds, float feedback)
    {
        var delay = Synth.Frames(seconds) * Synth.Channels;
        for (var i = delay; i < stereo.Length; i += 2)
        {
            stereo[i] += stereo[i - delay + 1] * feedback;
            stereo[i + 1] += stereo[i - delay] * feedback;
        }
    }

    private static void FadeEnd(float[] stereo, float seconds)
    {
        var total = stereo.Length / Synth.Channels;
        var frames = Math.Min(total, Synth.Frames(seconds));
        for (var i = 0; i < frames; i++)
        {
            var g = (float)i / frames;
            var o = (total - 1 - i) * Synth.Channels;
            stereo[o] *= g;
            stereo[o + 1] *= g;
        }
    }
}
