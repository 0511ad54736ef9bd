using Engine;
using Engine.Testing;
using Engine.UI;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class LanguageUiTests
{
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" }, { "key": "play_btn", "text": "Play" } ] }""";
    private const string RussianJson = """{ "data": [ { "key": "title", "text": "Привет" } ] }""";

    private static readonly Languages.Language[] EnglishRussian = [English, Russian];

    private static void Tables(ResourceStore store)
    {
        store.Add("LanguageText/Textenglish", new TextAsset("Textenglish", EnglishJson));
        store.Add("LanguageText/Textrussian", new TextAsset("Textrussian", RussianJson));
    }

    private static TestHost StartWithTables(Languages.Language[] offered, string device = "English") =>
        LocalizationHost.Start(LocalizationHost.Settings(offered, TextFormat.JsonSingleRoot), device, Tables);

    /// <summary>A text authored with <paramref name="authored"/> that shows the key's text.</summary>
    private static Text Label(string authored, string key)
    {
        var go = new GameObject("label", ui: true);
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.Content = authored;
        go.AddComponent<LanguageTextKey>().text_key = key;
        go.SetActive(true);
        return text;
    }

    private static Sprite Flag(string name)
    {
        var flag = Sprite.Create(new Texture2D(4, 4));
        flag.Name = name;
        return flag;
    }

    [Fact]
    public void ATextKeyFollowsTheLanguageWhileEnabledAndKeepsItsAuthoredTextForAMissingKey()
    {
        using var host = StartWithTables(EnglishRussian);
        var title = Label("Authored title", "title");
        var missing = Label("Authored", "missing");
        Assert.Equal("Hello", title.Content);
        Assert.Equal("Authored", missing.Content);

        Languages.SetLanguage(Russian);
        Assert.Equal("Привет", title.Content);
        Assert.Equal("Authored", missing.Content);

        title.GameObject.SetActive(false);
        Languages.SetLanguage(English);
        Assert.Equal("Привет", title.Content);
        title.GameObject.SetActive(true);
        Assert.Equal("Hello", title.Content);
        Assert.Equal("Authored title", title.GetComponent<LanguageTextKey>()!.defaultValue);
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void ATextKeyEnabledBeforeAnyTableShowsItsAuthoredTextAndUpdatesWhenTheLanguageIsReady()
    {
        var setup = LocalizationHost.Setup(LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot), resources: Tables);
        setup.Startup = new StartupRegistry();
        using var host = TestHost.Start(setup);

        var title = Label("Authored title", "title");
        Assert.Equal("Authored title", title.Content);
        Assert.Equal(
            ["LocalizationManager: You try to get the string [title] early. " + LocalizationManager.earlyTryMessage],
            host.LogLines(LogLevel.Error));

        LocalizationManager.Initialize(new LocalizationResources(), None);
        Assert.Equal("Hello", title.Content);
    }

    [Fact]
    public void TheDeprecatedTextShowsItsAliasKeyOrTheEmptyMark()
    {
        using var host = StartWithTables(EnglishRussian);
        var go = new GameObject("play", ui: true);
        var text = go.AddComponent<Text>();
#pragma warning disable CS0618 // the deprecated component is still delivered
        go.AddComponent<LanguageText>();
#pragma warning restore CS0618

        Assert.Equal("Play", text.Content);
        Languages.SetLanguage(Russian);
        Assert.Equal("####", text.Content);
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void TheLanguageButtonShowsTheFlagAndNativeNameOfTheLanguageAndKeepsItsFlagWhenOneIsMissing()
    {
        using var host = StartWithTables([English, Russian, French]);
        Sprite?[] flags = [Flag("english"), Flag("RUSSIAN"), Flag("klingon"), null, Flag("Russian")];
        var go = new GameObject("language", ui: true);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<LangButton>();
        button.lang_array = flags;
        button.language_text = new GameObject("name", ui: true).AddComponent<Text>();
        go.SetActive(true);

        Assert.Equal(new Dictionary<Languages.Language, int> { [English] = 0, [Russian] = 4 }, button.lang_icons);
        Assert.Equal(["LangButton: Key are not language klingon"], host.LogLines(LogLevel.Info).Where(l => l.StartsWith("LangButton", StringComparison.Ordinal)));
        Assert.Same(flags[0], image.Sprite);
        Assert.Same(image, button.GetButtonImage());
        Assert.Equal("Language: English", button.language_text.Content);

        Languages.SetLanguage(Russian);
        Assert.Same(flags[4], image.Sprite);
        Assert.Equal("Язык: Русский", button.language_text.Content);

        Languages.SetLanguage(French);
        Assert.Same(flags[4], image.Sprite);
        Assert.Equal("Langue: Française", button.language_text.Content);
        Assert.Equal(["No language icon for French"], host.LogLines(LogLevel.Error));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheLanguageSettingIsHiddenWhenTheProjectOffersOneLanguage(int offered, bool shown)
    {
        using var host = StartWithTables(EnglishRussian[..offered]);
        var settings = new GameObject("settings", ui: true);
        var go = new GameObject("language", ui: true);
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<LangButton>().parentSettings = settings;
        go.SetActive(true);

        Assert.Equal(shown, settings.ActiveSelf);
    }

    [Theory]
    [InlineData(English, "Language: English")]
    [InlineData(Arabic, "Language: Arabic")]
    [InlineData(Ukrainian, "Мова: Українська")]
    [InlineData(Hindi, "भाषा हिंदी")]
    public void NativeNamesAreKeptForMostLanguagesAndTheOthersAreNamedInEnglish(Languages.Language lang, string expected) =>
        Assert.Equal(expected, LangButton.GetLangText(lang));
}
