namespace Content;

/// <summary>
/// The words of the family song in one language: a verse each for daddy, mom, sister, brother and baby,
/// the chorus call (<see cref="Horus"/>) and its answer (<see cref="HorusW"/>). Lines are separated by "\n".
/// </summary>
public sealed record SongLyrics(string Language, string Verse1, string Verse2, string Verse3, string Verse4, string Verse5, string Horus, string HorusW)
{
    /// <summary>The verse of a family member, 1 (daddy) to 5 (baby).</summary>
    public string Verse(int number) => number switch
    {
        1 => Verse1,
        2 => Verse2,
        3 => Verse3,
        4 => Verse4,
        5 => Verse5,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "verses are numbered 1 to 5"),
    };
}
