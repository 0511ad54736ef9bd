/*
 * Checks how OrbSettings.settings is built from the ProjectSettings resource: defaults, overrides,
 * bad values, damaged documents and values derived from other fields. FrameworkHost.Start takes
 * the JSON text as its first argument, or a setup callback that registers the resource or changes
 * the device. Reading must survive bad input, so the tests compare both the resulting fields and
 * the warnings or errors that were logged.
 */
using Engine;
using Orb;
using Orb.Audio;
using Orb.Localization;
using Orb.SceneManagement;

namespace Framework.Tests.Basement;

public class OrbSettingsTests
{
    [Fact]
    public void WithoutAResourceTheDefaultsApply()
    {
        using var host = FrameworkHost.Start();

        var s = OrbSettings.settings;

        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.True(s.static_awake_initialization);
        // The settings object is not only read on demand: its static_awake_initialization value
        // has already reached AwakeStatic by the time the host has started.
        Assert.True(AwakeStatic.enabled);
        Assert.Equal(TransitionMethod.Tween, s.transition_method);
        Assert.Equal([Languages.Language.English, Languages.Language.Russian], s.available_languages);
        Assert.Equal("LanguageText/Text", s.localized_text_path.prefix);
        Assert.Equal([0.8f, 1.0f, 0.3f], s.audio_groups.Select(g => g.volume_multiplier));
        Assert.True(s.audio_groups[AudioGroupSettings.MUSIC].isSoloGroup);
        Assert.Equal(KeyCode.F12, s.resized_capture_hotkey);
        // The numeric value is pinned as well as the name, since enum fields may be written as
        // numbers in the JSON.
        Assert.Equal(293, (int)s.resized_capture_hotkey);
        Assert.Empty(host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void FieldsOfTheResourceOverrideAndMissingOnesKeepTheirDefaults()
    {
        // Enums appear both by name and by number here: 1 gives JsonSingleRoot and 15 gives
        // German. The nested objects name only some of their fields, to show what happens to the
        // others.
        const string json = """
            {
              "first_scene_name": "game",
              "transition_method": "None",
              "locale_text_format": 1,
              "available_languages": ["English", "French", 15, "Italian", "Portuguese", "Russian", "Spanish"],
              "localized_text_path": { "prefix": "Texts/Lang" },
              "audio_groups": [ { "isMusicLike": true } ],
              "service_addresses": { "app_store": "http://127.0.0.1:5000" }
            }
            """;
        using var host = FrameworkHost.Start(json);

        var s = OrbSettings.settings;

        Assert.Equal("game", s.first_scene_name);
        Assert.Equal(TransitionMethod.None, s.transition_method);
        Assert.Equal(TextFormat.JsonSingleRoot, s.locale_text_format);
        Assert.Equal(7, s.available_languages.Length);
        Assert.Equal(Languages.Language.German, s.available_languages[2]);
        Assert.Equal("Texts/Lang", s.localized_text_path.prefix);
        Assert.Equal(string.Empty, s.localized_text_path.postfix);
        // An array replaces the default one as a whole. The single group has a multiplier of 1,
        // not the 0.8 of the first default group, so its missing fields do not come from the
        // default array.
        Assert.Equal(1f, Assert.Single(s.audio_groups).volume_multiplier);
        Assert.Equal("http://127.0.0.1:5000", s.service_addresses.app_store);
        // Nested objects are merged, unlike arrays: only app_store was given, and ios_link_prefix
        // keeps its default.
        Assert.Equal("orb", s.service_addresses.ios_link_prefix);
        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal("Button - Click", s.click_btn_sound);
        Assert.DoesNotContain(host.LogLines(LogLevel.Warning), line => line.StartsWith("OrbSettings", StringComparison.Ordinal));
    }

    [Fact]
    public void ABadValueCostsOnlyItsFieldAndIsNamed()
    {
        // Holds three faults and one good value: text where a number belongs, null for a string, a
        // valid flag, and a misspelt field name. The flag must still be applied although it comes
        // after the faults.
        const string json = """{ "transition_duration": "slow", "first_scene_name": null, "scene_loader_debug": true, "frist_scene": "x" }""";
        using var host = FrameworkHost.Start(json);

        var s = OrbSettings.settings;

        Assert.Equal(0.5f, s.transition_duration);
        Assert.Equal("MainMenu", s.first_scene_name);
        Assert.True(s.scene_loader_debug);
        var warnings = host.LogLines(LogLevel.Warning);
        // The exact count shows that each fault is reported once and that the good field adds no
        // warning.
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"transition_duration\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"first_scene_name\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("unknown field \"frist_scene\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a document cut off in the middle, an array at the root, a repeated field name
    /// and a field name holding half of a surrogate pair. In the last two, a valid first_scene_name
    /// comes before the fault and is still discarded, because a damaged document is refused as a
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("{ \"first_scene_name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"first_scene_name\": \"A\", \"first_scene_name\": \"B\" }")]
    [InlineData("{ \"first_scene_name\": \"A\", \"\\ud800\": 1 }")]
    public void ADamagedResourceIsReportedAndTheDefaultsApply(string json)
    {
        using var host = FrameworkHost.Start(json);

        Assert.Equal("MainMenu", OrbSettings.settings.first_scene_name);
        Assert.Single(host.LogLines(LogLevel.Error), e => e.StartsWith("OrbSettings: the resource ProjectSettings", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "first_scene_name": "game", "transition_duration": "slow" }""", "game", 1, 0)]
    [InlineData("{ \"first_scene_name\": ", "MainMenu", 0, 1)]
    public void ADocumentRegisteredWithItsSettingsIsReadOnceWhenItIsRegistered(string json, string firstScene, int warnings, int errors)
    {
        OrbSettingsData? read = null;
        using var host = FrameworkHost.Start(configure: setup => setup.Resources = store =>
        {
            OrbSettings.Register(store, json);
            // Loading inside the callback shows that the parsed object is already in the store
            // once Register returns, before the framework asks for its settings.
            read = store.Load<OrbSettingsData>(OrbSettings.ResourceName);
        });

        Assert.Same(read, OrbSettings.settings);
        Assert.Equal(firstScene, OrbSettings.settings.first_scene_name);
        // The name serves two types: it yields the parsed settings as OrbSettingsData and the
        // unchanged document as a TextAsset.
        Assert.Equal(json, Resources.Load<TextAsset>(OrbSettings.ResourceName)!.Text);
        // Counting the messages proves a single read. Parsing the first document again would log
        // its "slow" warning twice, and the truncated one would log a second error.
        Assert.Equal(warnings, host.LogLines(LogLevel.Warning).Count(line => line.StartsWith("OrbSettings", StringComparison.Ordinal)));
        Assert.Equal(errors, host.LogLines(LogLevel.Error).Count(line => line.StartsWith("OrbSettings", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARegisteredSettingsObjectIsUsedAsItIs()
    {
        var data = new OrbSettingsData { first_scene_name = "Registered", static_awake_initialization = false };
        using var host = FrameworkHost.Start(configure: setup => setup.Resources = r => r.Add(OrbSettings.ResourceName, data));

        // The same instance must come back, so a change to the registered object is seen through
        // OrbSettings.settings as well.
        Assert.Same(data, OrbSettings.settings);
        Assert.False(AwakeStatic.enabled);
    }

    /// <summary>
    /// Three rules are covered. The largest uint gives version 1 and an empty folder, 0 joins the
    /// digits of the application version ("2.10.3" becomes 2103), and another number, such as 7, is
    /// used as it is.
    /// </summary>
    [Theory]
    [InlineData(uint.MaxValue, "2.10.3", 1u, "")]
    [InlineData(0u, "2.10.3", 2103u, "2103")]
    [InlineData(7u, "2.10.3", 7u, "7")]
    public void GlobalAssetsVersionFollowsTheCustomVersion(uint custom, string appVersion, uint version, string folder)
    {
        using var host = FrameworkHost.Start(
            $$"""{ "custom_global_assets_version": {{custom}} }""",
            setup => setup.ApplicationVersion = appVersion);

        Assert.Equal(version, OrbSettings.settings.global_assets_version);
        Assert.Equal(folder, OrbSettings.settings.global_assets_version_folder);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "droid")]
    [InlineData(RuntimePlatform.IPhonePlayer, "apple")]
    [InlineData(RuntimePlatform.WindowsPlayer, "")]
    public void AnalyticsIdIsThatOfThePlatform(RuntimePlatform platform, string expected)
    {
        using var host = FrameworkHost.Start(
            """{ "android_analytics_id": "droid", "ios_analytics_id": "apple" }""",
            setup => setup.Device.Platform = platform);

        Assert.Equal(expected, OrbSettings.settings.analytics_id);
    }
}
