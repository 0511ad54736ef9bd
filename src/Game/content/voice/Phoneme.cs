namespace Content;

/// <summary>How a speech sound is made, which decides how the voice renders it.</summary>
public enum PhonemeKind
{
    Vowel,

    /// <summary>Voiced through the nose: a quiet, low murmur.</summary>
    Nasal,

    /// <summary>Voiced with the tongue in the way: l, an approximant or tapped r, w and j.</summary>
    Liquid,

    /// <summary>Breath through a narrow gap: hiss, voiced or not.</summary>
    Fricative,

    /// <summary>A closure, then a burst.</summary>
    Plosive,

    /// <summary>Breath through the shape of the next vowel.</summary>
    Aspirate,
}

/// <summary>
/// One speech sound of the voice: the three lowest resonances of the mouth (formants, Hz), how much of the
/// sound is voice and how much is noise (and where that noise sits), and how long it lasts as a consonant.
/// </summary>
public readonly record struct Phoneme(char Symbol, PhonemeKind Kind, float F1, float F2, float F3, float Voicing, float Noise = 0f, float NoiseCentre = 0f, float NoiseWidth = 0f, float Seconds = 0f)
{
    /// <summary>Whether the sound is a vowel, the part of a syllable that holds its note.</summary>
    public bool IsVowel => Kind == PhonemeKind.Vowel;

    /// <summary>The sounds by symbol. Vowels: a e E(ɛ) i I(ɪ) o O(ɔ) u U(ʊ) @(ə) y Y(ø) 1(ɨ) A(æ) V(ʌ), nasal { (ɑ̃) } (ɔ̃) [ (ɛ̃);
    /// consonants: p b t d k g f v s z S(ʃ) Z(ʒ) x h T(θ) D(ð) m n N(ŋ) G(ɲ) l r R(uvular) w j.</summary>
    public static Phoneme Of(char symbol) => Table.TryGetValue(symbol, out var p) ? p : Table['@'];

    public static bool Exists(char symbol) => Table.ContainsKey(symbol);

    private static readonly Dictionary<char, Phoneme> Table = Build();

    private static Dictionary<char, Phoneme> Build()
    {
        Phoneme[] all =
        [
            // formants of a light, high voice
            new('a', PhonemeKind.Vowel, 850, 1350, 2800, 1f),
            new('e', PhonemeKind.Vowel, 450, 2250, 2950, 1f),
            new('E', PhonemeKind.Vowel, 620, 1950, 2750, 1f),
            new('i', PhonemeKind.Vowel, 320, 2700, 3300, 0.95f),
            new('I', PhonemeKind.Vowel, 420, 2150, 2850, 0.95f),
            new('o', PhonemeKind.Vowel, 480, 900, 2700, 1f),
            new('O', PhonemeKind.Vowel, 640, 1050, 2650, 1f),
            new('u', PhonemeKind.Vowel, 340, 780, 2600, 0.9f),
            new('U', PhonemeKind.Vowel, 450, 1100, 2600, 0.9f),
            new('@', PhonemeKind.Vowel, 560, 1500, 2650, 0.9f),
            new('y', PhonemeKind.Vowel, 320, 1950, 2550, 0.9f),
            new('Y', PhonemeKind.Vowel, 460, 1600, 2550, 0.95f),
            new('1', PhonemeKind.Vowel, 360, 1650, 2550, 0.9f),
            new('A', PhonemeKind.Vowel, 780, 1800, 2800, 1f),
            new('V', PhonemeKind.Vowel, 720, 1300, 2800, 1f),
            new('{', PhonemeKind.Vowel, 720, 1100, 2600, 0.85f),
            new('}', PhonemeKind.Vowel, 500, 850, 2600, 0.85f),
            new('[', PhonemeKind.Vowel, 620, 1650, 2600, 0.85f),

            new('m', PhonemeKind.Nasal, 280, 1000, 2300, 0.45f, Seconds: 0.06f),
            new('n', PhonemeKind.Nasal, 280, 1600, 2600, 0.45f, Seconds: 0.055f),
            new('N', PhonemeKind.Nasal, 280, 2000, 2700, 0.45f, Seconds: 0.06f),
            new('G', PhonemeKind.Nasal, 280, 2200, 2900, 0.45f, Seconds: 0.06f),
            new('l', PhonemeKind.Liquid, 360, 1250, 2700, 0.65f, Seconds: 0.05f),
            new('r', PhonemeKind.Liquid, 420, 1300, 1750, 0.55f, Seconds: 0.04f),
            new('w', PhonemeKind.Liquid, 320, 720, 2400, 0.7f, Seconds: 0.045f),
            new('j', PhonemeKind.Liquid, 300, 2400, 3200, 0.7f, Seconds: 0.045f),
            new('R', PhonemeKind.Fricative, 450, 1250, 2500, 0.35f, 0.25f, 1400, 900, 0.05f),

            new('f', PhonemeKind.Fricative, 400, 1500, 2600, 0f, 0.35f, 5500, 5000, 0.075f),
            new('v', PhonemeKind.Fricative, 400, 1500, 2600, 0.4f, 0.2f, 5000, 5000, 0.06f),
            new('T', PhonemeKind.Fricative, 400, 1600, 2600, 0f, 0.3f, 6000, 5000, 0.07f),
            new('D', PhonemeKind.Fricative, 400, 1600, 2600, 0.45f, 0.15f, 5000, 5000, 0.045f),
            new('s', PhonemeKind.Fricative, 400, 1700, 2700, 0f, 0.55f, 7000, 2500, 0.085f),
            new('z', PhonemeKind.Fricative, 400, 1700, 2700, 0.4f, 0.35f, 7000, 2500, 0.07f),
            new('S', PhonemeKind.Fricative, 400, 1800, 2600, 0f, 0.55f, 3200, 1600, 0.085f),
            new('Z', PhonemeKind.Fricative, 400, 1800, 2600, 0.4f, 0.35f, 3200, 1600, 0.07f),
            new('x', PhonemeKind.Fricative, 450, 1300, 2500, 0f, 0.4f, 1800, 1200, 0.075f),
            new('h', PhonemeKind.Aspirate, 0, 0, 0, 0f, 0.3f, Seconds: 0.06f),

            new('p', PhonemeKind.Plosive, 300, 900, 2400, 0f, 0.45f, 1200, 1800, 0.06f),
            new('b', PhonemeKind.Plosive, 300, 900, 2400, 0.3f, 0.3f, 1200, 1800, 0.05f),
            new('t', PhonemeKind.Plosive, 350, 1700, 2700, 0f, 0.5f, 4500, 2500, 0.06f),
            new('d', PhonemeKind.Plosive, 350, 1700, 2700, 0.3f, 0.3f, 4500, 2500, 0.05f),
            new('k', PhonemeKind.Plosive, 350, 1900, 2500, 0f, 0.5f, 2300, 1400, 0.065f),
            new('g', PhonemeKind.Plosive, 350, 1900, 2500, 0.3f, 0.3f, 2300, 1400, 0.055f),
        ];
        return all.ToDictionary(p => p.Symbol);
    }
}
