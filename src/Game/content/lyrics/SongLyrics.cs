namespace Content;

/// <summary>
/// The words of the family song in one language: a verse each for daddy, mom, sister, brother and baby,
/// the chorus call (<see cref="Horus"/>) and its answer (<see cref="HorusW"/>). They are written split into
/// sung syllables (see <see cref="SungLine"/>), lines separated by "\n"; the texts shown are without the marks.
/// </summary>
public sealed class SongLyrics
{
    /// <summary>The lyric fields in the order of the song data: the five verses, the call, the answer.</summary>
    public static readonly IReadOnlyList<string> Fields = ["verse1", "verse2", "verse3", "verse4", "verse5", "horus", "horus_w"];

    private readonly SungLine[][] lines;

    public SongLyrics(string language, string verse1, string verse2, string verse3, string verse4, string verse5, string horus, string horusW)
    {
        Language = language;
        lines = [.. new[] { verse1, verse2, verse3, verse4, verse5, horus, horusW }.Select(text => text.Split('\n').Select(SungLine.Parse).ToArray())];
    }

    public string Language { get; }

    public string Verse1 => Text("verse1");

    public string Verse2 => Text("verse2");

    public string Verse3 => Text("verse3");

    public string Verse4 => Text("verse4");

    public string Verse5 => Text("verse5");

    public string Horus => Text("horus");

    public string HorusW => Text("horus_w");

    /// <summary>The verse of a family member, 1 (daddy) to 5 (baby).</summary>
    public string Verse(int number) => number is >= 1 and <= 5
        ? Text("verse" + number)
        : throw new ArgumentOutOfRangeException(nameof(number), number, "verses are numbered 1 to 5");

    /// <summary>The text shown for a lyric field ("verse1" to "verse5", "horus", "horus_w").</summary>
    public string Text(string field) => string.Join('\n', Lines(field).Select(l => l.Display));

    /// <summary>The sung lines of a lyric field.</summary>
    /// <exception cref="ArgumentException">No field has that name.</exception>
    public IReadOnlyList<SungLine> Lines(string field)
    {
        for (var i = 0; i < Fields.Count; i++)
        {
            if (Fields[i] == field)
            {
                return lines[i];
            }
        }

        throw new ArgumentException($"no lyric field '{field}'", nameof(field));
    }
}
