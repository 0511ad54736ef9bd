using System.Text;

namespace Content;

/// <summary>
/// One sung line of the lyrics, written split into its sung syllables: "-" parts the syllables of a word
/// ("Dad-dy"), "_" joins two words into one syllable where a singer runs them together ("dan-se_et",
/// "com-me_un"; it reads as a space), a space ends a word. Letters are sung; punctuation only shows.
/// </summary>
public sealed class SungLine
{
    private SungLine(string display, IReadOnlyList<SungSyllable> syllables)
    {
        Display = display;
        Syllables = syllables;
    }

    /// <summary>The line as it is read: without the syllable marks.</summary>
    public string Display { get; }

    /// <summary>The sung syllables in order, one per note.</summary>
    public IReadOnlyList<SungSyllable> Syllables { get; }

    public static SungLine Parse(string written)
    {
        ArgumentNullException.ThrowIfNull(written);

        // the text as read, and where each written character landed in it
        var display = new StringBuilder(written.Length);
        var at = new int[written.Length + 1];
        for (var i = 0; i < written.Length; i++)
        {
            at[i] = display.Length;
            if (written[i] != '-')
            {
                display.Append(written[i] == '_' ? ' ' : written[i]);
            }
        }

        at[written.Length] = display.Length;
        var text = display.ToString();

        var syllables = new List<SungSyllable>();
        var start = 0;
        for (var i = 0; i <= written.Length; i++)
        {
            if (i < written.Length && written[i] is not (' ' or '\n' or '-'))
            {
                continue;
            }

            var letters = new StringBuilder();
            int first = -1, last = -1;
            for (var k = start; k < i; k++)
            {
                if (written[k] == '_' && letters.Length > 0)
                {
                    letters.Append(' ');
                }
                else if (char.IsLetter(written[k]))
                {
                    letters.Append(written[k]);
                    first = first < 0 ? at[k] : first;
                    last = at[k];
                }
            }

            if (letters.Length > 0)
            {
                var startsWord = start == 0 || written[start - 1] != '-';
                var endsWord = i == written.Length || written[i] != '-';
                var wordStart = WordEdge(text, first, -1);
                var wordEnd = WordEdge(text, last, 1);
                syllables.Add(new SungSyllable(letters.ToString(), wordStart, wordEnd - wordStart + 1, startsWord, endsWord));
            }

            start = i + 1;
        }

        return new SungLine(text, syllables);
    }

    // the outermost letter of the word around a letter, walking one way; apostrophes stay inside words
    private static int WordEdge(string text, int index, int step)
    {
        var edge = index;
        for (var k = index + step; k >= 0 && k < text.Length && (char.IsLetter(text[k]) || text[k] is '\'' or '’'); k += step)
        {
            if (char.IsLetter(text[k]))
            {
                edge = k;
            }
        }

        return edge;
    }
}

/// <summary>
/// A sung syllable: its letters (words run together into it parted by a space), whether it begins or ends
/// its word, and its words as a range of the line's display text (what a karaoke highlight lights up while
/// it is sung).
/// </summary>
public readonly record struct SungSyllable(string Letters, int WordStart, int WordLength, bool StartsWord, bool EndsWord);
