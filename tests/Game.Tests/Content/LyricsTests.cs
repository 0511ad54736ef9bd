/*
 * Checks the words of the songs in each language: that they are complete, written in the right
 * alphabet and split into syllables that fit the melody. Lyrics.For supplies the verses and chorus
 * lines as text to read and, through Lines, as sung syllables, which are matched against the notes
 * of FamilySong's phrases. A separate test feeds SungLine.Parse written lines directly to pin down
 * its notation. The last tests compare languages with each other and check the rating text
 * resource.
 */
using Content;

namespace Game.Tests.Content;

public sealed class LyricsTests
{
    public static TheoryData<string> Languages => [.. ContentLanguages.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasFiveShortVersesAndBothChorusLines(string language)
    {
        var lyrics = Lyrics.For(language);

        Assert.Equal(language, lyrics.Language);
        for (var n = 1; n <= 5; n++)
        {
            var lines = lyrics.Verse(n).Split('\n');
            Assert.InRange(lines.Length, 2, 4);
            Assert.All(lines, line => Assert.False(string.IsNullOrWhiteSpace(line)));
        }

        Assert.False(string.IsNullOrWhiteSpace(lyrics.Horus));
        Assert.False(string.IsNullOrWhiteSpace(lyrics.HorusW));
        Assert.NotEqual(lyrics.Horus, lyrics.HorusW);
        // The five properties must differ, so a verse copied into two of them is caught.
        Assert.Equal(5, new[] { lyrics.Verse1, lyrics.Verse2, lyrics.Verse3, lyrics.Verse4, lyrics.Verse5 }.Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(RateMeTexts.For(language)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void OnlyRussianIsWrittenInCyrillic(string language)
    {
        var lyrics = Lyrics.For(language);
        var all = string.Concat(lyrics.Verse1, lyrics.Verse2, lyrics.Verse3, lyrics.Verse4, lyrics.Verse5, lyrics.Horus, lyrics.HorusW);

        // This range is the Unicode Cyrillic block. Comparing with the letter count leaves
        // punctuation and spaces out, so a single Latin look-alike in the Russian words makes the
        // two counts differ.
        var cyrillic = all.Count(ch => ch is >= '\u0400' and <= '\u04FF');
        var letters = all.Count(char.IsLetter);

        if (language == "Russian")
        {
            Assert.Equal(letters, cyrillic);
        }
        else
        {
            Assert.Equal(0, cyrillic);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLineHasOneSyllableForEachNoteOfItsMelody(string language)
    {
        var lyrics = Lyrics.For(language);

        foreach (var phrase in FamilySong.Phrases(SongCatalog.For(language)))
        {
            // A phrase's cue names the lyric field and the line within it, which is how notes find
            // their words.
            var line = lyrics.Lines(phrase.Cue.Field)[phrase.Cue.Line];
            // A syllable too many or too few would leave the words and notes out of step. The
            // message names the line to correct.
            Assert.True(phrase.Notes.Count == line.Syllables.Count, $"{phrase.Cue.Field} line {phrase.Cue.Line} \"{line.Display}\": {line.Syllables.Count} syllables for {phrase.Notes.Count} notes");
        }

        // Verses are sung as two lines and the chorus fields as one, independent of how many lines
        // the displayed verse is broken into.
        Assert.All(SongLyrics.Fields, field => Assert.Equal(field.StartsWith("verse", StringComparison.Ordinal) ? 2 : 1, lyrics.Lines(field).Count));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EverySungSyllableHasAVowelAndRussianOnesExactlyOne(string language)
    {
        // in Russian every vowel letter is a syllable of its own; elsewhere a syllable may hold a diphthong
        var vowels = language == "Russian" ? "аеёиоуыэюя" : "aeiouyàáâãäåèéêëìíîïòóôõöùúûüœæ";
        foreach (var field in SongLyrics.Fields)
        {
            foreach (var syllable in Lyrics.For(language).Lines(field).SelectMany(l => l.Syllables))
            {
                // Lower-casing first lets the vowel list hold small letters only.
                var count = syllable.Letters.ToLowerInvariant().Count(ch => vowels.Contains(ch));
                if (language == "Russian")
                {
                    Assert.True(count == 1, $"{field}: \"{syllable.Letters}\"");
                }
                else
                {
                    Assert.True(count >= 1, $"{field}: \"{syllable.Letters}\"");
                }
            }
        }
    }

    /// <summary>
    /// A hyphen splits a word into syllables and vanishes from the display. An underscore joins two
    /// words into one syllable: "dan-se_et" is sung as "dan" and "se et", shown as "danse et", and
    /// the second syllable lights up both words. Apostrophes and punctuation are dropped from the
    /// letters but kept on display, and a dash standing alone makes no syllable.
    /// </summary>
    [Theory]
    [InlineData("Here comes Dad-dy, tall", "Here comes Daddy, tall", new[] { "Here", "comes", "Dad", "dy", "tall" }, new[] { "Here", "comes", "Daddy", "Daddy", "tall" })]
    [InlineData("El-le dan-se_et nous", "Elle danse et nous", new[] { "El", "le", "dan", "se et", "nous" }, new[] { "Elle", "Elle", "danse", "danse et", "nous" })]
    [InlineData("Вот и ма-ма — сол", "Вот и мама — сол", new[] { "Вот", "и", "ма", "ма", "сол" }, new[] { "Вот", "и", "мама", "мама", "сол" })]
    [InlineData("¡qué d'en-train\u00A0!", "¡qué d'entrain\u00A0!", new[] { "qué", "den", "train" }, new[] { "qué", "d'entrain", "d'entrain" })]
    public void WrittenSyllablesGiveTheReadTextAndTheWordsToLightUp(string written, string display, string[] letters, string[] words)
    {
        var line = SungLine.Parse(written);

        Assert.Equal(display, line.Display);
        Assert.Equal(letters, line.Syllables.Select(s => s.Letters));
        // WordStart and WordLength index the display text, not the written one, so they must allow
        // for removed hyphens.
        Assert.Equal(words, line.Syllables.Select(s => line.Display.Substring(s.WordStart, s.WordLength)));
    }

    [Fact]
    public void LanguagesHaveTheirOwnWords()
    {
        var all = ContentLanguages.All.Select(Lyrics.For).ToList();

        // Words copied from one language to another as a placeholder would lower the distinct
        // count.
        Assert.Equal(all.Count, all.Select(l => l.Verse1).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.Horus).Distinct().Count());
    }

    [Fact]
    public void RateMeResourceHasOneLinePerLanguage()
    {
        var lines = RateMeTexts.Resource().Split('\n');

        // Lines are "language:text" in the order of ContentLanguages.All. A trailing newline would
        // add an empty last line and fail.
        Assert.Equal(ContentLanguages.All.Select(l => l + ":" + RateMeTexts.For(l)), lines);
    }
}
