/*
 * Turns the letters of one sung syllable into a string of one-character phoneme symbols. Of
 * lowercases the letters, then either takes a finished answer from the English list or hands a
 * language's rule table to Apply. Apply walks the letters from left to right, asking Matches about
 * each rule in turn, and the first rule that fits wins, so the order inside a table is part of its
 * meaning. The tables are filled once and only read afterwards, so calls share no changing state.
 * The one thing carried from syllable to syllable is afterVowel, which the caller must supply.
 */
using System.Text;

namespace Content;

/// <summary>
/// How the voice says a sung syllable: its letters turned into phoneme symbols (see <see cref="Phoneme"/>) by
/// each language's spelling rules. The rules are rough on purpose; sung at a child's pace the vowel carries
/// the word. English spelling says little about its sounds, so its syllables are looked up in a short list.
/// </summary>
public static class Pronunciation
{
    /// <summary>
    /// Flags in one rule are joined by "and": Matches wants every set condition to hold. An
    /// "either, or" therefore takes two rules, as for the Russian "е" at a word's start or after a
    /// vowel.
    /// </summary>
    [Flags]
    private enum At
    {
        /// <summary>
        /// With no bit set, nothing but the letters is tested, so such a rule hides any later rule
        /// for the same letters.
        /// </summary>
        Anywhere = 0,
        WordStart = 1,
        WordEnd = 2,
        BeforeFront = 4,
        BeforeVowel = 8,
        BeforeConsonant = 16,
        AfterVowel = 32,

        /// <summary>Before a consonant or at the end of the syllable.</summary>
        NotBeforeVowel = 64,
    }

    /// <summary>
    /// Letters must be lowercase, because they are compared ordinally with lowercased text, and
    /// must not be empty, because Apply moves on by their length and would loop forever on zero.
    /// Empty Sounds is fine and makes the letters silent.
    /// </summary>
    private readonly record struct Rule(string Letters, string Sounds, At Where = At.Anywhere);

    /// <summary>
    /// One list serves all languages, and "y" counts as a vowel everywhere, which decides the
    /// outcome of the before-vowel and before-consonant conditions.
    /// </summary>
    private const string Vowels = "aeiouyàáâãäåèéêëìíîïòóôõöùúûüœæаеёиоуыэюя";
    private const string FrontVowels = "eiéèêëíìîyеёиюя";

    /// <summary>The phoneme symbols of a syllable; <paramref name="afterVowel"/> says whether the sound before it was a vowel.</summary>
    public static string Of(string language, SungSyllable syllable, bool afterVowel)
    {
        var letters = syllable.Letters.ToLowerInvariant();
        if (language == "English")
        {
            // A listed syllable ignores word position and afterVowel: "Sings" gives "sINz"
            // wherever it stands. An unlisted one goes through the fallback rules instead of
            // failing.
            return English.TryGetValue(letters, out var known) ? known : Apply(Fallback, letters, syllable, afterVowel);
        }

        return Apply(RulesFor(language), letters, syllable, afterVowel);
    }

    /// <summary>Whether the English list knows a syllable (anything else is spelled out letter by letter).</summary>
    public static bool KnowsEnglish(string letters) => English.ContainsKey(letters.ToLowerInvariant());

    /// <summary>
    /// Names are matched exactly, case included, and an unknown language gets the fallback rules
    /// rather than an exception.
    /// </summary>
    private static Rule[] RulesFor(string language) => language switch
    {
        "French" => French,
        "German" => German,
        "Italian" => Italian,
        "Portuguese" => Portuguese,
        "Russian" => Russian,
        "Spanish" => Spanish,
        _ => Fallback,
    };

    /// <summary>
    /// Worked example: French "chat" ending a word takes "ch" as "S", finds no rule for "a" and
    /// keeps it if it is a phoneme, then drops the final "t", giving "Sa".
    /// </summary>
    private static string Apply(Rule[] rules, string letters, SungSyllable syllable, bool afterVowel)
    {
        var sounds = new StringBuilder();
        var i = 0;
        while (i < letters.Length)
        {
            // words run together in one syllable are parted by a space
            if (letters[i] == ' ')
            {
                // Nothing is emitted for the space, but it stays visible as the previous letter,
                // so the next letter counts as a word start and not as following a vowel.
                i++;
                continue;
            }

            var matched = false;
            foreach (var rule in rules)
            {
                // Only the first letter needs the caller's afterVowel. Later ones look at the
                // letter before them as spelled, even if a rule made that letter silent.
                if (Matches(rule, letters, i, syllable, i == 0 ? afterVowel : IsVowel(letters[i - 1])))
                {
                    sounds.Append(rule.Sounds);
                    i += rule.Letters.Length;
                    matched = true;
                    // The position has moved, so the search must restart from the top of the
                    // table; carrying on would skip the earlier, more specific rules for the next
                    // letter.
                    break;
                }
            }

            if (!matched)
            {
                // A letter without a rule stands for itself if it is also a phoneme symbol, and is
                // otherwise dropped silently. Sounds written in a rule are not checked this way.
                var ch = letters[i++];
                if (Phoneme.Exists(ch))
                {
                    sounds.Append(ch);
                }
            }
        }

        // May be empty when all the letters are silent; SingingVoice then sings the note on "@".
        return sounds.ToString();
    }

    private static bool Matches(Rule rule, string letters, int i, SungSyllable syllable, bool afterVowel)
    {
        var end = i + rule.Letters.Length;
        // The length test also guarantees that end is at most letters.Length, which the lookups
        // below rely on.
        if (end > letters.Length || string.CompareOrdinal(letters, i, rule.Letters, 0, rule.Letters.Length) != 0)
        {
            return false;
        }

        // At the edges of the syllable only the syllable itself knows whether a word starts or
        // ends there; inside it, a space marks the boundary.
        var wordStart = i == 0 ? syllable.StartsWord : letters[i - 1] == ' ';
        var wordEnd = end == letters.Length ? syllable.EndsWord : letters[end] == ' ';

        // across a word boundary inside the syllable, the next word's first letter follows
        var next = end < letters.Length ? letters[end] : '\0';
        // In French "je ai" sung as one syllable, the "e" ends its word yet sees the "a", so it is
        // mute. At the syllable's end next stays '\0', as the following syllable is not looked at.
        if (next == ' ' && end + 1 < letters.Length)
        {
            next = letters[end + 1];
        }

        var w = rule.Where;
        // Each line passes if its flag is absent or its condition holds. At the syllable's end
        // BeforeConsonant fails while NotBeforeVowel passes, which is how French "an" becomes "{"
        // there but not in "ane".
        return (!w.HasFlag(At.WordStart) || wordStart)
            && (!w.HasFlag(At.WordEnd) || wordEnd)
            && (!w.HasFlag(At.BeforeFront) || FrontVowels.Contains(next))
            && (!w.HasFlag(At.BeforeVowel) || IsVowel(next))
            && (!w.HasFlag(At.BeforeConsonant) || (next != '\0' && !IsVowel(next)))
            && (!w.HasFlag(At.NotBeforeVowel) || !IsVowel(next))
            && (!w.HasFlag(At.AfterVowel) || afterVowel);
    }

    private static bool IsVowel(char ch) => ch != '\0' && Vowels.Contains(ch);

    /// <summary>
    /// Letter pairs come before single letters; with "c" first, "ch" would never reach its own
    /// rule.
    /// </summary>
    private static readonly Rule[] Fallback =
    [
        new("ch", "S"), new("sh", "S"), new("th", "D"), new("ng", "N"), new("y", "i"), new("c", "k"), new("q", "k"), new("j", "Z"),
    ];

    /// <summary>
    /// Keys must be lowercase to be found. Values are returned as they are, without passing through
    /// the rules or the phoneme check, so each character must be a valid symbol. A repeated key
    /// replaces the earlier entry without an error.
    /// </summary>
    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["here"] = "hir",
        ["comes"] = "kVmz",
        ["come"] = "kVm",
        ["dad"] = "dAd",
        ["dy"] = "di",
        ["tall"] = "tOl",
        ["and"] = "And",
        ["strong"] = "strON",
        ["sings"] = "sINz",
        ["a"] = "@",
        ["hap"] = "hAp",
        ["py"] = "pi",
        ["song"] = "sON",
        ["mom"] = "mam",
        ["my"] = "mi",
        ["kind"] = "kaind",
        ["sweet"] = "swit",
        ["taps"] = "tAps",
        ["her"] = "h@r",
        ["danc"] = "dAns",
        ["dance"] = "dAns",
        ["ing"] = "IN",
        ["feet"] = "fit",
        ["sis"] = "sIs",
        ["ter"] = "t@r",
        ["spin"] = "spIn",
        ["ning"] = "nIN",
        ["round"] = "raund",
        ["hops"] = "haps",
        ["up"] = "Vp",
        ["off"] = "Of",
        ["the"] = "D@",
        ["ground"] = "graund",
        ["broth"] = "brVD",
        ["er"] = "@r",
        ["full"] = "fUl",
        ["of"] = "Vv",
        ["fun"] = "fVn",
        ["claps"] = "klAps",
        ["for"] = "fOr",
        ["ev"] = "Ev",
        ["ery"] = "ri",
        ["one"] = "wVn",
        ["ba"] = "bei",
        ["by"] = "bi",
        ["soft"] = "sOft",
        ["small"] = "smOl",
        ["waves"] = "weivz",
        ["hel"] = "hE",
        ["lo"] = "lou",
        ["to"] = "tu",
        ["all"] = "Ol",
        ["hand"] = "hAnd",
        ["in"] = "In",
        ["hoo"] = "hu",
        ["ray"] = "rei",
    };

    // mute final consonants first, then nasal vowels, then letter groups
    private static readonly Rule[] French =
    [
        new("et", "e", At.WordStart | At.WordEnd), new("ent", "@", At.WordEnd), new("ie", "i", At.WordEnd), new("es", "e", At.WordEnd), new("e", "", At.WordEnd | At.BeforeVowel), new("ts", "", At.WordEnd), new("ds", "", At.WordEnd),
        new("x", "", At.WordEnd), new("s", "", At.WordEnd), new("t", "", At.WordEnd), new("d", "", At.WordEnd), new("z", "", At.WordEnd),
        new("eau", "o"), new("au", "o"), new("oin", "w["), new("oi", "wa"), new("ou", "u"), new("ain", "["), new("ein", "["),
        new("ai", "E"), new("ei", "E"), new("œu", "Y"), new("eu", "Y"), new("œ", "Y"),
        new("an", "{", At.NotBeforeVowel), new("am", "{", At.NotBeforeVowel), new("en", "{", At.NotBeforeVowel), new("em", "{", At.NotBeforeVowel),
        new("on", "}", At.NotBeforeVowel), new("om", "}", At.NotBeforeVowel), new("in", "[", At.NotBeforeVowel), new("un", "[", At.NotBeforeVowel),
        new("er", "e", At.WordEnd), new("ez", "e", At.WordEnd), new("e", "@", At.WordEnd),
        new("ch", "S"), new("gn", "G"), new("qu", "k"), new("ll", "l"), new("ss", "s"), new("mm", "m"), new("nn", "n"), new("ç", "s"), new("ph", "f"),
        new("c", "s", At.BeforeFront), new("c", "k"), new("g", "Z", At.BeforeFront), new("j", "Z"), new("h", ""),
        new("é", "e"), new("è", "E"), new("ê", "E"), new("à", "a"), new("â", "a"), new("ô", "o"), new("î", "i"), new("û", "y"),
        new("u", "y"), new("y", "i"), new("r", "R"), new("e", "E", At.BeforeConsonant), new("e", "@"),
    ];

    /// <summary>
    /// Conditional rules stand before the plain ones for the same letter: "tür" ending a word gives
    /// "ty@", while an "r" elsewhere falls through to "R". The "c" produced by "tz" and "z" is
    /// split into "ts" by SingingVoice.
    /// </summary>
    private static readonly Rule[] German =
    [
        new("sch", "S"), new("st", "St", At.WordStart), new("sp", "Sp", At.WordStart), new("ch", "x"), new("ck", "k"), new("tz", "c"),
        new("ie", "i"), new("ei", "ai"), new("eu", "Oi"), new("äu", "Oi"), new("au", "au"), new("ß", "s"), new("ss", "s"),
        new("ng", "N"), new("nk", "Nk"), new("qu", "kv"), new("pf", "pf"),
        new("er", "@", At.WordEnd), new("e", "@", At.WordEnd), new("en", "@n", At.WordEnd),
        new("ah", "a"), new("eh", "e"), new("ih", "i"), new("oh", "o"), new("uh", "u"),
        new("d", "t", At.WordEnd), new("b", "p", At.WordEnd), new("g", "k", At.WordEnd),
        new("s", "z", At.WordStart | At.BeforeVowel), new("z", "c"), new("w", "v"), new("v", "f"), new("y", "i", At.WordEnd), new("y", "y"),
        new("ä", "E"), new("ö", "Y"), new("ü", "y"), new("r", "@", At.WordEnd | At.AfterVowel), new("r", "R"),
        new("ll", "l"), new("nn", "n"), new("mm", "m"), new("tt", "t"),
    ];

    /// <summary>
    /// "ci" before a vowel swallows its "i", so "ciao" gives "Cao"; before anything else the "c"
    /// matches alone and the "i" is sounded.
    /// </summary>
    private static readonly Rule[] Italian =
    [
        new("gli", "lji"), new("gn", "G"), new("ch", "k"), new("gh", "g"), new("sci", "S", At.BeforeVowel), new("sc", "S", At.BeforeFront),
        new("ci", "C", At.BeforeVowel), new("gi", "dZ", At.BeforeVowel), new("c", "C", At.BeforeFront), new("g", "dZ", At.BeforeFront),
        new("c", "k"), new("qu", "kw"), new("z", "c"), new("h", ""), new("i", "j", At.BeforeVowel), new("u", "w", At.BeforeVowel),
        new("à", "a"), new("è", "E"), new("é", "e"), new("ì", "i"), new("ò", "O"), new("ù", "u"),
        new("ll", "l"), new("tt", "t"), new("pp", "p"), new("cc", "k"), new("mm", "m"), new("nn", "n"), new("ss", "s"), new("rr", "rr"),
    ];

    /// <summary>
    /// "gu" loses its "u" only before a front vowel: "guerra" gives "gerra", but in "agua" the "u"
    /// turns into "w", giving "agwa".
    /// </summary>
    private static readonly Rule[] Spanish =
    [
        new("ch", "C"), new("ll", "j"), new("ñ", "G"), new("qu", "k"), new("gu", "g", At.BeforeFront), new("rr", "rr"), new("r", "rr", At.WordStart),
        new("c", "s", At.BeforeFront), new("c", "k"), new("z", "s"), new("j", "x"), new("g", "x", At.BeforeFront), new("h", ""), new("v", "b"),
        new("y", "i", At.WordEnd), new("y", "j", At.BeforeVowel), new("u", "w", At.BeforeVowel), new("i", "j", At.BeforeVowel),
        new("á", "a"), new("é", "e"), new("í", "i"), new("ó", "o"), new("ú", "u"),
    ];

    /// <summary>
    /// The word endings "te" and "de" must precede the plain final "e", so "noite" gives "noiCi".
    /// An "l" after a vowel with no vowel following becomes "w", as in "sol", "sow".
    /// </summary>
    private static readonly Rule[] Portuguese =
    [
        new("lh", "lj"), new("nh", "G"), new("ch", "S"), new("tch", "C"), new("ç", "s"), new("ão", "{u"), new("ãe", "{i"), new("ã", "{"), new("õe", "}i"),
        new("qu", "k"), new("gu", "g", At.BeforeFront), new("c", "s", At.BeforeFront), new("c", "k"), new("g", "Z", At.BeforeFront), new("j", "Z"),
        new("x", "S"), new("rr", "x"), new("r", "x", At.WordStart), new("h", ""),
        new("te", "Ci", At.WordEnd), new("de", "dZi", At.WordEnd), new("e", "i", At.WordEnd), new("o", "u", At.WordEnd),
        new("om", "}", At.NotBeforeVowel), new("on", "}", At.NotBeforeVowel), new("em", "[", At.NotBeforeVowel), new("en", "[", At.NotBeforeVowel),
        new("am", "{", At.NotBeforeVowel), new("an", "{", At.NotBeforeVowel), new("im", "i", At.NotBeforeVowel), new("um", "u", At.NotBeforeVowel),
        new("l", "w", At.NotBeforeVowel | At.AfterVowel), new("s", "s", At.WordEnd),
        new("á", "a"), new("é", "E"), new("ê", "e"), new("í", "i"), new("ó", "O"), new("ô", "o"), new("ú", "u"),
    ];

    /// <summary>
    /// Positional rules come first and the plain letter is the default: "моя" gives "moja" because
    /// "я" follows a vowel, and "год" gives "got" because "д" ends the word.
    /// </summary>
    private static readonly Rule[] Russian =
    [
        new("е", "je", At.WordStart), new("е", "je", At.AfterVowel), new("ё", "jo", At.WordStart), new("ё", "jo", At.AfterVowel),
        new("ю", "ju", At.WordStart), new("ю", "ju", At.AfterVowel), new("я", "ja", At.WordStart), new("я", "ja", At.AfterVowel),
        new("б", "p", At.WordEnd), new("д", "t", At.WordEnd), new("г", "k", At.WordEnd), new("в", "f", At.WordEnd), new("з", "s", At.WordEnd), new("ж", "S", At.WordEnd),
        new("а", "a"), new("о", "o"), new("е", "e"), new("ё", "o"), new("и", "i"), new("ы", "1"), new("э", "E"), new("ю", "u"), new("я", "a"), new("у", "u"),
        new("б", "b"), new("в", "v"), new("г", "g"), new("д", "d"), new("ж", "Z"), new("з", "z"), new("й", "j"), new("к", "k"), new("л", "l"),
        new("м", "m"), new("н", "n"), new("п", "p"), new("р", "r"), new("с", "s"), new("т", "t"), new("ф", "f"), new("х", "x"), new("ц", "c"),
        new("ч", "C"), new("ш", "S"), new("щ", "S"), new("ъ", ""), new("ь", ""),
    ];
}
