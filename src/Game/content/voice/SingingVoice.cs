using System.Runtime.CompilerServices;

namespace Content;

/// <summary>
/// A formant voice that sings a phrase: pulses of air at the note's pitch (with a singer's glide and
/// vibrato) shaped by three mouth resonances that move from sound to sound and a fixed fourth that gives
/// it presence, plus filtered breath for the hissing and bursting consonants. Each syllable's consonants
/// start on its note and its vowel holds the rest of it; notes that touch are sung legato. A soft echo on
/// each side puts it in a small room.
/// </summary>
public static class SingingVoice
{
    private const int ControlBlock = 32;

    // seconds: how fast the mouth moves, the voice swells and the pitch glides
    private const float FormantGlide = 0.014f;
    private const float LevelGlide = 0.006f;
    private const float PitchGlide = 0.03f;
    private const float VibratoRate = 5.3f;
    private const float VibratoDepth = 0.3f;
    private const float VibratoDelay = 0.2f;

    // the part of each period the vocal folds stand open, and the pulse's height
    private const float OpenPhase = 0.6f;
    private const float PulseLevel = 1.8f;

    // a slow wander of the pitch, in semitones, as no singer holds a note quite still
    private const float Drift = 0.05f;

    /// <summary>Seconds the voice rings on after a phrase's last note, its echo included.</summary>
    public const float Tail = 0.45f;

    // a small room around the voice: an echo on each side, a little apart, that feeds back softly
    private const float EchoLeft = 0.097f;
    private const float EchoRight = 0.131f;
    private const float EchoLevel = 0.16f;
    private const float EchoFeedback = 0.3f;

    /// <summary>
    /// Lays out a phrase: <paramref name="sounds"/> holds the phoneme symbols of each syllable, one per note.
    /// Times are seconds from the start of the song.
    /// </summary>
    public static SungPart Prepare(SungPhrase phrase, IReadOnlyList<string> sounds, float gain)
    {
        ArgumentNullException.ThrowIfNull(phrase);
        ArgumentNullException.ThrowIfNull(sounds);
        if (sounds.Count != phrase.Notes.Count)
        {
            throw new ArgumentException($"{sounds.Count} syllables for {phrase.Notes.Count} notes", nameof(sounds));
        }

        var segments = new List<Segment>();
        for (var n = 0; n < phrase.Notes.Count; n++)
        {
            var note = phrase.Notes[n];
            var legato = n + 1 < phrase.Notes.Count && phrase.Notes[n + 1].Start - note.End < 0.02;
            var end = legato ? note.End : note.Start + (note.End - note.Start) * 0.92;
            AddSyllable(segments, Expand(sounds[n]), note.Start, end, note.Pitch, n);
        }

        var first = phrase.Notes[0].Start;
        var last = segments[^1].End + Tail;
        return new SungPart(segments, Synth.Frames(first) - 1, Synth.Frames(last - first) + 2, gain);
    }

    // affricates are a stop and a hiss
    private static string Expand(string sounds) => sounds.Replace("c", "ts", StringComparison.Ordinal).Replace("C", "tS", StringComparison.Ordinal);

    private static void AddSyllable(List<Segment> segments, string sounds, double start, double end, int pitch, int note)
    {
        var firstVowel = -1;
        for (var i = 0; i < sounds.Length && firstVowel < 0; i++)
        {
            firstVowel = Phoneme.Of(sounds[i]).IsVowel ? i : -1;
        }

        string onset, nucleus, coda;
        if (firstVowel < 0)
        {
            (onset, nucleus, coda) = (sounds, "@", string.Empty);
        }
        else
        {
            var afterNucleus = firstVowel;
            while (afterNucleus < sounds.Length && Phoneme.Of(sounds[afterNucleus]).IsVowel)
            {
                afterNucleus++;
            }

            onset = sounds[..firstVowel];

            // a vowel after the coda (a mute ending) is not sung
            nucleus = sounds[firstVowel..afterNucleus];
            coda = new string([.. sounds[afterNucleus..].Where(ch => !Phoneme.Of(ch).IsVowel)]);
        }

        var length = end - start;
        var onsetTime = Fit(onset, length * 0.4);
        var codaTime = Fit(coda, length * 0.3);
        var t = start;
        t = AddConsonants(segments, onset, t, onsetTime, pitch, note);
        var vowelEnd = end - codaTime.Total;
        var vowelLength = vowelEnd - t;
        for (var v = 0; v < nucleus.Length; v++)
        {
            // a diphthong dwells on its first vowel and glides through the others
            var share = nucleus.Length == 1 ? 1.0 : v == 0 ? 0.7 : 0.3 / (nucleus.Length - 1);
            var next = t + vowelLength * share;
            segments.Add(new Segment(Phoneme.Of(nucleus[v]), t, next, pitch, note));
            t = next;
        }

        AddConsonants(segments, coda, t, codaTime, pitch, note);
    }

    private static (double Total, double Scale) Fit(string consonants, double room)
    {
        var total = 0.0;
        foreach (var ch in consonants)
        {
            total += Phoneme.Of(ch).Seconds;
        }

        var scale = total > room && total > 0 ? room / total : 1.0;
        return (total * scale, scale);
    }

    private static double AddConsonants(List<Segment> segments, string consonants, double t, (double Total, double Scale) time, int pitch, int note)
    {
        foreach (var ch in consonants)
        {
            var p = Phoneme.Of(ch);
            var next = t + p.Seconds * time.Scale;
            segments.Add(new Segment(p, t, next, pitch, note));
            t = next;
        }

        return t;
    }

    internal readonly record struct Segment(Phoneme Sound, double Start, double End, int Pitch, int Note);

    /// <summary>A laid-out phrase, ready to be rendered where its first note falls.</summary>
    public sealed class SungPart
    {
        private readonly List<Segment> segments;
        private readonly float gain;

        internal SungPart(List<Segment> segments, int startFrame, int frames, float gain)
        {
            this.segments = segments;
            StartFrame = Math.Max(0, startFrame);
            Frames = frames;
            this.gain = gain;
        }

        /// <summary>Frame of the song at which the part begins.</summary>
        public int StartFrame { get; }

        public int Frames { get; }

        /// <summary>Adds the phrase to <paramref name="stereo"/>, whose first frame is frame <paramref name="bufferStart"/> of the song.</summary>
        public void Render(float[] stereo, int bufferStart, uint seed)
        {
            ArgumentNullException.ThrowIfNull(stereo);
            Render(stereo, bufferStart, stereo.Length / Synth.Channels, seed);
        }

        /// <summary>Adds the part of the phrase that falls in the first <paramref name="bufferFrames"/> frames of <paramref name="stereo"/> only.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Render(float[] stereo, int bufferStart, int bufferFrames, uint seed)
        {
            ArgumentNullException.ThrowIfNull(stereo);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(bufferFrames, stereo.Length / Synth.Channels);
            var noise = new NoiseSource(seed);
            var rate = (float)Synth.SampleRate;
            var blockSeconds = ControlBlock / rate;
            float kFormant = Smooth(FormantGlide), kLevel = Smooth(LevelGlide), kPitch = Smooth(PitchGlide);

            var first = segments[0].Sound;
            float f1 = first.F1, f2 = first.F2, f3 = first.F3;
            float voice = 0f, hiss = 0f, breath = 0f, centre = 3000f, width = 2000f;
            var pitch = (float)segments[0].Pitch;
            var noteStart = segments[0].Start;
            var note = 0;
            var phase = 0f;
            var tilt = 0f;
            Resonator r1 = default, r2 = default, r3 = default, r4 = default;
            Bandpass band = default;
            var index = 0;
            var echo = new float[8192];
            var echoMask = echo.Length - 1;
            var echoLeft = Synth.Frames(EchoLeft);
            var echoRight = Synth.Frames(EchoRight);
            var voicedEnd = Synth.Frames(segments[^1].End + 0.12) - StartFrame;

            for (var block = 0; block < Frames; block += ControlBlock)
            {
                var seconds = (StartFrame + block) / (double)Synth.SampleRate;
                while (index + 1 < segments.Count && seconds >= segments[index].End)
                {
                    index++;
                }

                var seg = segments[index];
                var p = seg.Sound;
                var silent = seconds >= segments[^1].End || seconds < segments[0].Start;
                if (seg.Note != note)
                {
                    noteStart = seg.Start;
                    note = seg.Note;
                }

                // target shape of the mouth; breath and bursts take the shape of the vowel that follows
                var shape = p;
                if (p.Kind == PhonemeKind.Aspirate)
                {
                    shape = NextVowel(index);
                }

                float voiceTarget = p.Voicing, hissTarget = p.Noise, breathTarget = 0.02f;
                if (p.Kind == PhonemeKind.Aspirate)
                {
                    (voiceTarget, hissTarget, breathTarget) = (0.1f, 0f, p.Noise);
                }
                else if (p.Kind == PhonemeKind.Plosive)
                {
                    // closure, then a short burst
                    var into = (seconds - seg.Start) / Math.Max(1e-4, seg.End - seg.Start);
                    (voiceTarget, hissTarget) = into < 0.6 ? (p.Voicing * 0.4f, 0f) : (p.Voicing, p.Noise);
                }

                if (silent)
                {
                    (voiceTarget, hissTarget, breathTarget) = (0f, 0f, 0f);
                }

                f1 += kFormant * (shape.F1 - f1);
                f2 += kFormant * (shape.F2 - f2);
                f3 += kFormant * (shape.F3 - f3);
                if (p.Noise > 0f && p.NoiseCentre > 0f)
                {
                    centre = p.NoiseCentre;
                    width = p.NoiseWidth;
                }

                pitch += kPitch * (seg.Pitch - pitch);
                var sinceNote = (float)Math.Max(0, seconds - noteStart);
                var depth = sinceNote < VibratoDelay ? 0f : VibratoDepth * MathF.Min(1f, (sinceNote - VibratoDelay) * 4f);
                var f0 = Synth.Frequency(pitch + depth * Synth.Sine(sinceNote * VibratoRate) + Drift * Synth.Sine((float)seconds * 0.83f));

                // a singer opens the mouth wider for a high note: the lowest resonance never sits under the pitch
                // and the resonances widen with the pitch, so a high note is not much louder than a low one
                r1.Tune(MathF.Max(f1, f0 * 1.1f), MathF.Max(90f, f0 * 0.3f), rate);
                r2.Tune(f2, MathF.Max(110f, f0 * 0.2f), rate);
                r3.Tune(f3, MathF.Max(170f, f0 * 0.2f), rate);
                r4.Tune(3800f, 300f, rate);
                band.Tune(centre, width, rate);

                var dt = f0 / rate;
                var end = Math.Min(block + ControlBlock, Frames);
                var voiceStep = (voiceTarget - voice) * (1f - MathF.Exp(-blockSeconds / LevelGlide)) / (end - block);
                var hissStep = (hissTarget - hiss) * (1f - MathF.Exp(-blockSeconds / LevelGlide)) / (end - block);
                var breathStep = (breathTarget - breath) * kLevel / (end - block);
                for (var i = block; i < end; i++)
                {
                    // the flow of air through the vocal folds, as its rate of change: a rise and a fall while
                    // they are open, a sudden stop as they close (its step rounded off), rest while closed
                    var s = Glottis(phase, dt);
                    phase += dt;
                    if (phase >= 1f)
                    {
                        phase -= 1f;
                    }

                    tilt += 0.6f * (s - tilt);
                    var n = noise.Next();
                    var source = tilt * voice + n * breath;
                    var sung = r4.Next(r3.Next(r2.Next(r1.Next(source))));
                    var sample = (sung + band.Next(n) * hiss * 2.5f) * gain;
                    voice += voiceStep;
                    hiss += hissStep;
                    breath += breathStep;

                    if (i >= voicedEnd)
                    {
                        sample = 0f;
                    }

                    var left = echo[(i - echoLeft) & echoMask];
                    var right = echo[(i - echoRight) & echoMask];
                    echo[i & echoMask] = sample + (left + right) * 0.5f * EchoFeedback;
                    var frame = StartFrame + i - bufferStart;
                    if (frame >= 0 && frame < bufferFrames)
                    {
                        stereo[frame * 2] += sample + left * EchoLevel;
                        stereo[frame * 2 + 1] += sample + right * EchoLevel;
                    }
                }
            }

            float Smooth(float tau) => 1f - MathF.Exp(-blockSeconds / tau);
        }

        private Phoneme NextVowel(int index)
        {
            for (var i = index + 1; i < segments.Count; i++)
            {
                if (segments[i].Sound.IsVowel)
                {
                    return segments[i].Sound;
                }
            }

            return Phoneme.Of('@');
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static float Glottis(float phase, float dt)
        {
            var s = 0f;
            if (phase < OpenPhase)
            {
                var x = phase / OpenPhase;
                s = (2f * x - 3f * x * x) * PulseLevel;
            }

            // the step up to rest at the closing, spread over a sample on each side
            var t = phase - OpenPhase;
            if (t < 0f)
            {
                t += 1f;
            }

            if (t < dt)
            {
                t /= dt;
                s += 0.5f * PulseLevel * (t + t - t * t - 1f);
            }
            else if (t > 1f - dt)
            {
                t = (t - 1f) / dt;
                s += 0.5f * PulseLevel * (t * t + t + t + 1f);
            }

            return s;
        }
    }

    // a two-pole resonance with unit gain at 0 Hz, so formants in a chain keep the voice's level
    private struct Resonator
    {
        private float a, b, c, y1, y2;

        public void Tune(float frequency, float bandwidth, float rate)
        {
            var r = MathF.Exp(-MathF.PI * bandwidth / rate);
            b = 2f * r * MathF.Cos(2f * MathF.PI * MathF.Min(frequency, rate * 0.45f) / rate);
            c = -r * r;
            a = 1f - b - c;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(float x)
        {
            var y = a * x + b * y1 + c * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    // a band-pass with unit gain at its centre, for hiss
    private struct Bandpass
    {
        private float b0, a1, a2, x1, x2, y1, y2;

        public void Tune(float centre, float width, float rate)
        {
            var w = 2f * MathF.PI * MathF.Min(centre, rate * 0.45f) / rate;
            var alpha = MathF.Sin(w) * 0.5f * width / centre;
            var a0 = 1f + alpha;
            b0 = alpha / a0;
            a1 = -2f * MathF.Cos(w) / a0;
            a2 = (1f - alpha) / a0;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(float x)
        {
            var y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
