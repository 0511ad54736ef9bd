/*
 * Checks the structure and sound of each language's song. The timeline from SongCatalog gives the
 * expected section times, which are held against the band recording shared through MadeContent and
 * against the cues that say when each lyric line is sung. Other tests compare the songs with one
 * another and reject unknown names. The nested class renders one song anew to show that rendering
 * is repeatable.
 */
using Content;

namespace Game.Tests.Content;

public sealed class SongTests
{
    /// <summary>
    /// Shared by the timeline test and the arrangement test, so a change of song form is made here
    /// once. The names also matter to the cue test, which builds "verse" and "chorus" plus a
    /// number.
    /// </summary>
    private static readonly string[] SectionOrder =
        ["intro", "verse1", "chorus1", "verse2", "chorus2", "verse3", "chorus3", "verse4", "chorus4", "verse5", "chorus5", "outro"];

    public static TheoryData<string> Languages => [.. ContentLanguages.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void SongHasEverySectionInOrderAndLastsAMinuteToAMinuteAndAHalf(string language)
    {
        var song = SongCatalog.For(language);
        var audio = MadeContent.Band(language);

        Assert.InRange(song.Tempo, 100f, 130f);
        Assert.Equal(2, audio.Channels);
        Assert.Equal(44100, audio.Frequency);
        Assert.InRange(audio.Length, 60.0, 90.0);
        Assert.Equal(song.Length, audio.Length, 2);

        var timeline = song.Timeline;
        Assert.Equal(SectionOrder, timeline.Select(t => t.Name));
        Assert.Equal([1, 2, 3, 4, 5], timeline.Where(t => t.Kind == SectionKind.Verse).Select(t => t.Number));
        Assert.Equal([1, 2, 3, 4, 5], timeline.Where(t => t.Kind == SectionKind.Chorus).Select(t => t.Number));
        Assert.Equal(0, timeline[0].Start);
        for (var i = 1; i < timeline.Count; i++)
        {
            // Sections must meet without gaps or overlaps, within rounding.
            Assert.Equal(timeline[i - 1].End, timeline[i].Start, 9);
            Assert.True(timeline[i].Duration > 0);
        }

        // The recording has to run on past the end of the outro.
        Assert.True(timeline[^1].End < audio.Length);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EverySectionIsHeardAndNothingClips(string language)
    {
        var audio = MadeContent.Band(language);

        foreach (var section in SongCatalog.For(language).Timeline)
        {
            // Measured per section, because a loud chorus would hide a silent verse in an average
            // over the song.
            Assert.True(AudioMeasure.Rms(audio, section.Start, section.End) > 0.03, $"{section.Name} is nearly silent");
        }

        Assert.InRange(AudioMeasure.Peak(audio.Samples), 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void SungLinesFollowTheVersesAndChoruses(string language)
    {
        var song = SongCatalog.For(language);
        var cues = FamilySong.Cues(song);
        var timeline = song.Timeline;

        // Five verses of two lines, four choruses of two and a last chorus of four make 22 cues.
        Assert.Equal(5 * 2 + 4 * 2 + 4, cues.Count);
        for (var i = 1; i < cues.Count; i++)
        {
            // The tiny allowance absorbs rounding where one line ends exactly as the next begins.
            Assert.True(cues[i].Start >= cues[i - 1].End - 1e-9, "sung lines overlap");
        }

        for (var n = 1; n <= 5; n++)
        {
            var verse = timeline.Single(t => t.Name == "verse" + n);
            var lines = cues.Where(c => c.Field == "verse" + n).ToList();
            Assert.Equal([0, 1], lines.Select(c => c.Line));
            // The two lines together fill the verse: the first starts with it and the second ends
            // with it.
            Assert.Equal(verse.Start, lines[0].Start, 9);
            Assert.Equal(verse.End, lines[1].End, 9);
            var chorus = timeline.Single(t => t.Name == "chorus" + n);
            // Chorus cues carry the same field names in every chorus, so only their times tell
            // which chorus they belong to.
            var calls = cues.Where(c => c.Start >= chorus.Start - 1e-9 && c.End <= chorus.End + 1e-9).Select(c => c.Field);
            // The fifth chorus sings its pair of lines twice.
            Assert.Equal(n < 5 ? ["horus", "horus_w"] : ["horus", "horus_w", "horus", "horus_w"], calls);
        }
    }

    [Fact]
    public void EachLanguageHasItsOwnTempoKeyLeadAndGroove()
    {
        var songs = ContentLanguages.All.Select(SongCatalog.For).ToList();

        Assert.Equal(songs.Count, songs.Select(s => s.Tempo).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Tonic).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Lead.Name).Distinct().Count());
        Assert.Equal(songs.Count, songs.Select(s => s.Drums.Name).Distinct().Count());
        Assert.All(songs, s => Assert.Equal(SectionOrder, s.Sections.Select(x => x.Name)));
    }

    [Fact]
    public void UnknownLanguageIsRejected()
    {
        // An unknown, a lower-case and an empty name must each throw instead of falling back to
        // some default language.
        Assert.Throws<ArgumentException>(() => SongCatalog.For("Klingon"));
        Assert.Throws<ArgumentException>(() => Lyrics.For("english"));
        Assert.Throws<ArgumentException>(() => SoundEffects.RateMeChime(""));
    }

    /// <summary>A second rendering of a song, apart from the cases that read the shared ones.</summary>
    public sealed class RenderingTests
    {
        [Fact]
        public void RenderingTwiceGivesTheSameSamples()
        {
            // the Italian arrangement has plucked strings and noise drums, the parts that use seeds; the voice's
            // phrases overlap their neighbours' echoes and are mixed on the thread pool
            var first = MadeContent.Song("Italian");
            // Rendered directly, because a second request to MadeContent would return the same
            // object and compare it with itself.
            var second = SongRenderer.Render(SongCatalog.For("Italian"), Lyrics.For("Italian"));

            // Equality is exact, so even a changed order of adding floats while mixing could fail
            // this.
            Assert.True(first.Samples.AsSpan().SequenceEqual(second.Samples));
        }
    }
}
