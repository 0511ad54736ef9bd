/*
 * Defines the synthesiser voices as shared, immutable Instrument records, so a change to one
 * alters every part that plays it. Properties left out keep the defaults in Instrument: no filter,
 * a single oscillator, no vibrato depth, centre pan. Envelope arguments are attack, decay, sustain
 * level and release, the times in seconds. Struck voices fade through the envelope, while plucked
 * ones keep it level and leave the fading to the string's damping.
 */
namespace Content;

/// <summary>The instrument sounds the songs and effects are played with.</summary>
public static class Instruments
{
    /// <summary>
    /// The cutoff opens to 2400 + 2600 = 5000 Hz at full envelope, then closes as the level decays
    /// to 0.6.
    /// </summary>
    public static readonly Instrument Chip = new()
    {
        Name = "chip",
        Wave = Waveform.Square,
        PulseWidth = 0.25f,
        Envelope = new(0.005f, 0.12f, 0.6f, 0.08f),
        Cutoff = 2400f,
        CutoffEnvelope = 2600f,
        VibratoDepth = 0.12f,
        VibratoDelay = 0.2f,
        Gain = 0.27f,
    };

    public static readonly Instrument Accordion = new()
    {
        Name = "accordion",
        Wave = Waveform.Square,
        Detune = 14f,
        Envelope = new(0.03f, 0.1f, 0.85f, 0.1f),
        Cutoff = 1900f,
        CutoffEnvelope = 900f,
        Gain = 0.19f,
    };

    /// <summary>
    /// The wide cutoff sweep, from 700 up to 3500 Hz, makes the attack bright and the held note
    /// mellower.
    /// </summary>
    public static readonly Instrument Brass = new()
    {
        Name = "brass",
        Wave = Waveform.Saw,
        Envelope = new(0.035f, 0.15f, 0.75f, 0.1f),
        Cutoff = 700f,
        CutoffEnvelope = 2800f,
        VibratoDepth = 0.15f,
        VibratoDelay = 0.25f,
        Gain = 0.35f,
    };

    /// <summary>
    /// With no decay and a sustain of 1 the envelope stays flat after its 1 ms attack, so
    /// PluckDamping alone shapes the ring until the 0.08 s release.
    /// </summary>
    public static readonly Instrument Mandolin = new()
    {
        Name = "mandolin",
        Wave = Waveform.Pluck,
        PluckDamping = 0.996f,
        Cutoff = 3500f,
        Envelope = new(0.001f, 0f, 1f, 0.08f),
        Gain = 1.1f,
        Pan = 0.1f,
    };

    /// <summary>
    /// Sustain is 0, so a key held past 0.502 s is already silent and its release adds nothing; a
    /// shorter note still fades over 0.15 s. The partial dies in 0.05 s, leaving just the ping at
    /// the start.
    /// </summary>
    public static readonly Instrument Marimba = new()
    {
        Name = "marimba",
        Wave = Waveform.Sine,
        PartialRatio = 3.9f,
        PartialLevel = 0.3f,
        PartialDecay = 0.05f,
        Envelope = new(0.002f, 0.5f, 0f, 0.15f),
        Gain = 0.4f,
    };

    public static readonly Instrument Clarinet = new()
    {
        Name = "clarinet",
        Wave = Waveform.Square,
        Envelope = new(0.04f, 0.1f, 0.8f, 0.12f),
        Cutoff = 1300f,
        CutoffEnvelope = 700f,
        VibratoDepth = 0.1f,
        VibratoRate = 5f,
        Gain = 0.17f,
    };

    /// <summary>
    /// PartialDecay stays 0, so the octave partial lasts as long as the note instead of pinging.
    /// </summary>
    public static readonly Instrument Ocarina = new()
    {
        Name = "ocarina",
        Wave = Waveform.Triangle,
        PartialRatio = 2f,
        PartialLevel = 0.15f,
        Breath = 0.06f,
        VibratoDepth = 0.2f,
        VibratoRate = 6f,
        Envelope = new(0.03f, 0.1f, 0.85f, 0.1f),
        Gain = 0.27f,
    };

    /// <summary>
    /// Works like the marimba with a slower fade: a held note reaches silence after 0.902 s.
    /// </summary>
    public static readonly Instrument MusicBox = new()
    {
        Name = "music box",
        Wave = Waveform.Sine,
        PartialRatio = 3f,
        PartialLevel = 0.3f,
        PartialDecay = 0.15f,
        Envelope = new(0.002f, 0.9f, 0f, 0.3f),
        Gain = 0.35f,
    };

    public static readonly Instrument ElectricPiano = new()
    {
        Name = "electric piano",
        Wave = Waveform.Triangle,
        PartialRatio = 2f,
        PartialLevel = 0.25f,
        PartialDecay = 0.2f,
        Cutoff = 2500f,
        Envelope = new(0.003f, 0.5f, 0.35f, 0.2f),
        Gain = 0.24f,
        Pan = -0.25f,
    };

    /// <summary>
    /// Damping further from 1 than the mandolin's 0.996 makes this string die away sooner.
    /// </summary>
    public static readonly Instrument Guitar = new()
    {
        Name = "guitar",
        Wave = Waveform.Pluck,
        PluckDamping = 0.994f,
        Cutoff = 3200f,
        Envelope = new(0.001f, 0f, 1f, 0.1f),
        Gain = 0.55f,
        Pan = -0.3f,
    };

    public static readonly Instrument Organ = new()
    {
        Name = "organ",
        Wave = Waveform.Sine,
        PartialRatio = 2f,
        PartialLevel = 0.5f,
        Envelope = new(0.01f, 0.05f, 0.9f, 0.08f),
        Gain = 0.12f,
        Pan = -0.2f,
    };

    /// <summary>
    /// The slow attack costs short notes their loudness: one held 0.1 s reaches only 0.1 / 0.25 =
    /// 0.4 before its 0.4 s release begins.
    /// </summary>
    public static readonly Instrument Strings = new()
    {
        Name = "strings",
        Wave = Waveform.Saw,
        Detune = 10f,
        Cutoff = 1400f,
        Envelope = new(0.25f, 0.3f, 0.8f, 0.4f),
        Gain = 0.17f,
        Pan = -0.15f,
    };

    public static readonly Instrument Bayan = new()
    {
        Name = "bayan",
        Wave = Waveform.Square,
        Detune = 8f,
        Cutoff = 1200f,
        Envelope = new(0.02f, 0.1f, 0.8f, 0.08f),
        Gain = 0.25f,
        Pan = -0.25f,
    };

    public static readonly Instrument RoundBass = new()
    {
        Name = "round bass",
        Wave = Waveform.Sine,
        PartialRatio = 2f,
        PartialLevel = 0.35f,
        Envelope = new(0.005f, 0.3f, 0.6f, 0.06f),
        Gain = 0.21f,
    };

    /// <summary>
    /// The low cutoff takes the brightness off the pluck, and the flat envelope again leaves the
    /// decay to the string.
    /// </summary>
    public static readonly Instrument PluckBass = new()
    {
        Name = "pluck bass",
        Wave = Waveform.Pluck,
        PluckDamping = 0.993f,
        Cutoff = 900f,
        Envelope = new(0.001f, 0f, 1f, 0.06f),
        Gain = 0.8f,
    };

    public static readonly Instrument Tuba = new()
    {
        Name = "tuba",
        Wave = Waveform.Saw,
        Cutoff = 350f,
        CutoffEnvelope = 500f,
        Envelope = new(0.02f, 0.15f, 0.7f, 0.08f),
        Gain = 0.32f,
    };

    /// <summary>
    /// The cutoff starts near 1400 Hz at full envelope and sinks towards 500 Hz as the level falls,
    /// which gives each note a short bright front.
    /// </summary>
    public static readonly Instrument SynthBass = new()
    {
        Name = "synth bass",
        Wave = Waveform.Square,
        Cutoff = 500f,
        CutoffEnvelope = 900f,
        Envelope = new(0.004f, 0.2f, 0.5f, 0.05f),
        Gain = 0.18f,
    };
}
