/*
 * Checks how LocalizationManager loads, finds and drops sounds, and how it behaves around its own
 * start-up. Most tests start a host with the clips that Sounds registers, then ask through
 * GetSound and switch through Languages.SetLanguage. The storage keeps two sets: language_sounds
 * is replaced on a language switch, while nonlanguage_sounds stays. Handlers for OnLangChange are
 * added once the host runs, so they hear only later changes.
 */
using Engine;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class LanguageSoundsTests
{
    private static readonly string Offered = LocalizationHost.Settings([English, Russian]);

    private static readonly AudioClip Click = LocalizationHost.Clip("Click");
    /// <summary>
    /// Both clips are named hello, so only a comparison by reference, as Assert.Same makes, can
    /// tell which language's folder a sound came from.
    /// </summary>
    private static readonly AudioClip HelloEnglish = LocalizationHost.Clip("hello");
    private static readonly AudioClip HelloRussian = LocalizationHost.Clip("hello");

    private static void Sounds(ResourceStore store)
    {
        store.Add(LocalizationResources.nonlanguage_path + "Click", Click);
        store.Add(LocalizationResources.multilanguage_path + "English/hello", HelloEnglish);
        store.Add(LocalizationResources.multilanguage_path + "Russian/hello", HelloRussian);
    }

    [Fact]
    public void SoundsComeFromTheCurrentLanguageFolderThenFromTheSharedOneInAnyLetterCase()
    {
        using var host = LocalizationHost.Start(Offered, resources: Sounds);

        // Keys are kept in lower case and requests are matched to them, so HELLO finds hello. No
        // language folder holds click, so that request falls through to the shared set.
        Assert.Same(HelloEnglish, LocalizationManager.GetSound("HELLO"));
        Assert.Same(Click, LocalizationManager.GetSound("click"));

        Languages.SetLanguage(Russian);
        Assert.Same(HelloRussian, LocalizationManager.GetSound("Hello"));
        Assert.Same(Click, LocalizationManager.GetSound("Click"));
        Assert.Equal(["click"], LocalizationManager.storage!.nonlanguage_sounds.Keys);
        Assert.Empty(host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void AMissingSoundIsAnErrorOnlyWhenThereAreSharedSounds()
    {
        // The first host is disposed before the second starts. A missing name gives null in both;
        // the error is logged only where the shared set has entries.
        using (var withShared = LocalizationHost.Start(Offered, resources: Sounds))
        {
            Assert.Null(LocalizationManager.GetSound("missing"));
            Assert.Equal(["LocalizationManager: Sound [missing] not found!"], withShared.LogLines(LogLevel.Error));
        }

        using var withoutShared = LocalizationHost.Start(Offered);
        Assert.Null(LocalizationManager.GetSound("missing"));
        Assert.Empty(withoutShared.LogLines(LogLevel.Error));
    }

    [Fact]
    public void OfTwoClipsNamedAlikeButForLetterCaseTheFirstKeepsTheNameAndTheSecondIsReported()
    {
        var first = LocalizationHost.Clip("Beep");
        var second = LocalizationHost.Clip("BEEP");
        using var host = LocalizationHost.Start(Offered, resources: store =>
        {
            // The resource names a and b play no part in the lookup: the key is the clip's own
            // name. Beep and BEEP both become beep, the second add fails with an
            // ArgumentException, and that is caught and logged while the first entry stays.
            store.Add(LocalizationResources.nonlanguage_path + "a", first);
            store.Add(LocalizationResources.nonlanguage_path + "b", second);
        });

        Assert.Same(first, LocalizationManager.GetSound("beep"));
        Assert.Single(LocalizationManager.storage!.nonlanguage_sounds);
        var reported = Assert.Single(host.Exceptions());
        Assert.StartsWith("LocalizationManager: Can't add sound [BEEP] ArgumentException - ", reported, StringComparison.Ordinal);
    }

    [Fact]
    public void ALanguageWithoutASoundFolderStillBecomesReadyAndDropsThePreviousSounds()
    {
        using var host = LocalizationHost.Start(LocalizationHost.Settings([English, French]), resources: Sounds);
        var heard = new List<Languages.Language>();
        Languages.OnLangChange += heard.Add;

        // Sounds registers no French folder. The switch still completes and leaves an empty set
        // instead of keeping the English clips.
        Languages.SetLanguage(French);

        Assert.Equal([French], heard);
        Assert.True(LocalizationManager.storage!.IsLanguageReady());
        Assert.Empty(LocalizationManager.storage.language_sounds);
        Assert.Same(Click, LocalizationManager.GetSound("click"));
    }

    [Fact]
    public void SwitchingToTheLoadedLanguageChangesNothing()
    {
        using var host = LocalizationHost.Start(Offered, resources: Sounds);
        var heard = new List<Languages.Language>();
        Languages.OnLangChange += heard.Add;
        // This clip marks the loaded set: a real switch discards added language sounds, so finding
        // it afterwards shows that nothing was loaded again.
        LocalizationManager.AddSound(LocalizationHost.Clip("extra"), true);

        Languages.SetLanguage(English);

        Assert.Empty(heard);
        Assert.NotNull(LocalizationManager.GetSound("extra"));
    }

    [Fact]
    public void AddedSoundsJoinTheLanguageOrTheSharedSoundsAndALanguageSwitchDropsOnlyTheFormer()
    {
        using var host = LocalizationHost.Start(Offered, resources: Sounds);
        var spoken = LocalizationHost.Clip("Spoken");
        var shared = LocalizationHost.Clip("Shared");

        // True files the clip with the current language, false with the shared sounds; a null clip
        // is refused with a logged error, not an exception.
        LocalizationManager.AddSound(spoken, true);
        LocalizationManager.AddSound(shared, false);
        LocalizationManager.AddSound(null, false);
        Assert.Same(spoken, LocalizationManager.GetSound("spoken"));

        Languages.SetLanguage(Russian);
        Assert.Null(LocalizationManager.GetSound("spoken"));
        Assert.Same(shared, LocalizationManager.GetSound("shared"));
        Assert.Equal(
            ["LocalizationManager: You try to add the NULL AudioClip", "LocalizationManager: Sound [spoken] not found!"],
            host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void BeforeStartUpSoundRequestsAreEarlyAndTheLanguageIsTheDevices()
    {
        using var host = LocalizationHost.StartWithoutStorage(Offered, "Russian");
        const string early = " early. Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

        Assert.Null(LocalizationManager.GetSound("hello"));
        LocalizationManager.AddSound(LocalizationHost.Clip("hello"), true);
        // Without storage this call has no effect and logs nothing: the language stays the
        // device's Russian, and only the two sound calls leave errors.
        LocalizationManager.SetLanguage(English);

        Assert.Null(LocalizationManager.storage);
        Assert.Equal(Russian, LocalizationManager.GetLanguage());
        Assert.Equal(
            ["LocalizationManager: You try to get the AudioClip [hello]" + early, "LocalizationManager: You try to add the AudioClip [hello]" + early],
            host.LogLines(LogLevel.Error));
    }

    [Fact]
    public void InitializingWithATargetLoadsThatLanguageInsteadOfTheStartLanguage()
    {
        using var host = LocalizationHost.StartWithoutStorage(Offered, "English");
        var heard = new List<Languages.Language>();
        // Listening before Initialize means that a detour over the device's English would show up
        // as an extra entry.
        Languages.OnLangChange += heard.Add;

        LocalizationManager.Initialize(new LocalizationResources(), Russian);

        Assert.Equal([Russian], heard);
        Assert.Equal(Russian, Languages.GetLanguage());
        Assert.Equal((int)Russian, StoredSettings.GetInt(Languages.settings_lang_pref));
    }

    [Fact]
    public void WithStaticStartUpOffNoStorageIsMade()
    {
        // the switch holds once the settings are read, here before the late routines
        var setup = LocalizationHost.Setup("""{ "static_awake_initialization": false }""");
        setup.Startup.Add(StartupPhase.Early, "reads the settings", () => _ = Orb.OrbSettings.settings);
        using var host = Engine.Testing.TestHost.Start(setup);

        Assert.Null(LocalizationManager.storage);
        // The saved language key is absent too, so start-up has not written a choice of language
        // either.
        Assert.False(StoredSettings.HasKey(Languages.settings_lang_pref));
    }
}
