/*
 * Checks how the current language is chosen, stored, switched and announced through the static
 * Languages calls. A test starts a host from LocalizationHost with a settings JSON and a device
 * language name, calls Languages, and reads the result back from Languages, StoredSettings,
 * LocalizationManager or the host's log. Start runs the framework's start-up, which picks and
 * stores a language; StartWithoutStorage leaves that out, so a test can look at or plant the raw
 * setting itself. The language state is reached through static members, so a test must have its
 * host started before it asks anything.
 */
using Engine;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class LanguagesTests
{
    private static readonly Languages.Language[] EnglishRussian = [English, Russian];

    /// <summary>
    /// The order of choice is the device language if offered, then its override if that is offered,
    /// then the main language. Catalan gives Spanish when Spanish is offered, but French out of
    /// French and German, because no override fits and the first offered language is then the main
    /// one. Lower-case "russian" still finds Russian, so the device name is matched here without
    /// regard to case.
    /// </summary>
    [Theory]
    [InlineData("Ukrainian", new[] { English, Russian }, Russian)]
    [InlineData("Belarusian", new[] { Russian, Spanish }, Russian)]
    [InlineData("Catalan", new[] { English, Spanish }, Spanish)]
    [InlineData("Catalan", new[] { French, German }, French)]
    [InlineData("Japanese", new[] { French, German }, French)]
    [InlineData("Japanese", new[] { Russian, English }, English)]
    [InlineData("Japanese", new[] { Japanese, English }, Japanese)]
    [InlineData("ChineseSimplified", new[] { Russian, Spanish }, Russian)]
    [InlineData("russian", new[] { English, Russian }, Russian)]
    public void FirstRunStartsInTheDeviceLanguageItsOverrideOrTheMainLanguageAndStoresIt(string device, Languages.Language[] offered, Languages.Language expected)
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings(offered), device);

        Assert.Equal(expected, Languages.GetLanguage());
        Assert.Equal((int)expected, StoredSettings.GetInt(Languages.settings_lang_pref));
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void WithoutTheAvailabilityCheckTheDeviceLanguageIsTakenAsItIs()
    {
        // Start would already have stored a language, and detection would then return the stored
        // one instead of looking at the device.
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings([English, Spanish]), "Catalan");

        // With false the device language comes back even though it is not offered; with true
        // Catalan is replaced by the offered Spanish. GetLanguage agrees with the unchecked form,
        // and none of the three calls writes the setting.
        Assert.Equal(Catalan, Languages.DetectLanguage(false));
        Assert.Equal(Spanish, Languages.DetectLanguage(true));
        Assert.Equal(Catalan, Languages.GetLanguage());
        Assert.False(StoredSettings.HasKey(Languages.settings_lang_pref));
    }

    [Fact]
    public void LaterRunsStartInTheStoredLanguageEvenWhenNoLongerOfferedOrTheDeviceChanged()
    {
        using var first = LocalizationHost.Start(LocalizationHost.Settings([English, German]), "German");
        Assert.Equal(German, Languages.GetLanguage());
        // The stored language reaches the data folder on a frame, so one must run before the
        // restart can read it.
        first.RunFrames(1);

        // Both inputs of a first-run choice change here: the device now says Russian and German is
        // no longer offered. Only the stored number can still lead to German, and the availability
        // check does not overrule it.
        using var later = first.Restart(setup =>
        {
            setup.Device.Language = "Russian";
            setup.Resources = LocalizationHost.Setup(LocalizationHost.Settings(EnglishRussian)).Resources;
        });

        Assert.Equal(German, Languages.GetLanguage());
        Assert.Equal(German, Languages.DetectLanguage(true));
        Assert.Equal(German, LocalizationManager.storage!.loaded_lang);
    }

    [Fact]
    public void AStoredNumberThatIsNoMemberIsReturnedUnchanged()
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(EnglishRussian));
        // 99 is planted directly because SetLanguage would refuse it. Even with the availability
        // check on, a stored value is cast and returned without being compared with the enum or
        // the offered list.
        StoredSettings.SetInt(Languages.settings_lang_pref, 99);

        Assert.Equal((Languages.Language)99, Languages.DetectLanguage(true));
    }

    [Fact]
    public void AChangedLanguageIsStoredOnTheNextFrameAndStartsTheNextRun()
    {
        using var first = LocalizationHost.Start(LocalizationHost.Settings(EnglishRussian));
        first.RunFrames(1);

        Languages.SetLanguage(Russian);
        first.RunFrames(1);
        // Reading the file itself pins the saved format: the language is kept as its enum number,
        // 30 for Russian, so renumbering the enum would change the meaning of settings already
        // saved.
        Assert.Contains("\"CurrentLanguage\": 30", File.ReadAllText(Path.Combine(first.Options.DataFolder, StoredSettingsStore.FileName)));

        using var later = first.Restart();
        Assert.Equal(Russian, Languages.GetLanguage());
    }

    [Fact]
    public void SetLanguageByNameMatchesOfferedMemberNamesExactly()
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings(EnglishRussian), "Russian");

        // Wrong case, a language not offered and null are each ignored without an error line,
        // unlike SetLanguage, which logs an error for an unoffered language. Starting in Russian
        // makes an accepted "english" visible.
        Languages.SetLanguageByName("english");
        Languages.SetLanguageByName("French");
        Languages.SetLanguageByName(null);
        Assert.Equal(Russian, Languages.GetLanguage());

        Languages.SetLanguageByName("English");
        Assert.Equal(English, Languages.GetLanguage());
        Assert.Equal("English", Languages.GetLanguageName());
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// The step is one place along the offered array, not along the enum. Spanish stands last at
    /// index 2, so its successor wraps to English at index 0.
    /// </summary>
    [Theory]
    [InlineData("Spanish", English)]
    [InlineData("Russian", Spanish)]
    [InlineData("English", Russian)]
    public void NextLanguageFollowsTheOfferedOrderAndWraps(string device, Languages.Language expected)
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings([English, Russian, Spanish]), device);

        Assert.Equal(expected, Languages.GetNextLanguage());
    }

    [Fact]
    public void NextLanguageOfALanguageNotOfferedIsItself()
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings([English, Russian, Spanish]));
        // German has no place in the offered array. Treating a failed search of -1 as a position
        // and adding one would give English, so the test requires the current language back
        // instead.
        StoredSettings.SetInt(Languages.settings_lang_pref, (int)German);

        Assert.Equal(German, Languages.GetNextLanguage());
    }

    /// <summary>
    /// An empty list still has a main language, English, but that does not make English available.
    /// The French device therefore ends up in English, and with nothing to step to, the next
    /// language is the current one.
    /// </summary>
    [Fact]
    public void WithNoOfferedLanguagesEnglishIsMainNothingIsAvailableAndNextIsCurrent()
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings([]), "French");

        Assert.Equal(English, Languages.GetMainLanguage());
        Assert.False(Languages.IsAvailable(English));
        Assert.False(Languages.IsAvailable(French));
        Assert.Equal(English, Languages.GetLanguage());
        Assert.Equal(English, Languages.GetNextLanguage());
    }

    [Theory]
    [InlineData(new[] { French, German }, French)]
    [InlineData(new[] { French, English }, English)]
    public void MainLanguageIsEnglishWhenOfferedElseTheFirstOffered(Languages.Language[] offered, Languages.Language expected)
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(offered));

        Assert.Equal(expected, Languages.GetMainLanguage());
        // Languages hands out the very array held by the settings, not a copy, so a write to it
        // would be seen through both.
        Assert.Same(Orb.OrbSettings.settings.available_languages, Languages.available_languages);
    }

    [Fact]
    public void SwitchingToAnUnofferedLanguageIsRefusedWithAnErrorAndTouchesNothing()
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings(EnglishRussian));
        var heard = new List<Languages.Language>();
        Languages.OnLangChange += heard.Add;

        // Two different reasons for doing nothing: French is not offered and logs the one expected
        // error, while English is already current and passes silently. Neither may call listeners
        // or change the stored number.
        Languages.SetLanguage(French);
        Languages.SetLanguage(English);

        Assert.Empty(heard);
        Assert.Equal(English, Languages.GetLanguage());
        Assert.Equal((int)English, StoredSettings.GetInt(Languages.settings_lang_pref));
        Assert.Equal(["LocalizationManager: Language are not available for project French"], host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void ListenersSeeTheNewLanguageLoadedAndStoredWhenTheyAreTold()
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings(EnglishRussian));
        var seen = new List<(Languages.Language Told, Languages.Language Loaded, int Stored, Languages.Language Current)>();
        // The listener records the state at the moment it is called, so loading and storing must
        // both be finished before the event is raised.
        Action<Languages.Language> listener = lang => seen.Add((lang, LocalizationManager.storage!.loaded_lang, StoredSettings.GetInt(Languages.settings_lang_pref), Languages.GetLanguage()));
        Languages.OnLangChange += listener;
        // The same delegate is added twice yet must be told once, and a single removal must end
        // it. A plain event would give two entries for Russian and another for English.
        Languages.OnLangChange += listener;

        Languages.SetLanguage(Russian);
        Languages.OnLangChange -= listener;
        Languages.SetLanguage(English);

        Assert.Equal([(Russian, Russian, (int)Russian, Russian)], seen);
    }

    [Fact]
    public void LocalStorageIndexIgnoresNone()
    {
        // None fills slot 0 on purpose: searching for it still gives -1, while English keeps index
        // 1, so the entry is passed over in the search but still counts in the numbering.
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(EnglishRussian, localStorage: [None, English]));

        Assert.Equal(-1, Languages.IndexOfLocalStorage(None));
        Assert.Equal(1, Languages.IndexOfLocalStorage(English));
        Assert.True(Languages.IsLocalStorage(English));
        Assert.False(Languages.IsLocalStorage(Russian));
    }

    /// <summary>
    /// The comparison is case-sensitive, unlike the choice of the first language: "Turkish" matches
    /// and "turkish" does not.
    /// </summary>
    [Theory]
    [InlineData("Turkish", true)]
    [InlineData("Arabic", true)]
    [InlineData("Indonesian", true)]
    [InlineData("turkish", false)]
    [InlineData("English", false)]
    [InlineData("", false)]
    public void MuslimDevicesAreKnownByTheExactLanguageName(string device, bool expected)
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(EnglishRussian), device);

        Assert.Equal(expected, Languages.IsMuslim());
    }

    [Fact]
    public void DeviceLanguageIsLoggedOnlyInTheEditor()
    {
        using var phone = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(EnglishRussian), "Russian");
        Languages.GetSystemLanguage();
        Assert.False(phone.Logged("Device language is"));
        // The first host is ended before the second starts, since both would serve the same static
        // state. The using disposes it once more at the end of the test.
        phone.Dispose();

        // The platform has to be set before the host starts, which the Start helper gives no
        // chance to do. This setup also keeps the normal start-up, which is where the second
        // expected log line comes from.
        var setup = LocalizationHost.Setup(LocalizationHost.Settings(EnglishRussian), "Russian");
        setup.Device.Platform = RuntimePlatform.LinuxEditor;
        using var editor = Engine.Testing.TestHost.Start(setup);
        Assert.Contains("Device language is Russian", editor.LogLines(LogLevel.Debug));
        Assert.Contains("LocalizationManager: Initialization localization resources for Russian", editor.LogLines(LogLevel.Debug));
    }
}
