/*
 * Follows the chosen language from the menu into the song and across a restart. The first test
 * starts the game in each language and compares the playground's animations, music and lyrics with
 * the tables in Lyrics and MenuTexts. The second changes the language by tapping the flag and a
 * toggle, plays, then restarts the host to see that the choice was stored.
 */
using System.Numerics;
using Content;
using Engine;
using Orb.Audio;
using Orb.Localization;
using Texts;

namespace Game.Tests.Game;

public sealed class LanguageTests
{
    /// <summary>
    /// The dance state carries the language's name except for English, where it is veruDance. The
    /// suffix is the first two letters of the language, so French plays SongFr.
    /// </summary>
    [Theory]
    [InlineData("English", "veruDance", "En")]
    [InlineData("French", "French", "Fr")]
    [InlineData("German", "German", "Ge")]
    [InlineData("Italian", "Italian", "It")]
    [InlineData("Portuguese", "Portuguese", "Po")]
    [InlineData("Russian", "Russian", "Ru")]
    [InlineData("Spanish", "Spanish", "Sp")]
    public void PlaygroundPerformsTheSongOfTheCurrentLanguage(string language, string dance, string suffix)
    {
        using var host = GameTestHost.Start(language);
        host.Settle();

        host.Press(GameTestHost.Find<ButtonController>("Play"));

        var playground = PlaygroundController.Instance!;
        var words = Lyrics.For(language);
        Assert.Equal(dance, playground.danceAnim!.CurrentStateName);
        Assert.Equal(language, playground.SubTitleAnim!.CurrentStateName);
        Assert.Equal("Song" + suffix, playground.music!.Name);
        Assert.True(AudioController.IsSoundPlaying("Song" + suffix, StreamGroup.MUSIC));
        Assert.Equal(words.Verse1, playground.Dady!.Content);
        Assert.Equal(words.Verse2, playground.Mom!.Content);
        Assert.Equal(words.Verse3, playground.Sister!.Content);
        Assert.Equal(words.Verse4, playground.Brother!.Content);
        Assert.Equal(words.Verse5, playground.baby!.Content);
        Assert.Equal(words.Horus, playground.horus!.Content);
        Assert.Equal(words.HorusW, playground.horusW!.Content);
        Assert.Contains("LANGUAGE " + language, host.LogLines(LogLevel.Debug));

        // The praise appears on the end-of-song menu, so the song has to run out before its text
        // is read.
        host.RunFor(GameTestHost.SongLength);
        Assert.Equal(MenuTexts.Text(language, MenuTexts.WellDone), GameTestHost.Find<Engine.UI.Text>("Praise").Content);
    }

    [Fact]
    public void LanguageChosenInTheMenuIsTheSongsNextTimeAndStaysChosen()
    {
        // Not a using declaration, because Restart hands back another host to put in this
        // variable; the finally block disposes whichever one is current.
        var host = GameTestHost.Start("English");
        try
        {
            host.Settle();
            var button = GameTestHost.Find<LangButton>("Flag");
            var title = GameTestHost.Find<Engine.UI.Text>("Title");
            Assert.Equal(MenuTexts.Text("English", MenuTexts.Title), title.Content);

            var menu = GameTestHost.Find<SlidingPanel>("Language Menu");
            Assert.False(menu.sliderShown);
            host.Tap(Centre(button.GameObject.RectTransform!));
            // The tenth of a second on top of the slide's duration lets the panel come to rest, so
            // the toggle is tapped where it finally stands.
            host.RunFor(menu.sliderDeuration + 0.1f);
            Assert.True(menu.sliderShown);

            host.Tap(Centre(GameTestHost.Find<LangToggle>("French").GameObject.RectTransform!));
            host.RunFor(menu.sliderDeuration + 0.1f);

            Assert.False(menu.sliderShown);
            Assert.Equal(Languages.Language.French, Languages.GetLanguage());
            // The title was found before the change, so this shows that a text already on screen
            // is rewritten, not just those created later.
            Assert.Equal(MenuTexts.Text("French", MenuTexts.Title), title.Content);
            Assert.Equal(LangButton.GetLangText(Languages.Language.French), button.language_text!.Content);
            host.Press(GameTestHost.Find<ButtonController>("Play"));
            Assert.Equal("French", PlaygroundController.Instance!.danceAnim!.CurrentStateName);
            Assert.Equal(Lyrics.For("French").Verse1, PlaygroundController.Instance.Dady!.Content);

            host = host.Restart();
            // The song shortening is applied again for the restarted game, before its first frames
            // run.
            GameTestHost.ShortenSongs();
            host.RunFrames(1);
            host.Settle();
            Assert.Equal(Languages.Language.French, Languages.GetLanguage());
            Assert.Equal(MenuTexts.Text("French", MenuTexts.Family), GameTestHost.Find<Engine.UI.Text>("Heading").Content);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the middle: (100, 50) and (300,
    /// 90) give (200, 70). The result goes straight to Tap, so the rect's world units must be
    /// screen pixels.
    /// </summary>
    private static Vector2 Centre(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;
    }
}
