/*
 * Checks that the karaoke light follows the notes, first on the track alone and then on the texts
 * of a playing song. The track is built from a song and its lyrics, and StepAt turns a time into
 * the index of the step lit then, which names a field and a stretch of its text. The last test
 * runs the game scene and compares the coloured text of each field with what the note's start time
 * calls for.
 */
using Content;
using Engine;
using Engine.UI;

namespace Game.Tests.Game;

public sealed class KaraokeTests
{
    /// <summary>
    /// Line and note count from 0, and newWord tells whether the light moves at that note. Notes 2
    /// and 3 of the first English line both light "Daddy", so the second of them is false. One note
    /// can also light two words, as "danse et" does.
    /// </summary>
    [Theory]
    [InlineData("English", "verse1", 0, 2, "Daddy", true)]
    [InlineData("English", "verse1", 0, 3, "Daddy", false)]
    [InlineData("English", "verse1", 1, 0, "Daddy", true)]
    [InlineData("English", "verse4", 1, 5, "everyone", false)]
    [InlineData("English", "horus_w", 0, 4, "hooray", false)]
    [InlineData("English", "horus_w", 0, 3, "hooray", true)]
    [InlineData("French", "verse2", 1, 3, "danse et", true)]
    [InlineData("Russian", "verse2", 1, 3, "с нами", true)]
    [InlineData("Spanish", "horus", 0, 3, "todos a", true)]
    [InlineData("Spanish", "horus", 0, 4, "bailar", true)]
    public void TheWordOfEachNoteIsLitFromTheNotesStart(string language, string field, int line, int note, string word, bool newWord)
    {
        var song = SongCatalog.For(language);
        var lyrics = Lyrics.For(language);
        var track = KaraokeTrack.Build(song, lyrics);
        var start = FamilySong.Phrases(song).First(p => p.Cue.Field == field && p.Cue.Line == line).Notes[note].Start;

        // Looks one millisecond past the start, so rounding at the boundary cannot select the step
        // before.
        var step = track.Steps[track.StepAt(start + 0.001)];
        Assert.Equal(field, step.Field);
        Assert.Equal(word, lyrics.Text(field).Substring(step.Start, step.Length));

        // the light moves on at a new word's first note and stays through the word's other notes
        Assert.Equal(newWord, track.StepAt(start - 0.001) != track.StepAt(start + 0.001));
    }

    [Fact]
    public void TheTrackHasAStepForEveryWordAndNoneBeforeTheFirstNote()
    {
        var song = SongCatalog.For("German");
        var track = KaraokeTrack.Build(song, Lyrics.For("German"));
        var phrases = FamilySong.Phrases(song);

        // StepAt answers -1 while nothing is lit, so its result is no valid index before the first
        // note.
        Assert.Equal(-1, track.StepAt(phrases[0].Notes[0].Start - 0.01));
        Assert.Equal(song.Length, track.Length);
        // Times must rise strictly: with two steps at one time, one of them could never be lit.
        for (var i = 1; i < track.Steps.Count; i++)
        {
            Assert.True(track.Steps[i].Time > track.Steps[i - 1].Time);
        }

        // "Hier kommt Pa-pa, stark und groß" holds six words on seven notes
        Assert.Equal(6, track.Steps.Count(s => s.Field == "verse1" && s.Time < phrases[1].Cue.Start));
    }

    [Fact]
    public void ThePlayingSongLightsTheWordBeingSungAndOnlyThatOne()
    {
        using var host = GameTestHost.Start();
        // Start has put in songs of 3 seconds, too short for the later phrases, so the English one
        // becomes 30 seconds of silence. This has to happen before Play is pressed, as the song
        // starts with the layout.
        MyConstants.Instance!.music_En = AudioClip.Create("SongEn", 30 * 8000, 1, 8000);
        host.Settle();
        host.Press(GameTestHost.Find<ButtonController>("Play"));
        var playground = PlaygroundController.Instance!;

        // the song started with the layout, a fade before now
        var started = Time.UnscaledTime - GameManager.Instance!.fadeTime;

        var song = SongCatalog.For("English");
        var lyrics = Lyrics.For("English");
        var phrases = FamilySong.Phrases(song);
        // Must keep the order of SongLyrics.Fields, because one index is used for both lists
        // below.
        Text[] fields = [playground.Dady!, playground.Mom!, playground.Sister!, playground.Brother!, playground.baby!, playground.horus!, playground.horusW!];
        (string Field, int Line, int Note, string Lit)[] checks =
        [
            ("verse1", 0, 0, "<color=#E8590C>Here</color> comes Daddy, tall and strong,\nDaddy sings a happy song!"),
            ("verse1", 0, 4, "Here comes Daddy, <color=#E8590C>tall</color> and strong,\nDaddy sings a happy song!"),
            ("verse1", 1, 2, "Here comes Daddy, tall and strong,\nDaddy <color=#E8590C>sings</color> a happy song!"),
            ("horus", 0, 3, "Everyone, <color=#E8590C>come</color> and dance!"),
            ("horus_w", 0, 0, "<color=#E8590C>Hand</color> in hand, hooray!"),
        ];

        // The checks are listed in the order they are sung, since the clock only runs forward.
        foreach (var (field, line, note, lit) in checks)
        {
            var at = phrases.First(p => p.Cue.Field == field && p.Cue.Line == line).Notes[note].Start;
            // Stops 0.05 seconds after the note's start, a margin for the length of a frame and
            // for the estimated start of the song.
            host.RunUntil(() => Time.UnscaledTime - started >= at + 0.05, 30f);

            var index = SongLyrics.Fields.ToList().IndexOf(field);
            Assert.Equal(lit, fields[index].Content);
            for (var f = 0; f < fields.Length; f++)
            {
                if (f != index)
                {
                    // Fields not being sung must hold their plain lyrics, so a colour tag left
                    // behind from an earlier check fails here.
                    Assert.Equal(lyrics.Text(SongLyrics.Fields[f]), fields[f].Content);
                }
            }
        }
    }
}
