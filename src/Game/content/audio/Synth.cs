/*
 * Adds notes and drum hits into a stereo buffer that the caller owns, then tames the finished mix.
 * RenderNote sends an instrument either to the oscillator path or to the plucked-string path, and
 * RenderDrum picks one small routine per drum; all of them add to what the buffer already holds,
 * so voices pile up. SoftLimit changes samples in place and is meant for after the last voice has
 * been added, since anything added later can pass 1 again. The only shared state is a sine table
 * that is built once and then only read.
 */
using System.Runtime.CompilerServices;

namespace Content;

/// <summary>
/// The synthesiser: renders notes and drum hits additively into interleaved stereo float buffers at
/// <see cref="SampleRate"/>, and soft-limits a finished mix. Everything is deterministic: noise comes
/// from seeds the caller gives.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// The renderers write left at an offset and right at offset + 1, so this cannot change on its
    /// own.
    /// </summary>
    public const int Channels = 2;

    // envelope, vibrato and filter move at this many frames per step; ~0.7 ms is far below what the ear follows
    private const int ControlBlock = 32;

    private const int SineTableSize = 4096;

    /// <summary>
    /// Lifts a centred voice back to full level: cos(45°) is about 0.707, times this is 1.
    /// </summary>
    private const float Sqrt2 = 1.4142135f;

    /// <summary>
    /// Time constant in seconds. DrumLength gives a hat four of these (0.056 s here), by which time
    /// the fall has reached about 2%.
    /// </summary>
    private const float ClosedHatDecay = 0.014f;

    private const float OpenHatDecay = 0.09f;

    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Frequency in Hz of a MIDI note number (69 is A 440).</summary>
    public static float Frequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Sine of a phase given in turns (any value; one turn is a full cycle).</summary>
    public static float Sine(float turns)
    {
        // a tiny negative phase rounds up to a whole turn
        var turn = turns - MathF.Floor(turns);
        // A turn of exactly 1 would make SineOfTurn read entry 4097, one past the end of the
        // table. A NaN phase fails the comparison too and becomes 0.
        return SineOfTurn(turn < 1f ? turn : 0f);
    }

    // a phase already inside 0..1, the oscillators' hot path
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SineOfTurn(float turn)
    {
        // Interpolates between neighbouring entries: turn 0.3 gives x = 1228.8, so the result lies
        // 0.8 of the way from entry 1228 to 1229. The turn must be at least 0 and below 1, as
        // nothing here wraps it.
        var x = turn * SineTableSize;
        var i = (int)x;
        var f = x - i;
        var table = SineTable;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>Seconds a drum hit rings.</summary>
    public static float DrumLength(Drum drum) => drum switch
    {
        Drum.Kick => 0.32f,
        Drum.Snare => 0.2f,
        Drum.ClosedHat => ClosedHatDecay * 4f,
        Drum.OpenHat => OpenHatDecay * 4f,
        Drum.Clap => 0.22f,
        Drum.Shaker => 0.09f,
        _ => 0.08f,
    };

    /// <summary>Frames a buffer needs to hold <paramref name="seconds"/>.</summary>
    public static int Frames(double seconds) => (int)Math.Ceiling(seconds * SampleRate);

    /// <summary>
    /// Adds one note to <paramref name="stereo"/>: it starts at <paramref name="startFrame"/>, its key is held
    /// <paramref name="gate"/> seconds and then released. Parts beyond the buffer are dropped.
    /// </summary>
    public static void RenderNote(float[] stereo, int startFrame, float frequency, float gate, float velocity, Instrument instrument, uint seed)
    {
        ArgumentNullException.ThrowIfNull(stereo);
        ArgumentNullException.ThrowIfNull(instrument);
        // A pluck needs a delay line in place of a phase; Oscillate has no case for it and would
        // return silence.
        if (instrument.Wave == Waveform.Pluck)
        {
            RenderPluck(stereo, startFrame, frequency, gate, velocity, instrument, seed);
        }
        else
        {
            RenderOscillator(stereo, startFrame, frequency, gate, velocity, instrument, seed);
        }
    }

    /// <summary>Adds one drum hit to <paramref name="stereo"/> at <paramref name="startFrame"/>.</summary>
    public static void RenderDrum(float[] stereo, int startFrame, Drum drum, float velocity, float pan, uint seed)
    {
        ArgumentNullException.ThrowIfNull(stereo);
        // Velocity goes into the gains here, and each case then scales them by that drum's own
        // level in the mix. Wood takes no seed because it uses no noise.
        var (left, right) = PanGains(pan, velocity);
        switch (drum)
        {
            case Drum.Kick:
                Kick(stereo, startFrame, left * 0.5f, right * 0.5f, seed);
                break;
            case Drum.Snare:
                Snare(stereo, startFrame, left * 0.26f, right * 0.26f, seed);
                break;
            case Drum.ClosedHat:
                Hat(stereo, startFrame, left * 0.11f, right * 0.11f, ClosedHatDecay, seed);
                break;
            case Drum.OpenHat:
                Hat(stereo, startFrame, left * 0.09f, right * 0.09f, OpenHatDecay, seed);
                break;
            case Drum.Clap:
                Clap(stereo, startFrame, left * 0.22f, right * 0.22f, seed);
                break;
            case Drum.Shaker:
                Shaker(stereo, startFrame, left * 0.08f, right * 0.08f, seed);
                break;
            case Drum.Wood:
                Wood(stereo, startFrame, left * 0.17f, right * 0.17f);
                break;
        }
    }

    /// <summary>
    /// Keeps every sample inside -1..1 without a hard edge: samples below <paramref name="threshold"/> pass
    /// untouched, louder ones bend smoothly towards 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(Span<float> samples, float threshold = 0.7f)
    {
        var room = 1f - threshold;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var a = MathF.Abs(x);
            if (a > threshold)
            {
                // The curve leaves the threshold with slope 1, so there is no kink where bending
                // starts. With threshold 0.7 a sample of 1.0 becomes 0.7 + 0.3 * tanh(1), about
                // 0.93.
                var bent = threshold + room * MathF.Tanh((a - threshold) / room);
                samples[i] = x < 0 ? -bent : bent;
            }
        }
    }

    /// <summary>Constant-power stereo gains for a place -1..1, scaled by <paramref name="level"/>.</summary>
    public static (float Left, float Right) PanGains(float pan, float level)
    {
        // Maps pan -1..1 to an angle of 0 to 90 degrees: -1 is left only, 0 is equal on both
        // sides, 1 is right only. Values outside are clamped.
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * 0.25f * MathF.PI;
        // At the centre both gains equal the level; at a hard side one is about 1.41 times the
        // level and the other about 0, which keeps the summed power constant.
        return (MathF.Cos(angle) * level * Sqrt2, MathF.Sin(angle) * level * Sqrt2);
    }

    /// <summary>
    /// Works in blocks of ControlBlock frames: envelope, vibrato and cutoff are computed once per
    /// block, the waveform for each frame. A frame passes through oscillators, breath, filter,
    /// partial and envelope in that order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderOscillator(float[] stereo, int startFrame, float frequency, float gate, float velocity, Instrument ins, uint seed)
    {
        var env = ins.Envelope;
        var totalFrames = Frames(env.Length(gate));
        var bufferFrames = stereo.Length / Channels;
        // A note that starts before the buffer skips its early frames: with startFrame -100 the
        // loop begins at note frame 100, which lands on buffer frame 0.
        var first = Math.Max(0, -startFrame);
        var last = Math.Min(totalFrames, bufferFrames - startFrame);
        if (first >= last)
        {
            return;
        }

        var (gainL, gainR) = PanGains(ins.Pan, ins.Gain * velocity);
        var twin = ins.Detune != 0f;
        // Detune counts in hundredths of a semitone: 12 turns 440 Hz into about 443 Hz for the
        // second oscillator. Each of the pair plays at 0.6 to make room for their sum.
        var twinRatio = MathF.Pow(2f, ins.Detune / 1200f);
        var oscLevel = twin ? 0.6f : 1f;
        var filtered = ins.Cutoff > 0f;
        var noise = new NoiseSource(seed);
        var wave = ins.Wave;
        var pulseWidth = ins.PulseWidth;
        var breath = ins.Breath;
        // Phases must stay at or above 0 and below 1 for SineOfTurn. The second oscillator starts
        // at 0.37 so that the pair does not begin in step.
        float phase = 0f, phase2 = 0.37f, partialPhase = 0f;
        float lp1 = 0f, lp2 = 0f, breathLp = 0f;
        var time = 1f / SampleRate;

        var level0 = env.Level(first * time, gate);
        for (var block = first; block < last; block += ControlBlock)
        {
            var blockEnd = Math.Min(block + ControlBlock, last);
            var t0 = block * time;
            var level1 = env.Level(blockEnd * time, gate);
            var vib = 1f;
            if (ins.VibratoDepth > 0f && t0 > ins.VibratoDelay)
            {
                // Vibrato fades in over the quarter second after its delay, as the factor 4
                // reaches 1 at 0.25 s. Depth is in semitones, hence the division by 12 in the
                // exponent.
                var depth = ins.VibratoDepth * MathF.Min(1f, (t0 - ins.VibratoDelay) * 4f);
                vib = MathF.Pow(2f, depth * Sine(t0 * ins.VibratoRate) / 12f);
            }

            // Turns per frame, about 0.01 for 440 Hz. It advances the phase and also sets how wide
            // PolyBlep smooths.
            var dt = frequency * vib / SampleRate;
            var dt2 = dt * twinRatio;
            var partialStep = dt * ins.PartialRatio;
            var partialLevel = ins.PartialLevel;
            // The partial fades on its own clock, besides the envelope; a decay of 0 keeps it at
            // full level.
            if (ins.PartialDecay > 0f)
            {
                partialLevel *= MathF.Exp(-t0 / ins.PartialDecay);
            }

            var coeff = 1f;
            if (filtered)
            {
                // The envelope opens the filter as the note gets louder. The cap of 19845 Hz keeps
                // the cutoff below half the sample rate.
                var cutoff = MathF.Min(ins.Cutoff + ins.CutoffEnvelope * level0, SampleRate * 0.45f);
                coeff = Coefficient(cutoff);
            }

            // Divides by the real block length, as the last block may be short: 70 frames make
            // blocks of 32, 32 and 6.
            var step = (level1 - level0) / (blockEnd - block);
            var level = level0;
            for (var i = block; i < blockEnd; i++)
            {
                var s = Oscillate(wave, phase, dt, pulseWidth) * oscLevel;
                phase += dt;
                if (phase >= 1f)
                {
                    // One subtraction is enough only while dt stays below 1, that is for
                    // frequencies under the sample rate.
                    phase -= 1f;
                }

                if (twin)
                {
                    s += Oscillate(wave, phase2, dt2, pulseWidth) * oscLevel;
                    phase2 += dt2;
                    if (phase2 >= 1f)
                    {
                        phase2 -= 1f;
                    }
                }

                if (breath > 0f)
                {
                    // The noise is softened first and joins before the main filter, so the cutoff
                    // shapes it as well.
                    breathLp += 0.3f * (noise.Next() - breathLp);
                    s += breathLp * breath;
                }

                if (filtered)
                {
                    // Two one-pole stages in series fall off twice as steeply as one; the second
                    // must read the first one's new value.
                    lp1 += coeff * (s - lp1);
                    lp2 += coeff * (lp1 - lp2);
                    s = lp2;
                }

                if (partialLevel > 0f)
                {
                    // Added after the filter, so a low cutoff does not dull the partial.
                    s += SineOfTurn(partialPhase) * partialLevel;
                    partialPhase += partialStep;
                    if (partialPhase >= 1f)
                    {
                        // A high PartialRatio can step over more than one turn per frame, so all
                        // whole turns are removed at once.
                        partialPhase -= MathF.Floor(partialPhase);
                    }
                }

                s *= level;
                level += step;
                var o = (startFrame + i) * Channels;
                stereo[o] += s * gainL;
                stereo[o + 1] += s * gainR;
            }

            // The next block starts at the level where this one ended, which avoids a jump in
            // volume at the seam.
            level0 = level1;
        }
    }

    /// <summary>
    /// Models a string: a noise burst circles in a delay line one period long, and each pass
    /// averages neighbouring samples, so high tones die first and a pitched, fading sound remains.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderPluck(float[] stereo, int startFrame, float frequency, float gate, float velocity, Instrument ins, uint seed)
    {
        var env = ins.Envelope;
        var totalFrames = Frames(env.Length(gate));
        var bufferFrames = stereo.Length / Channels;
        var last = Math.Min(totalFrames, bufferFrames - startFrame);
        // A pluck that starts before the buffer is skipped as a whole, unlike an oscillator note.
        if (startFrame < 0 || last <= 0)
        {
            return;
        }

        // the loop's averaging filter adds half a frame of delay
        var delay = MathF.Max(2f, SampleRate / frequency - 0.5f);
        // The line's size is a power of two so that a bit mask can wrap positions. For 440 Hz the
        // delay is about 99.7 frames, which gives size 128 and mask 127.
        var size = 1;
        while (size < delay + 4)
        {
            size <<= 1;
        }

        var mask = size - 1;
        var line = new float[size];
        var noise = new NoiseSource(seed);
        var excitation = (int)delay;
        var soft = 0f;
        for (var i = 0; i < excitation; i++)
        {
            // a softened burst gives a rounder, less wiry pluck
            soft += 0.5f * (noise.Next() - soft);
            line[i] = soft;
        }

        var write = excitation;
        var damping = ins.PluckDamping;
        var (gainL, gainR) = PanGains(ins.Pan, ins.Gain * velocity);
        var previous = 0f;
        var lowpass = 0f;
        // A coefficient of 1 lets the string through unchanged. This filter sits outside the loop,
        // so it colours the output without changing how the string decays.
        var coeff = ins.Cutoff > 0f ? Coefficient(ins.Cutoff) : 1f;
        var time = 1f / SampleRate;
        var level = env.Level(0f, gate);
        var levelStep = 0f;
        for (var i = 0; i < last; i++)
        {
            if (i % ControlBlock == 0)
            {
                // Aims at the envelope's value one block ahead, starting from the running level,
                // so rounding errors do not build up.
                var next = env.Level((i + ControlBlock) * time, gate);
                levelStep = (next - level) / ControlBlock;
            }

            // The delay is rarely whole, so two entries are blended to keep the pitch true. At 440
            // Hz the first read is at 99 - 99.73 = -0.73: r0 is -1, which the mask wraps to 127,
            // and frac is 0.27.
            var readPos = write - delay;
            var r0 = (int)MathF.Floor(readPos);
            var frac = readPos - r0;
            var y = line[r0 & mask] * (1f - frac) + line[(r0 + 1) & mask] * frac;
            // Feeds the average of this output and the last one back into the line. A smaller
            // damping makes the string fade sooner; previous may only be updated afterwards.
            line[write & mask] = damping * 0.5f * (y + previous);
            previous = y;
            write++;
            lowpass += coeff * (y - lowpass);
            var s = lowpass * level;
            level += levelStep;
            var o = (startFrame + i) * Channels;
            stereo[o] += s * gainL;
            stereo[o + 1] += s * gainR;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Oscillate(Waveform wave, float t, float dt, float pulseWidth)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return SineOfTurn(t);
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(t - 0.5f);
            case Waveform.Saw:
                return 2f * t - 1f - PolyBlep(t, dt);
            case Waveform.Square:
                // Phase counted from the falling edge, so PolyBlep can smooth that jump too: width
                // 0.25 at t = 0.1 gives -0.15, wrapped to 0.85. A pulse of that width averages
                // -0.5, which the last term below cancels.
                var edge = t - pulseWidth;
                if (edge < 0f)
                {
                    edge += 1f;
                }

                // re-centred so a thin pulse carries no offset
                return (t < pulseWidth ? 1f : -1f) + PolyBlep(t, dt) - PolyBlep(edge, dt) + (1f - 2f * pulseWidth);
            default:
                return 0f;
        }
    }

    // rounds the jumps of saw and square over one sample on each side, which removes most aliasing
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        // Just after the wrap the correction climbs from -1 to 0, and just before it from 0 to 1.
        // Added to a jump from -1 to 1 it makes both sides meet at 0; the saw jumps down and
        // subtracts it.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    /// <summary>
    /// A sine that drops from 163 Hz to 48 Hz with a short noise click on top. Like the other drums
    /// it also fades in a straight line to the last frame, so the hit does not end in a click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Kick(float[] stereo, int start, float gl, float gr, uint seed)
    {
        var frames = Frames(DrumLength(Drum.Kick));
        var noise = new NoiseSource(seed);
        var phase = 0f;
        float sweep = 115f, amp = 1f, click = 0.25f;
        float kSweep = Decay(0.03f), kAmp = Decay(0.11f), kClick = Decay(0.0015f);
        for (var i = 0; i < frames; i++)
        {
            // The phase grows without wrapping here, so it must go through Sine and not
            // SineOfTurn.
            phase += (48f + sweep) / SampleRate;
            var s = Sine(phase) * amp * (1f - (float)i / frames) + noise.Next() * click;
            sweep *= kSweep;
            amp *= kAmp;
            click *= kClick;
            Add(stereo, start + i, s, gl, gr);
        }
    }

    /// <summary>
    /// Mixes a tone that falls from 225 to 185 Hz with noise. Subtracting the low-passed noise from
    /// the noise itself leaves its bright part, a trick the hat and shaker share.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Snare(float[] stereo, int start, float gl, float gr, uint seed)
    {
        var frames = Frames(DrumLength(Drum.Snare));
        var noise = new NoiseSource(seed);
        var lp = 0f;
        var coeff = Coefficient(1800f);
        var phase = 0f;
        float tone = 0.55f, rattle = 0.8f, bend = 40f;
        float kTone = Decay(0.035f), kRattle = Decay(0.055f), kBend = Decay(0.01f);
        for (var i = 0; i < frames; i++)
        {
            var n = noise.Next();
            lp += coeff * (n - lp);
            var s = (Sine(phase) * tone + (n - lp) * rattle) * (1f - (float)i / frames);
            phase += (185f + bend) / SampleRate;
            tone *= kTone;
            rattle *= kRattle;
            bend *= kBend;
            Add(stereo, start + i, s, gl, gr);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Hat(float[] stereo, int start, float gl, float gr, float decay, uint seed)
    {
        // Must match the hat lengths in DrumLength, which are also four decays.
        var frames = Frames(decay * 4f);
        var noise = new NoiseSource(seed);
        var lp = 0f;
        var coeff = Coefficient(7000f);
        var amp = 1f;
        var k = Decay(decay);
        for (var i = 0; i < frames; i++)
        {
            var n = noise.Next();
            lp += coeff * (n - lp);
            Add(stereo, start + i, (n - lp) * amp * (1f - (float)i / frames), gl, gr);
            amp *= k;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Clap(float[] stereo, int start, float gl, float gr, uint seed)
    {
        var frames = Frames(DrumLength(Drum.Clap));
        var slapFrames = Frames(0.01);
        var roomStart = Frames(0.03);
        var noise = new NoiseSource(seed);
        float lo = 0f, hi = 0f;
        var cLo = Coefficient(900f);
        var cHi = Coefficient(3200f);
        var amp = 1f;
        float kSlap = Decay(0.003f), kRoom = Decay(0.05f);
        for (var i = 0; i < frames; i++)
        {
            var n = noise.Next();
            hi += cHi * (n - hi);
            // Fed from hi, so hi - lo keeps roughly the band from 900 to 3200 Hz.
            lo += cLo * (hi - lo);

            // three quick slaps, then the room
            if (i < roomStart && i % slapFrames == 0)
            {
                // With 441 frames per slap and the room at 1323, this restarts the level at frames
                // 0, 441 and 882.
                amp = 1f;
            }

            Add(stereo, start + i, (hi - lo) * amp * 1.6f * (1f - (float)i / frames), gl, gr);
            amp *= i < roomStart ? kSlap : kRoom;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shaker(float[] stereo, int start, float gl, float gr, uint seed)
    {
        var frames = Frames(DrumLength(Drum.Shaker));
        var rise = Frames(0.012);
        var noise = new NoiseSource(seed);
        var lp = 0f;
        var coeff = Coefficient(5000f);
        var amp = 1f;
        var k = Decay(0.022f);
        for (var i = 0; i < frames; i++)
        {
            var n = noise.Next();
            lp += coeff * (n - lp);
            var shape = i < rise ? (float)i / rise : amp;
            Add(stereo, start + i, (n - lp) * shape * (1f - (float)i / frames), gl, gr);
            if (i >= rise)
            {
                // The level stays at 1 during the 12 ms rise, so the fall begins just where the
                // rise ends.
                amp *= k;
            }
        }
    }

    /// <summary>
    /// Two steady sines, the upper one quieter and not a whole multiple of the lower, under a very
    /// fast decay.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Wood(float[] stereo, int start, float gl, float gr)
    {
        var frames = Frames(DrumLength(Drum.Wood));
        var amp = 1f;
        var k = Decay(0.016f);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / SampleRate;
            var s = (Sine(t * 880f) + 0.4f * Sine(t * 1390f)) * amp * (1f - (float)i / frames);
            amp *= k;
            Add(stereo, start + i, s, gl, gr);
        }
    }

    // per-frame factor of an exponential fall with time constant tau seconds
    private static float Decay(float tau) => MathF.Exp(-1f / (tau * SampleRate));

    // one-pole low-pass coefficient for a cutoff in Hz
    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(float[] stereo, int frame, float s, float gl, float gr)
    {
        // Drums rely on this check for their bounds: frames before the start or past the end of
        // the buffer are dropped one by one.
        var o = frame * Channels;
        if (frame >= 0 && o + 1 < stereo.Length)
        {
            stereo[o] += s * gl;
            stereo[o + 1] += s * gr;
        }
    }

    private static float[] BuildSineTable()
    {
        // The extra last entry stands for the full turn, so reading entry i + 1 needs no wrap when
        // i is 4095.
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        }

        return table;
    }
}
