/*
 * Checks how RateMeModule picks the question text and the voice clip for the current language, and
 * how it fills localised_data. The tests start a host through RateMeKit with chosen texts, voices
 * and language, then read the module's static state, so the host has to be running before a lookup
 * and is disposed when the test ends. Text and voice fall back separately, which is why some cases
 * pair a text in one language with a clip in another.
 */
using Engine;
using Orb.Localization;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>The rating texts and spoken prompts per language, and the language the prompt speaks.</summary>
public class RateMeLanguageTests
{
    /// <summary>
    /// French has its own text but no voice, so it pairs a French question with the English clip.
    /// Ukrainian and Belarusian take both from Russian, while German takes both from English.
    /// </summary>
    [Theory]
    [InlineData("English", "Rate us?", "rateme_English")]
    [InlineData("Russian", "Оцените нас?", "rateme_Russian")]
    [InlineData("Ukrainian", "Оцените нас?", "rateme_Russian")]
    [InlineData("Belarusian", "Оцените нас?", "rateme_Russian")]
    [InlineData("French", "Tu nous notes ?", "rateme_English")]
    [InlineData("German", "Rate us?", "rateme_English")]
    public void PromptSpeaksTheCurrentLanguageOrItsFallback(string language, string text, string clip)
    {
        using var host = RateMeKit.Start(configure: setup => RateMeKit.Language(setup, language));

        // Confirms that the setup really changed the language; otherwise the English rows would
        // pass without testing anything.
        Assert.Equal(language, Languages.GetLanguage().ToString());
        Assert.Equal(text, RateMeModule.GetLocalisedText());
        Assert.Equal(clip, RateMeModule.GetLocalisedAudio()?.Name);
    }

    [Fact]
    public void UkrainianWithoutARussianEntryFallsBackToEnglish()
    {
        // With English as the sole entry, the Russian step finds nothing and the lookup has to go
        // one step further.
        using var host = RateMeKit.Start(texts: "English:Rate us?", voices: ["English"], configure: setup => RateMeKit.Language(setup, "Ukrainian"));

        Assert.Equal("Rate us?", RateMeModule.GetLocalisedText());
        Assert.Equal("rateme_English", RateMeModule.GetLocalisedAudio()?.Name);
    }

    [Fact]
    public void TextLinesNeedALanguageMemberNameBeforeTheirFirstColon()
    {
        // Mixes all three line endings with lines to be dropped: an unknown language, an empty
        // name, a number in place of a name, no colon and a blank line. French appears twice, and
        // the later line wins.
        const string texts = "English:Rate: us\r\nGerman:Hallo \rKlingon:Qapla'\n:French\n10:Ten\nno colon\n\nFrench:Salut\r\nFrench: Bonjour";
        using var host = RateMeKit.Start(texts: texts, voices: []);

        var data = RateMeModule.localised_data;
        // Sorted, so the check does not depend on the order in which the dictionary returns its
        // keys.
        Assert.Equal([Languages.Language.English, Languages.Language.French, Languages.Language.German], data.Keys.Order());
        Assert.Equal("Rate: us", data[Languages.Language.English].txt);
        // The trailing space stays, as does the leading one in French: values are not trimmed, and
        // only the first colon splits a line.
        Assert.Equal("Hallo ", data[Languages.Language.German].txt);
        Assert.Equal(" Bonjour", data[Languages.Language.French].txt);
        Assert.Null(data[Languages.Language.English].audio);
    }

    [Fact]
    public void ClipsNamedRatemeAndALanguageAreTheSpokenPrompts()
    {
        using var host = RateMeKit.Start(
            texts: "German:Hallo",
            voices: ["German_v2", "Klingon"],
            configure: setup =>
            {
                // Keeps the callback already set and runs it first; replacing it outright would
                // lose the resources it adds.
                var before = setup.Resources;
                setup.Resources = store =>
                {
                    before?.Invoke(store);
                    // Only the last name counts. The others differ in the case of the prefix, have
                    // an extra letter before the underscore, or lack a language.
                    foreach (var name in new[] { "RateMe_Italian", "ratemex_Spanish", "rateme", "rateme_Spanish" })
                    {
                        store.Add(RateMeModule.resources_folder + name, RateMeKit.Clip(name));
                    }
                };
            });

        var data = RateMeModule.localised_data;
        Assert.Equal([Languages.Language.German, Languages.Language.Spanish], data.Keys.Order());
        // The suffix after the language does not prevent a match, so German_v2 joins the German
        // text in one entry.
        Assert.Equal("[audio = rateme_German_v2], [txt = Hallo]", data[Languages.Language.German].ToString());
        Assert.Equal("[audio = rateme_Spanish], [txt = ]", data[Languages.Language.Spanish].ToString());
        Assert.Equal("[audio = null], [txt = Hi]", new RateMeModule.LocalisedData(null, "Hi").ToString());
    }

    [Fact]
    public void WithoutTextsAndSoundsThePanelStillShows()
    {
        using var host = RateMeKit.Start(texts: null, voices: []);

        Assert.True(RateMeModule.ShowDialogue(true, false, false));
        // Gives the shown panel frames to run in, so that an exception raised there would reach
        // the log checked below.
        host.RunFrames(2);

        Assert.Empty(RateMeModule.localised_data);
        Assert.Equal(string.Empty, RateMeModule.GetLocalisedText());
        Assert.Equal(string.Empty, RateMeKit.Find("Question").GetComponent<Engine.UI.Text>()!.Content);
        Assert.False(RateMeModule.playing_sound.IsPlaying());
        Assert.Empty(host.LogLines(LogLevel.Exception));
    }
}
