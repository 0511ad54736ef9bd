/*
 * Points the game's service addresses at a local MakerServer and checks both the rewritten
 * settings and a real boot against it. MakerServicesLink.Open checks the address and certificate,
 * and ApplyTo rewrites the settings JSON. ReadSettings loads that JSON through a small host, while
 * Boot puts it into a full game host with the pinned certificates. RunToMenu then runs frames in
 * real time, since the downloads go over a real connection. Nested classes repeat the boot with a
 * text server that stalls or floods.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Testing;
using Engine.Tests.Networking;
using Game.Tests.Game;
using MakerServices;
using Orb;
using Orb.Localization;

namespace Game.Tests.Services;

public sealed class MakerServicesLinkTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own server and
    /// request log, and Dispose ends it.
    /// </summary>
    private readonly MakerServer server = MakerServer.Start(MakerServerOptions.ForTests());

    public void Dispose() => server.Dispose();

    [Fact]
    public void EveryServiceAddressMovesToTheStandInKeepingItsPathAndTheTextsComeFromItsTextFolder()
    {
        // The added slash checks that a trailing one is dropped: the expected addresses below have
        // no doubled slash.
        var link = MakerServicesLink.Open(server.HttpsAddress + "/", server.CertificateFile);
        var settings = ReadSettings(link.ApplyTo(GameProjectSettings.Json));
        var a = settings.service_addresses;
        var origin = server.HttpsAddress;

        Assert.Equal(
            [origin, origin, origin, origin, origin, origin + "/store/apps/developer?id=Zubo+Kids+Games", origin + "/us/developer/zubo-kids-games", origin + "/maker/banner.png", origin + "/maker/icon.png"],
            [a.app_store, a.app_store_lookup, a.google_play, a.promo_service, a.maker_site, a.maker_google_play_page, a.maker_app_store_page, a.maker_banner_image, a.maker_icon]);
        // The link domain is not moved; it keeps the default of a fresh ServiceAddresses.
        Assert.Equal(new ServiceAddresses().ios_link_domain, a.ios_link_domain);
        Assert.Equal(origin + "/texts/", settings.localized_text_path.prefix);
        Assert.Equal("game", settings.first_scene_name);
        Assert.Equal(server.CertificatePin, link.CertificatePin);
    }

    [Fact]
    public void APlainHttpStandInNeedsNoCertificateAndLeavesTheTextsBuiltIn()
    {
        // The certificate path does not exist, so opening succeeds only if a plain http address
        // leaves the file unread.
        var link = MakerServicesLink.Open(server.HttpAddress, certificateFile: "nowhere.pem");
        var settings = ReadSettings(link.ApplyTo(GameProjectSettings.Json));

        Assert.Empty(link.PinnedCertificates);
        Assert.Equal(server.HttpAddress, settings.service_addresses.promo_service);
        Assert.Equal(Texts.MenuTexts.Folder, settings.localized_text_path.prefix);
    }

    /// <summary>
    /// Wrong scheme, no scheme, and a valid address with a missing certificate file. A null
    /// certificate means the server's real file is used, so the address is the only thing wrong.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1:5443", null)]
    [InlineData("127.0.0.1:5443", null)]
    [InlineData("https://127.0.0.1:5443", "missing.pem")]
    public void AnAddressThatIsNoWebAddressOrAnUnreadableCertificateIsAClearError(string url, string? certificate)
    {
        var file = certificate is null ? server.CertificateFile : Path.Combine(server.Options.DataFolder, certificate);

        var error = Assert.Throws<ArgumentException>(() => MakerServicesLink.Open(url, file));

        // The message must name the cause: the expected kind of address, or the path that could
        // not be read.
        Assert.Contains(certificate is null ? "--services expects an http or https address" : file, error.Message);
    }

    [Fact]
    public void TheGameReadsItsTextsFromTheStandInAndCachesThem()
    {
        using var host = Boot(MakerServicesLink.Open(server.HttpsAddress, server.CertificateFile), "Russian");

        RunToMenu(host, seconds: 10);
        host.RunFrames(2);

        Assert.Equal(Texts.MenuTexts.Text("Russian", Texts.MenuTexts.Title), LocalizationManager.GetString("title"));
        // The whole request log is compared, so a second download or a request for another
        // language would fail as well.
        Assert.Equal(["/texts/russian.json"], server.Requests.Select(r => r.Target));
        // The cached name is the lower-case language, then 1.0.0, then ".t". Boot writes its
        // English copy under the same pattern.
        Assert.Equal(Texts.MenuTexts.Json("Russian"), File.ReadAllText(host.Options.CacheFolder + LoadableLangText.cacheFolder + "russian1.0.0.t"));
    }

    /// <summary>A fault of the text server: each waits for a timeout, so each is a class of its own and they run beside the other cases.</summary>
    public abstract class TextServerFault(string fault) : IDisposable
    {
        private readonly MakerServer server = MakerServer.Start(MakerServerOptions.ForTests());

        public void Dispose()
        {
            server.Dispose();
            GC.SuppressFinalize(this);
        }

        [Fact]
        public void AStalledOrFloodingTextServerNeverHoldsTheChildOnTheLoadingScreen()
        {
            // Set before the boot, which requests the texts. "huge" takes the default arm: a
            // hundred million bytes without a declared length.
            server.Answer("/texts/russian.json", fault switch
            {
                "stall" => Answer.Stall(),
                "endless" => Answer.Endless(),
                _ => Answer.Huge(100_000_000, declared: false),
            });
            // the English fallback comes from the copy an earlier run cached: a second download racing the same short
            // timeout on a busy machine would test the machine, not the fallback
            using var host = Boot(MakerServicesLink.Open(server.HttpsAddress, server.CertificateFile), "Russian", textTimeout: 1, cachedEnglish: true);

            // One second for the text timeout set above, and six more for the rest of the boot.
            var longest = RunToMenu(host, seconds: 1 + 6);

            Assert.Equal(Texts.MenuTexts.Text("English", Texts.MenuTexts.Title), LocalizationManager.GetString("title"));
            // Shows that the download was tried and failed, so the English title comes from the
            // fallback.
            Assert.Contains(host.LogLines(LogLevel.Warning), l => l.StartsWith("LoadableLangText: download of " + server.HttpsAddress + "/texts/russian.json failed: ", StringComparison.Ordinal));
            // No single frame may take over a second, so waiting for the server must not block the
            // frame loop.
            Assert.InRange(longest.TotalSeconds, 0, 1);
        }
    }

    public sealed class StalledTextServer() : TextServerFault("stall");

    public sealed class EndlessTextServer() : TextServerFault("endless");

    public sealed class FloodingTextServer() : TextServerFault("huge");

    private static OrbSettingsData ReadSettings(string json)
    {
        // The settings are read while this host is alive; the using disposes it only after the
        // return value is taken.
        using var host = TestHost.Start(new TestHostSetup { Resources = store => store.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, json)) });
        return OrbSettings.settings;
    }

    private static TestHost Boot(MakerServicesLink link, string language, int? textTimeout = null, bool cachedEnglish = false)
    {
        var setup = GameTestHost.Setup(language, boot: true);
        var settings = JsonNode.Parse(link.ApplyTo(GameProjectSettings.Json))!.AsObject();
        if (textTimeout is { } seconds)
        {
            // Replaces the whole web_requests node, so other values under it do not carry over.
            settings["web_requests"] = new JsonObject { ["text_timeout"] = seconds };
        }

        // The earlier callback is kept and run first. Its settings asset is then removed, so that
        // the rewritten one takes its name.
        var resources = setup.Resources;
        setup.Resources = store =>
        {
            resources?.Invoke(store);
            store.Remove(OrbSettings.ResourceName);
            store.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, settings.ToJsonString()));
        };
        setup.PinnedCertificates = link.PinnedCertificates;
        // Created but not yet booted: the cache folder is known from here on, and the English copy
        // must lie in it before the boot looks for texts.
        var host = TestHost.Create(setup);
        if (cachedEnglish)
        {
            var folder = host.Options.CacheFolder + LoadableLangText.cacheFolder;
            Directory.CreateDirectory(folder);
            File.WriteAllText(folder + "english1.0.0.t", Texts.MenuTexts.Json("English"));
        }

        host.Boot();
        return host;
    }

    /// <summary>Runs frames until the menu is up, within <paramref name="seconds"/> of real time; the longest frame after the first few.</summary>
    private static TimeSpan RunToMenu(TestHost host, double seconds) => RealTime.LongestFrameUntil(
        host, () => GameManager.Instance is { gSceneName: GameManager.Scenes.Menu, gLoading: false }, seconds, "the boot did not reach the menu");
}
