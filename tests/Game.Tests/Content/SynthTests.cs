/*
 * Checks the sound code from the smallest piece to the largest: a single note's pitch, the
 * envelope that shapes it, the limiter, the text notation for melodies and chords, and a whole
 * song rendered as a loop. Notes and loops are judged by measuring the rendered samples, with
 * stereo frames interleaved as left, right. The parser tests compare exact values, so they also
 * record the notation's units and its rules for a full bar.
 */
using Content;

namespace Game.Tests.Content;

public sealed class SynthTests
{
    private static readonly Instrument PlainSine = new() { Wave = Waveform.Sine, Envelope = new(0.01f, 0f, 1f, 0.5f), Gain = 0.5f };

    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 523.25f)]
    [InlineData(Waveform.Pluck, 220f)]
    [InlineData(Waveform.Pluck, 659.25f)]
    public void NotesSoundAtTheirFrequency(Waveform wave, float frequency)
    {
        // Two floats make one frame, so this holds one second of stereo.
        var buffer = new float[Synth.SampleRate * 2];
        Synth.RenderNote(buffer, 0, frequency, 0.8f, 1f, new Instrument { Wave = wave, Envelope = new(0.005f, 0f, 1f, 0.1f) }, 5);

        // Measuring starts 4410 frames in, past the 5 ms attack, where the level is steady.
        var measured = AudioMeasure.Pitch(buffer, 4410, 4096, Synth.SampleRate);

        Assert.InRange(AudioMeasure.Cents(measured, frequency), -8, 8);
    }

    [Fact]
    public void EnvelopeRisesHoldsAndFallsToSilenceWithoutJumps()
    {
        // Attack 0.1 s, decay 0.2 s to a level of 0.5, release 0.3 s. The second argument of Level
        // is how long the key is held, so a key held 1 s is silent from 1.3 s on.
        var env = new Envelope(0.1f, 0.2f, 0.5f, 0.3f);

        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.1f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(env.Level(0.9999f, 1f), env.Level(1.0001f, 1f), 2);
        Assert.Equal(0f, env.Level(1.3f, 1f), 3);
        Assert.Equal(0f, env.Level(2f, 1f));

        // a key let go during the attack falls from where it got to
        Assert.Equal(0.5f, env.Level(0.05f, 0.05f), 3);
        Assert.True(env.Level(0.06f, 0.05f) < 0.5f);
    }

    [Fact]
    public void SoftLimitLeavesQuietSamplesAndBendsLoudOnesBelowOne()
    {
        float[] samples = [0.5f, -0.69f, 0.9f, -3f, 100f];

        Synth.SoftLimit(samples);

        Assert.Equal(0.5f, samples[0]);
        Assert.Equal(-0.69f, samples[1]);
        Assert.InRange(samples[2], 0.75f, 0.9f);
        Assert.InRange(samples[3], -1f, -0.95f);
        Assert.InRange(samples[4], 0.95f, 1f);
    }

    [Fact]
    public void ScoreReadsNotesOctavesAccidentalsAndRests()
    {
        // A length counts half beats and a rest only moves the time on. So c2 fills beat 0 to 1,
        // r2 moves the start from 2 to 3, and e' is 4 + 12 = 16 semitones above the tonic while g,
        // is 7 - 12 = -5.
        var notes = Score.Melody("c2 e'1 g,1 r2 f^1 b_1 | c4 r4");

        Assert.Equal(
            [new Note(0, 1, 0), new Note(1, 0.5, 16), new Note(1.5, 0.5, -5), new Note(3, 0.5, 6), new Note(3.5, 0.5, 10), new Note(4, 2, 0)],
            notes);
    }

    [Fact]
    public void ScoreReadsChordDegreesAndQualities()
    {
        var chords = Score.Chords("I:2 vi:2 | V7:4");

        Assert.Equal(
            [new Chord(0, 2, 0, ChordQuality.Major), new Chord(2, 2, 9, ChordQuality.Minor), new Chord(4, 4, 7, ChordQuality.Seventh)],
            chords);
    }

    /// <summary>
    /// In turn: a bar of three beats, a bar of five, an unknown note letter in a bar of the right
    /// length, and a note without a number.
    /// </summary>
    [Theory]
    [InlineData("c2 c2 c2")]
    [InlineData("c2 c2 c2 c2 c2 | c8")]
    [InlineData("x2 c6")]
    [InlineData("c2 c2 c2 cq")]
    public void ScoreRejectsBrokenMelodies(string melody) => Assert.Throws<FormatException>(() => Score.Melody(melody));

    [Theory]
    [InlineData("I:4 | V:2")]
    [InlineData("IX:4")]
    [InlineData("I4")]
    public void ScoreRejectsBrokenChords(string chords) => Assert.Throws<FormatException>(() => Score.Chords(chords));

    [Fact]
    public void LoopCarriesWhatRingsPastItsEndOverToItsStart()
    {
        // one bar at 120 beats a minute: a single note on the last beat, ringing half a second past the bar
        var song = new SongArrangement
        {
            Name = "seam",
            Tempo = 120,
            Tonic = 69,
            Lead = PlainSine,
            Chords = PlainSine with { Gain = 0f },
            Bass = PlainSine with { Gain = 0f },
            Drums = new DrumPattern("none", [], []),
            Tail = 1f,
            Sections = [new SongSection("bar", SectionKind.Verse, 1, 1, Score.Melody("r6 a2"), Score.Chords("I:4"))],
        };

        // The rest lasts 3 beats, 1.5 s, so the note is held from 1.5 s to 2 s and its 0.5 s
        // release falls wholly past the bar.
        var loop = SongRenderer.RenderLoop(song);

        Assert.Equal(2 * Synth.SampleRate, loop.Frames);
        Assert.True(AudioMeasure.Rms(loop, 0, 0.2) > 0.05, "the ringing note is missing from the loop's start");
        var s = loop.Samples;
        var peak = AudioMeasure.Peak(s);
        // The first and the last left samples, which sound one after the other when the loop
        // repeats.
        var seam = MathF.Abs(s[0] - s[^2]);
        Assert.True(seam < 0.1f * peak, $"the loop jumps by {seam} where it wraps");
    }
}
