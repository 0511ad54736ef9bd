namespace Content;

/// <summary>The short sounds of the game and the menu loop, rendered by the synthesiser.</summary>
public static class SoundEffects
{
    /// <summary>A soft wooden tick for buttons, under a tenth of a second.</summary>
    public static AudioData Click()
    {
        var frames = Synth.Frames(0.09);
        var buffer = WrittenBuffer.Floats(frames * Synth.Channels);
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
        var buffer = WrittenBuffer.Floats(Synth.Frames(1.1) * Synth.Channels);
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
        var buffer = WrittenBuffer.Floats(Synth.Frames(1.3) * Synth.Channels);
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

    /// <summary>
    /// What a family member says when it is tapped, in its own voice (low for daddy, high for the baby): daddy
    /// laughs "ho ho", mom sings "la la", sister squeals "wee", brother calls "hey" and claps, the baby giggles.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The member is not 0 (daddy) to 4 (baby).</exception>
    public static AudioData FamilyVoice(int member)
    {
        (double Start, double End, int Pitch, string Sounds)[] notes = member switch
        {
            0 => [(0.0, 0.2, 50, "hou"), (0.26, 0.5, 47, "hou")],
            1 => [(0.0, 0.18, 67, "la"), (0.18, 0.45, 72, "la")],
            2 => [(0.0, 0.15, 74, "wi"), (0.15, 0.45, 81, "i")],
            3 => [(0.0, 0.3, 62, "hei")],
            4 => [(0.0, 0.11, 79, "ha"), (0.14, 0.25, 81, "ha"), (0.28, 0.42, 84, "ha")],
            _ => throw new ArgumentOutOfRangeException(nameof(member), member, "members are numbered 0 (daddy) to 4 (baby)"),
        };

        var sung = new SungNote[notes.Length];
        var sounds = new string[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            sung[i] = new SungNote(notes[i].Start, notes[i].End, notes[i].Pitch);
            sounds[i] = notes[i].Sounds;
        }

        var part = SingingVoice.Prepare(new SungPhrase(new LyricCue("tap", 0, 0, notes[^1].End), sung), sounds, 0.15f);
        var buffer = WrittenBuffer.Floats((part.StartFrame + part.Frames) * Synth.Channels);
        part.Render(buffer, 0, (uint)(member + 31));
        if (member == 3)
        {
            Synth.RenderDrum(buffer, Synth.Frames(0.33), Drum.Clap, 1f, 0f, 5);
        }

        FadeEnd(buffer, 0.05f);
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
