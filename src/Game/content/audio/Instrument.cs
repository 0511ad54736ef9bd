namespace Content;

/// <summary>
/// One voice of the synthesiser: an oscillator (with an optional detuned twin and one extra partial),
/// its envelope, a two-pole low-pass whose cutoff may follow the envelope, vibrato, level and stereo place.
/// </summary>
public sealed record Instrument
{
    public string Name { get; init; } = "voice";

    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Duty cycle of the square wave (0.5 is a plain square, 0.25 a thinner pulse).</summary>
    public float PulseWidth { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = new(0.01f, 0.2f, 0.7f, 0.2f);

    /// <summary>Low-pass cutoff in Hz; 0 leaves the sound unfiltered.</summary>
    public float Cutoff { get; init; }

    /// <summary>Hz added to the cutoff at full envelope, for sounds that start bright and mellow out.</summary>
    public float CutoffEnvelope { get; init; }

    /// <summary>Cents of a second oscillator of the same shape; 0 plays a single oscillator.</summary>
    public float Detune { get; init; }

    /// <summary>Frequency ratio of an extra sine partial (2 an octave up; 0 for none).</summary>
    public float PartialRatio { get; init; }

    public float PartialLevel { get; init; }

    /// <summary>Seconds for the extra partial to die away (a mallet's ping); 0 lets it follow the envelope.</summary>
    public float PartialDecay { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds before the vibrato starts, as a singer holds a long note.</summary>
    public float VibratoDelay { get; init; } = 0.15f;

    /// <summary>Level of breath noise mixed into the tone (flutes, whistles).</summary>
    public float Breath { get; init; }

    /// <summary>Per-period damping of a plucked string (closer to 1 rings longer).</summary>
    public float PluckDamping { get; init; } = 0.996f;

    public float Gain { get; init; } = 0.3f;

    /// <summary>Stereo place, -1 left to 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>Semitones added to every note played on this instrument.</summary>
    public int Transpose { get; init; }
}
