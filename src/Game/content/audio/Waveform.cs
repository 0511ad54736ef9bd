namespace Content;

/// <summary>The oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,

    /// <summary>A plucked string (Karplus-Strong): a noise burst ringing in a tuned delay line.</summary>
    Pluck,
}
