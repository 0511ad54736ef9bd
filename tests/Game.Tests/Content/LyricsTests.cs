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
        Assert.Equal(5, new[] { lyrics.Verse1, lyrics.Verse2, lyrics.Verse3, lyrics.Verse4, lyrics.Verse5 }.Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(RateMeTexts.For(language)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void OnlyRussianIsWrittenInCyrillic(string language)
    {
        var lyrics = Lyrics.For(language);
        var all = string.Concat(lyrics.Verse1, lyrics.Verse2, lyrics.Verse3, lyrics.Verse4, lyrics.Verse5, lyrics.Horus, lyrics.HorusW);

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

    [Fact]
    public void LanguagesHaveTheirOwnWords()
    {
        var all = ContentLanguages.All.Select(Lyrics.For).ToList();

        Assert.Equal(all.Count, all.Select(l => l.Verse1).Distinct().Count());
        Assert.Equal(all.Count, all.Select(l => l.Horus).Distinct().Count());
    }

    [Fact]
    public void RateMeResourceHasOneLinePerLanguage()
    {
        var lines = RateMeTexts.Resource().Split('\n');

        Assert.Equal(ContentLanguages.All.Select(l => l + ":" + RateMeTexts.For(l)), lines);
    }
}
