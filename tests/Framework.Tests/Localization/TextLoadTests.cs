/*
 * Follows a text table from its source to LocalizationManager.GetString, with the source being
 * built-in resources, a local HTTPS server or the cached copy of an earlier download. ServerSetup
 * points the settings at the server, Serve registers an answer, and Targets lists what was
 * requested and in which order. Built-in and cached tables are there as soon as the host has
 * started, while downloads need frames, so those tests run the host until a condition holds.
 * Restart begins a second run that finds the first one's files, which is how caching is tested.
 */
using Engine;
using Engine.Testing;
using Framework.Tests.Scenes;
using MakerServices;
using Orb.Localization;
using Orb.SceneManagement;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

public class TextLoadTests
{
    /// <summary>
    /// The key appears twice on purpose: each test that expects "Hello" also checks that the first
    /// entry wins over "second".
    /// </summary>
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" }, { "key": "title", "text": "second" } ] }""";
    private const string RussianJson = """{ "data": [ { "key": "title", "text": "Привет" } ] }""";
    private const string Version = "2.1";

    private static readonly Languages.Language[] EnglishRussian = [English, Russian];

    /// <summary>
    /// The fixed application version makes the cache file name predictable, and the pin lets the
    /// host accept the test server's certificate. Both must be set before the host starts.
    /// </summary>
    private static TestHostSetup ServerSetup(MakerServer server, string device = "English", Languages.Language[]? localStorage = null, Action<ResourceStore>? resources = null)
    {
        var setup = LocalizationHost.Setup(
            LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot, Folder(server), localStorage),
            device,
            resources);
        setup.PinnedCertificates = [server.CertificatePin];
        setup.ApplicationVersion = Version;
        return setup;
    }

    /// <summary>
    /// The closing slash matters, because the language name is appended to the prefix without a
    /// separator.
    /// </summary>
    private static string Folder(MakerServer server) => server.HttpsAddress + "/loc/";

    private static MakerServer Serving() => MakerServer.Start(MakerServerOptions.ForTests());

    private static void Serve(MakerServer server, string path, string text) => server.Answer(path, Answer.Text(text, "application/json; charset=utf-8"));

    private static string[] Targets(MakerServer server) => [.. server.Requests.Select(r => r.Target)];

    /// <summary>
    /// The version is part of the name, as in "english2.1.t", so a copy saved by one application
    /// version is not found by another.
    /// </summary>
    private static string CacheFile(TestHost host, string language) =>
        host.Options.CacheFolder + LoadableLangText.cacheFolder + language + Version + ".t";

    [Fact]
    public void BuiltInTablesAreFoundByTheLowerCaseLanguageNameAndFollowTheLanguage()
    {
        // No frame runs in this test: built-in tables are read within start-up and within
        // SetLanguage, so the text can be asked for at once.
        using var host = LocalizationHost.Start(
            LocalizationHost.Settings(EnglishRussian, TextFormat.XmlSingleRoot),
            resources: store =>
            {
                store.Add("LanguageText/Textenglish", new TextAsset("Textenglish", """<LocalizationText><data><String key="title" text="Hello" /></data></LocalizationText>"""));
                store.Add("LanguageText/Textrussian", new TextAsset("Textrussian", """<LocalizationText><data><String key="title" text="Привет" /></data></LocalizationText>"""));
            });

        Assert.Equal(English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("title"));

        Languages.SetLanguage(Russian);
        Assert.Equal(Russian, LocalizationManager.loaded_text_lang);
        Assert.Equal(Russian, LocalizationManager.localization_text!.loaded_lang);
        Assert.Equal("Привет", LocalizationManager.GetString("title", "default"));
        Assert.Empty(host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void MissingKeysOfALoadedTableGiveTheDefaultOrTheEmptyMarkWhichIsAnErrorOnlyForAnEmptyDefault()
    {
        using var host = LocalizationHost.Start(
            LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot),
            resources: store => store.Add("LanguageText/Textenglish", new TextAsset("Textenglish", EnglishJson)));

        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        Assert.Equal("####", LocalizationManager.GetString("missing"));
        // Keys are case-sensitive, so "Title" misses the "title" entry and gets the default.
        Assert.Equal("default", LocalizationManager.GetString("Title", "default"));
        Assert.Empty(host.LogLines(LogLevel.Error));

        // Passing an empty default gives the same mark as passing none but also logs an error. The
        // check for no errors just above proves that the earlier misses were silent.
        Assert.Equal("####", LocalizationManager.GetString("missing", string.Empty));
        Assert.Equal(["LocalizationManager: Text with key 'missing'  does not exist ."], host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// The fallback changes only the text: the chosen language stays Russian while the loaded table
    /// is English. Code that needs the language of the text on screen must therefore ask for
    /// loaded_text_lang.
    /// </summary>
    [Fact]
    public void AMissingTableFallsBackToTheMainLanguageWithAWarning()
    {
        using var host = LocalizationHost.Start(
            LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot),
            device: "Russian",
            resources: store => store.Add("LanguageText/Textenglish", new TextAsset("Textenglish", EnglishJson)));

        Assert.Equal(Russian, Languages.GetLanguage());
        Assert.Equal(English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        Assert.Equal(["LocalizationManager: Text file for Russian not found !"], host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void AHttpPrefixIsNoDownloadAddressSoTheTableComesFromBuiltInResources()
    {
        using var server = Serving();
        var plain = Folder(server).Replace("https://", "http://", StringComparison.Ordinal);
        var setup = LocalizationHost.Setup(
            LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot, plain),
            resources: store => store.Add(plain + "english", new TextAsset("english", EnglishJson)));
        setup.PinnedCertificates = [server.CertificatePin];
        using var host = TestHost.Start(setup);
        // A few frames give a mistaken download time to start, so that the empty request list
        // means something.
        host.RunFrames(3);

        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ATableFromTheTextServerIsCachedOnTheFirstRunAndReadFromTheCacheOnTheNext()
    {
        using var server = Serving();
        Serve(server, "/loc/english.json", EnglishJson);
        using var first = TestHost.Start(ServerSetup(server));

        // Right after the start there is no table yet, since the download needs frames to finish.
        Assert.Null(LocalizationManager.localization_text);
        Assert.True(RealTime.RunUntil(first, () => LocalizationManager.loaded_text_lang == English));
        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        Assert.Equal(["/loc/english.json"], Targets(server));
        // The cache file is written after the table is in use, so one more frame runs before it is
        // read. It must hold the server's text unchanged.
        first.RunFrames(1);
        Assert.Equal(EnglishJson, File.ReadAllText(CacheFile(first, "english")));

        using var second = first.Restart();
        // The text is there before the second run has had a frame, which a download could not
        // manage. The request count after three more frames confirms that the server was not asked
        // again.
        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        second.RunFrames(3);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Both copies are replaced, but an empty file is dropped quietly while broken JSON is also
    /// logged as an exception.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{ \"data\": [", true)]
    public void AnEmptyOrBrokenCachedCopyIsDeletedAndFetchedAgain(string cached, bool reported)
    {
        using var server = Serving();
        Serve(server, "/loc/english.json", EnglishJson);
        using var first = TestHost.Start(ServerSetup(server));
        // Waiting for the file rather than the table matters: the table is loaded first, and a
        // late write could otherwise overwrite the damaged copy planted below.
        Assert.True(RealTime.RunUntil(first, () => File.Exists(CacheFile(first, "english"))));
        File.WriteAllText(CacheFile(first, "english"), cached);

        using var second = first.Restart();
        Assert.Null(LocalizationManager.localization_text);
        Assert.True(RealTime.RunUntil(second, () => LocalizationManager.loaded_text_lang == English));
        second.RunFrames(1);

        // One request from each run; the second shows that the damaged copy was not used.
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal(EnglishJson, File.ReadAllText(CacheFile(second, "english")));
        Assert.Equal(reported, second.Exceptions().Any(l => l.StartsWith("LoadableLangText: Parse error: JsonException - ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Null leaves the Russian address without an answer, the second case is JSON cut short, and
    /// the third is XML where JSON is expected. All three must end the same way: no cache file, the
    /// English table and the language still Russian.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"data\": [ { \"key\": ")]
    [InlineData("<LocalizationText />")]
    public void AMissingOrUnreadableDownloadFailsWithoutCacheFallsBackAndHoldsNoSceneSwitch(string? answer)
    {
        using var server = Serving();
        Serve(server, "/loc/english.json", EnglishJson);
        if (answer is not null)
        {
            Serve(server, "/loc/russian.json", answer);
        }

        using var host = TestHost.Start(ServerSetup(server, "Russian"));
        Assert.True(RealTime.RunUntil(host, () => LocalizationManager.loaded_text_lang == English));
        host.RunFrames(2);

        // The order shows that the fallback table is requested after the chosen one, not along
        // with it.
        Assert.Equal(["/loc/russian.json", "/loc/english.json"], Targets(server));
        Assert.Contains("LocalizationManager: Text file for Russian not found !", host.LogLines(LogLevel.Warning));
        Assert.False(File.Exists(CacheFile(host, "russian")));
        // A failed load must still give up its hold on scene switching, or the game could not
        // leave its current scene.
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
        Assert.Equal(Russian, Languages.GetLanguage());
    }

    [Theory]
    [InlineData(RussianJson, "Привет")]
    [InlineData("{ broken", "Hello")]
    public void InTheBootSceneTheFirstSceneSwitchWaitsForTheTableAndAnUnreadableOneDoesNotHoldIt(string russian, string expected)
    {
        using var server = Serving();
        Serve(server, "/loc/english.json", EnglishJson);
        Serve(server, "/loc/russian.json", russian);
        using var host = SceneHost.Start(
            ["InitScene", "MainMenu"],
            LocalizationHost.Settings(EnglishRussian, TextFormat.JsonSingleRoot, Folder(server)),
            configure: setup =>
            {
                setup.Device.Language = "Russian";
                setup.PinnedCertificates = [server.CertificatePin];
            });
        // The first frame in the boot scene sends no request, so loading begins later than in the
        // tests that start without scenes.
        host.RunFrames(1);
        Assert.Empty(server.Requests);

        Assert.True(RealTime.RunUntil(host, () => SceneHost.Active == "MainMenu" && !SceneLoaderBase.IsLoadingLevel()));

        // The text is read as soon as the first scene is in place, with no further wait for the
        // table. It can be right only if the switch waited for the download or, with broken JSON,
        // for the English fallback.
        Assert.Equal(expected, LocalizationManager.GetString("title"));
        Assert.Equal(Russian, Languages.GetLanguage());
    }

    [Fact]
    public void ABuiltInLanguageOfARemoteLocationIsReadFromTheRemoteFoldersNameAmongTheResources()
    {
        using var server = Serving();
        Serve(server, "/loc/russian.json", RussianJson);
        // English is marked as built in while the prefix is still the server's folder. Its
        // resource name is then the last folder of that address plus the language, "loc/english",
        // and only Russian is downloaded.
        using var host = TestHost.Start(ServerSetup(
            server,
            localStorage: [English],
            resources: store => store.Add("loc/english", new TextAsset("english", EnglishJson))));

        Assert.Equal("Hello", LocalizationManager.GetString("title"));

        Languages.SetLanguage(Russian);
        Assert.True(RealTime.RunUntil(host, () => LocalizationManager.loaded_text_lang == Russian));
        Assert.Equal("Привет", LocalizationManager.GetString("title"));
        Assert.Equal(["/loc/russian.json"], Targets(server));
    }

    [Fact]
    public void TheCommaSeparatedFormatIsRefusedByTheLoaderSoNoTableEverArrives()
    {
        // The table exists under the right name, so the format alone decides the outcome. The
        // loader refuses it before reading, and as no fallback is tried there is no warning
        // either.
        using var host = LocalizationHost.Start(
            LocalizationHost.Settings(EnglishRussian, TextFormat.Obsolete),
            resources: store => store.Add("LanguageText/Textenglish", new TextAsset("Textenglish", "Keys,English\ntitle,Hello\n")));
        host.RunFrames(2);

        Assert.Null(LocalizationManager.localization_text);
        // With no table at all the default is returned, but the call also logs the error about
        // asking too early, unlike a missing key in a loaded table.
        Assert.Equal("default", LocalizationManager.GetString("title", "default"));
        Assert.Equal(
            ["LoadableLangText: are not supported text format Obsolete", "LocalizationManager: You try to get the string [title] early. " + LocalizationManager.earlyTryMessage],
            host.LogLines(LogLevel.Error));
        Assert.Empty(host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void ALoaderReportsItsProgressAsTheFractionOfTheRunningSecond()
    {
        using var host = LocalizationHost.StartWithoutStorage(LocalizationHost.Settings(EnglishRussian));
        // The loader is only constructed, never started, so its progress cannot come from loaded
        // data. It follows the clock: after 1.25 seconds it is about 0.25, and it drops back to
        // zero at each full second, so it must not be read as a share of work done.
        var loader = new LoadableLangText(new PathInfo("LanguageText/Text", string.Empty), TextFormat.JsonSingleRoot, null, English);
        host.RunFor(1.25f);

        Assert.Equal("LanguageText/Textenglish", loader.identifier);
        Assert.Equal(Time.Now % 1f, loader.progress);
        // The range leaves room for the frame steps, which need not end at exactly 1.25 seconds.
        Assert.InRange(loader.progress, 0.2f, 0.3f);
    }
}
