/*
 * Checks the UI parts that follow the current language: text keys, the language button with its
 * flag, the toggles it spawns, and the sliding menu that lists such toggles. Helpers build small
 * object trees in code, mostly inactive until their fields are set, because the components read
 * those fields as they come alive. Tests then change the language through Languages.SetLanguage or
 * a toggle, or run frames, and read back texts, sprites and positions. The text tests need the
 * JSON from Tables; the menu tests start without it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class LanguageUiTests
{
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" }, { "key": "play_btn", "text": "Play" } ] }""";
    /// <summary>
    /// There is no play_btn here, so a switch to Russian also shows what a component does with a
    /// key its table lacks.
    /// </summary>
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
        // Kept inactive until content and key are set: the component remembers the authored text
        // and looks up its key as it is enabled, so earlier activation would use a key not yet
        // given.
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

        // A disabled component misses the switch and keeps the Russian text; enabling it again
        // looks the key up afresh, so the label catches up.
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
        // An empty registry replaces the framework's start-up routines, so the label is enabled
        // while there is no storage to ask.
        setup.Startup = new StartupRegistry();
        using var host = TestHost.Start(setup);

        var title = Label("Authored title", "title");
        Assert.Equal("Authored title", title.Content);
        Assert.Equal(
            ["LocalizationManager: You try to get the string [title] early. " + LocalizationManager.earlyTryMessage],
            host.LogLines(LogLevel.Error));

        // None names no target, so the start language, here English, is loaded. The label is
        // already enabled and updates from the language change alone.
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
        // No key is set here, yet the component finds the play_btn entry. Russian has no such
        // entry, and where LanguageTextKey keeps the authored text this one shows ####; the log
        // stays free of errors.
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
        // Letter case does not matter and a later flag replaces an earlier one for the same
        // language, so Russian ends at index 4, not 1. The name klingon is reported and skipped,
        // null is skipped without a LangButton message, and French gets no flag.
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

        // With no entry in lang_icons the Russian flag stays and one error is logged, but the name
        // still changes, since the text does not depend on the flag.
        Languages.SetLanguage(French);
        Assert.Same(flags[4], image.Sprite);
        Assert.Equal("Langue\u00A0: Français", button.language_text.Content);
        Assert.Equal(["No language icon for French"], host.LogLines(LogLevel.Error));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheLanguageSettingIsHiddenWhenTheProjectOffersOneLanguage(int offered, bool shown)
    {
        // A slice of 1 leaves only English, and the button then deactivates the separate object
        // given as parentSettings; with 2 it stays active.
        using var host = StartWithTables(EnglishRussian[..offered]);
        var settings = new GameObject("settings", ui: true);
        var go = new GameObject("language", ui: true);
        go.SetActive(false);
        go.AddComponent<Image>();
        go.AddComponent<LangButton>().parentSettings = settings;
        go.SetActive(true);

        Assert.Equal(shown, settings.ActiveSelf);
    }

    /// <summary>
    /// Arabic is the case here without a native name: both the word for language and the name
    /// itself are given in English.
    /// </summary>
    [Theory]
    [InlineData(English, "Language: English")]
    [InlineData(Arabic, "Language: Arabic")]
    [InlineData(Ukrainian, "Мова: Українська")]
    [InlineData(Hindi, "भाषा: हिन्दी")]
    [InlineData(German, "Sprache: Deutsch")]
    [InlineData(Portuguese, "Idioma: Português")]
    [InlineData(Spanish, "Idioma: Español")]
    [InlineData(Finnish, "Kieli: Suomi")]
    public void NativeNamesAreKeptForMostLanguagesAndTheOthersAreNamedInEnglish(Languages.Language lang, string expected) =>
        Assert.Equal(expected, LangButton.GetLangText(lang));

    [Fact]
    public void SpawnedTogglesCarryTheirLanguageFlagAndGroupAndTheCurrentOneIsOnFromTheFirstFrame()
    {
        using var host = StartWithTables(EnglishRussian, "Russian");
        var container = new GameObject("toggles", ui: true);
        var group = container.AddComponent<ToggleGroup>();
        var template = new ObjectTemplate("LangToggle", ui: true, root =>
        {
            var toggle = root.AddComponent<Toggle>();
            toggle.TargetGraphic = root.AddComponent<Image>();
            root.AddComponent<LangToggle>();
        });
        // The order of the flags sets the order of the toggles. French has a flag but is not
        // offered, so its toggle is spawned yet inactive.
        Sprite?[] flags = [Flag("Russian"), Flag("French"), Flag("English")];
        var go = new GameObject("language", ui: true);
        go.SetActive(false);
        go.AddComponent<Image>();
        var button = go.AddComponent<LangButton>();
        button.lang_array = flags;
        button.toggles_parrent = container.Transform;
        button.toggle_template = template;
        go.SetActive(true);
        // A leftover child that SpawnToggles must clear; the frame run afterwards lets the removal
        // take effect before the children are listed.
        new GameObject("old", ui: true).Transform.SetParent(container.Transform, false);

        button.SpawnToggles();
        host.RunFrames(1);

        var spawned = container.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["Russian", "French", "English"], spawned.Select(g => g.Name));
        Assert.Equal([Russian, French, English], spawned.Select(g => g.GetComponent<LangToggle>()!.lang));
        Assert.Equal([true, false, true], spawned.Select(g => g.ActiveSelf));
        Assert.Equal(flags, spawned.Select(g => g.GetComponent<Image>()!.Sprite));
        Assert.All(spawned, g => Assert.Same(group, g.GetComponent<Toggle>()!.Group));
        Assert.True(spawned[0].GetComponent<Toggle>()!.IsOn);
        Assert.False(spawned[2].GetComponent<Toggle>()!.IsOn);

        var heard = new List<Languages.Language>();
        Languages.OnLangChange += heard.Add;
        // Russian is already on, so this changes nothing. Turning English on switches the language
        // and the group turns Russian off; the single entry in heard shows that being turned off
        // does not set a language.
        spawned[0].GetComponent<Toggle>()!.IsOn = true;
        spawned[2].GetComponent<Toggle>()!.IsOn = true;

        Assert.Equal([English], heard);
        Assert.False(spawned[0].GetComponent<Toggle>()!.IsOn);
    }

    private sealed class Menu
    {
        public required SlidingPanel Panel;
        /// <summary>
        /// BuildMenu leaves this null when asked for no list, so only tests that build one may read
        /// it.
        /// </summary>
        public required ScrollRect Scroller;
        public required RectTransform Arrow;
    }

    // A 200×300 panel sliding right by its width; its list shows 100 of the 500 units of five toggles.
    private static Menu BuildMenu(bool withScroller = true)
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("panel", ui: true);
        panel.SetActive(false);
        panel.Transform.SetParent(canvas.Transform, false);
        panel.RectTransform!.SizeDelta = new Vector2(200, 300);
        var arrow = new GameObject("arrow", ui: true).RectTransform!;
        arrow.SetParent(panel.Transform, false);
        ScrollRect? scroller = null;
        if (withScroller)
        {
            var view = new GameObject("view", ui: true);
            view.Transform.SetParent(panel.Transform, false);
            view.RectTransform!.SizeDelta = new Vector2(200, 100);
            scroller = view.AddComponent<ScrollRect>();
            scroller.Horizontal = false;
            scroller.Inertia = false;
            var content = new GameObject("content", ui: true).RectTransform!;
            content.SetParent(view.Transform, false);
            // Anchored and pivoted at the top edge, the content takes the view's width and hangs
            // 500 down, so scroll position 1 shows the start of the list and 0 its end.
            content.AnchorMin = new Vector2(0, 1);
            content.AnchorMax = new Vector2(1, 1);
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, 500);
            scroller.Content = content;
            foreach (var lang in new[] { English, Russian, French, German, Spanish })
            {
                var item = new GameObject(lang.ToString(), ui: true);
                // Each toggle gets its language before it is activated. The items are given no
                // positions, so the scroll target has to come from their order.
                item.SetActive(false);
                item.Transform.SetParent(content, false);
                item.AddComponent<LangToggle>().lang = lang;
                item.SetActive(true);
            }
        }

        var sliding = panel.AddComponent<SlidingPanel>();
        sliding.slide_direction = new Vector2(1, 0);
        sliding.Rotator = arrow;
        panel.SetActive(true);
        return new Menu { Panel = sliding, Scroller = scroller!, Arrow = arrow };
    }

    private static TestHost StartFiveLanguages(string device = "French") =>
        LocalizationHost.Start(LocalizationHost.Settings([English, Russian, French, German, Spanish]), device);

    /// <summary>
    /// The expected position is 1 - index / 4 in the list of five: French at index 2 gives 0.5,
    /// Russian at 1 gives 0.75, Spanish at 4 gives 0.
    /// </summary>
    [Theory]
    [InlineData("French", 0.5f)]
    [InlineData("Russian", 0.75f)]
    [InlineData("Spanish", 0f)]
    public void OpeningTheMenuScrollsTheListToTheCurrentLanguageOnTheNextFrame(string device, float expected)
    {
        using var host = StartFiveLanguages(device);
        var menu = BuildMenu();
        host.RunFrames(1);
        Assert.Equal(5, menu.Panel.children.Count);
        menu.Scroller.VerticalNormalizedPosition = 1f;

        menu.Panel.ShowMenu();
        // ShowMenu itself leaves the list at the position set above; the scroll comes with the
        // next frame.
        Assert.Equal(1f, menu.Scroller.VerticalNormalizedPosition, 3);
        host.RunFrames(1);

        Assert.Equal(expected, menu.Scroller.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheMenuSlidesByItsSizeInTheDirectionAndTurnsTheArrowInItsDuration()
    {
        using var host = StartFiveLanguages();
        var menu = BuildMenu();
        host.RunFrames(1);
        Assert.False(menu.Panel.sliderShown);
        Assert.Equal(Vector2.Zero, new Vector2(menu.Panel.Slider!.LocalPosition.X, menu.Panel.Slider.LocalPosition.Y));

        menu.Panel.ShowMenu();
        host.RunFor(0.25f);
        Assert.True(menu.Panel.isMoving);
        // Halfway through a slide of half a second the panel has covered half its width of 200.
        // The tolerance allows for time advancing in whole frames, and another 0.3 s carries it
        // past the end.
        Assert.Equal(100f, menu.Panel.Slider.LocalPosition.X, 4f);
        host.RunFor(0.3f);

        Assert.False(menu.Panel.isMoving);
        Assert.True(menu.Panel.sliderShown);
        Assert.Equal(200f, menu.Panel.Slider.LocalPosition.X, 3);
        Assert.Equal(180f, menu.Arrow.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ShowingTheMenuDuringTheSlideTurnsItBackFromWhereItWas()
    {
        using var host = StartFiveLanguages();
        var menu = BuildMenu();
        host.RunFrames(1);

        menu.Panel.ShowMenu();
        host.RunFor(0.25f);
        var turnedAt = menu.Panel.Slider!.LocalPosition.X;
        menu.Panel.ShowMenu();
        host.RunFor(0.25f);

        // The way back starts at the turning point and again takes the full half second: from
        // about 100 it is near 50 after 0.25 s, still moving after 0.35 s and home after 0.55 s.
        // At the outward speed it would be home already.
        Assert.Equal(turnedAt / 2, menu.Panel.Slider.LocalPosition.X, 4f);
        Assert.False(menu.Panel.sliderShown);
        host.RunFor(0.1f);
        Assert.True(menu.Panel.isMoving);
        host.RunFor(0.2f);
        Assert.Equal(0f, menu.Panel.Slider.LocalPosition.X, 3);
        Assert.False(menu.Panel.isMoving);
    }

    [Fact]
    public void TheSlideStandsWhileTheGameIsStoppedAndAPanelWithoutListStillSlides()
    {
        using var host = StartFiveLanguages();
        var menu = BuildMenu(withScroller: false);
        host.RunFrames(1);
        // A panel without a ScrollRect only notes this in the log and skips the scrolling; the
        // slide does not depend on it.
        Assert.Contains("Scroller is null, not language panel", host.LogLines(LogLevel.Info));

        // The slide runs on scaled time: a full second at scale 0 moves it nowhere, and the
        // pending slide then completes within 0.55 s once time runs again.
        Time.TimeScale = 0f;
        menu.Panel.ShowMenu();
        host.RunFor(1f);
        Assert.Equal(0f, menu.Panel.Slider!.LocalPosition.X, 3);

        Time.TimeScale = 1f;
        host.RunFor(0.55f);
        Assert.Equal(200f, menu.Panel.Slider.LocalPosition.X, 3);
    }
}
