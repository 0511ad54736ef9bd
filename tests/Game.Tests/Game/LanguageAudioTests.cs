/*
 * Checks which clip LanguageAudio returns for a name, loaded from folders with or without a
 * language, and what it keeps and logs when a clip is missing. Each test starts a host through
 * Start with just the clips it needs, reads LanguageAudio.Instance only after that, then loads and
 * looks up by name.
 */
using Engine;
using Engine.Testing;

namespace Game.Tests.Game;

public sealed class LanguageAudioTests
{
    [Theory]
    [InlineData("Voices", "Sounds/MultiLanguage/English/Voices/hello")]
    [InlineData("", "Sounds/MultiLanguage/English/hello")]
    public void LanguageSoundComesFromTheCurrentLanguagesFolder(string folder, string path)
    {
        var clip = AudioClip.Create("hello", 10, 1, 8000);
        using var host = Start(store => store.Add(path, clip));
        var loader = LanguageAudio.Instance!;

        loader.LoadSoundByName("hello", true, folder);

        Assert.Same(clip, loader.GetSoundByName("hello", false));
        Assert.Same(clip, loader.language_sounds["hello"]);
    }

    [Fact]
    public void MissingLanguageClipIsKeptAsEmptyAndHidesTheOneWithoutLanguage()
    {
        var plain = AudioClip.Create("ding", 10, 1, 8000);
        using var host = Start(store => store.Add("Sounds/NonLanguage/Effects/ding", plain));
        var loader = LanguageAudio.Instance!;

        loader.LoadSoundByName("ding", false, "Effects");
        Assert.Same(plain, loader.GetSoundByName("ding", true));
        // This load finds no clip in the English folder, yet it stores the name with null. The
        // lookup then stops at that entry instead of falling back to the plain clip, until
        // ReleaseLanguageSounds removes it.
        loader.LoadSoundByName("ding", true, "Effects");

        Assert.True(loader.language_sounds.ContainsKey("ding"));
        Assert.Null(loader.GetSoundByName("ding", false));
        Assert.Contains("Sounds/MultiLanguage/English/Effects/ding\t\tEnglish\t\t", host.LogLines(LogLevel.Debug));

        loader.ReleaseLanguageSounds();
        Assert.Same(plain, loader.GetSoundByName("ding", false));
    }

    [Fact]
    public void MissingClipWithoutLanguageIsReportedByName()
    {
        using var host = Start(_ => { });
        var loader = LanguageAudio.Instance!;

        loader.LoadSoundByName("nothing", false, string.Empty);

        Assert.Null(loader.GetSoundByName("nothing", false));
        Assert.Contains("nothing\t\tFalse", host.LogLines(LogLevel.Debug));
        // A name can be loaded only once, even when the first load found nothing.
        Assert.Throws<ArgumentException>(() => loader.LoadSoundByName("nothing", false, string.Empty));
    }

    private static TestHost Start(Action<ResourceStore> resources)
    {
        var setup = GameTestHost.Setup();
        // Taken out before the property is replaced; reading setup.Resources inside the new
        // callback would make it call itself.
        var content = setup.Resources;
        setup.Resources = store =>
        {
            content?.Invoke(store);
            resources(store);
        };
        return TestHost.Start(setup);
    }
}
