/*
 * Starts a local server that plays the maker's web services and reads its answers over HTTP with
 * the framework's own parsers, so a change on either side that breaks the format fails here. The
 * constructor starts the server first, since the host's settings need its address, and xUnit
 * builds a new instance for each test, so request counts and answers do not leak between them. Get
 * is the shared path: it sends a request and runs the host until the reply is in. Two tests reach
 * past it, one to start servers on a folder of their own and one to stop the server in
 * mid-request.
 */
using System.Text.Json;
using Engine;
using Engine.Networking;
using Engine.Testing;
using MakerServices;
using Orb.ADS.LastPage;
using Orb.Localization;
using Orb.Utility;

namespace Framework.Tests.StandIn;

/// <summary>The stand-in of the maker's services, read with the framework's own tools: what it serves is what the application's readers expect.</summary>
public sealed class MakerServicesTests : IDisposable
{
    private const string Bundle = "com.singalong.family";

    private readonly MakerServer server;
    private readonly TestHost host;

    public MakerServicesTests()
    {
        // The store version set here is the one the application page test expects for the game's
        // own bundle.
        server = MakerServer.Start(MakerServerOptions.ForTests() with { StoreVersion = "1.0.5" });

        // the App Store developer page links the applications on the store host of the settings, the stand-in here
        var settings = $$"""{ "service_addresses": { "app_store": "{{server.HttpAddress}}" } }""";
        host = TestHost.Start(new TestHostSetup { Resources = store => store.Add(Orb.OrbSettings.ResourceName, new TextAsset(Orb.OrbSettings.ResourceName, settings)) });
    }

    /// <summary>
    /// Takes things down in the reverse order of their start, so the host is gone before the server
    /// it talks to.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// The second row's key differs from the first only in its last character, and the third sends
    /// no hash at all; both must be refused. The last row shows that the locale is part of what is
    /// signed.
    /// </summary>
    [Theory]
    [InlineData("Zk4pR9mQ2", "English", 200)]
    [InlineData("Zk4pR9mQ3", "English", 403)]
    [InlineData("", "English", 403)]
    [InlineData("Zk4pR9mQ2", "Russian", 200)]
    public void ThePromotionDocumentIsGivenOnlyToARequestSignedWithTheKey(string key, string locale, int status)
    {
        // The signed text is bundle, platform, locale and key in this order, and the first three
        // have to match the query below; the "0" is the platform value.
        var hash = key.Length == 0 ? string.Empty : Utils.Md5Sum(Bundle + "0" + locale + key);
        var request = Get($"/Scr/getpromosetjson.php?bundle={Bundle}&platform=0&locale={locale}&hash={hash}");

        Assert.Equal(status, request.ResponseCode);
        if (status != 200)
        {
            // A refusal has no body, so there is no JSON to check and the test ends here.
            Assert.Empty(request.DownloadHandler.Data);
            return;
        }

        var set = JsonDocument.Parse(request.DownloadHandler.Text).RootElement.GetProperty("promo_set").EnumerateArray().ToList();
        Assert.Equal(12, set.Count);
        Assert.Equal(12, set.Select(i => i.GetProperty("app_alias").GetString()).Distinct().Count());
        Assert.All(set, i => Assert.True(i.GetProperty("app_weight").GetSingle() > 0));
        Assert.All(set, i => Assert.Equal(server.HttpAddress + "/promo/icons/" + i.GetProperty("app_alias").GetString() + ".png", i.GetProperty("icon_url").GetString()));
        // The items keep a fixed order, and the name of the first one follows the requested
        // locale.
        Assert.Equal(locale == "Russian" ? "Звериное пианино" : "Animal Piano", set[0].GetProperty("app_name").GetString());
    }

    [Fact]
    public void EveryPromotedApplicationHasAnIconOfItsOwnThatTheImageDecoderReads()
    {
        var hash = Utils.Md5Sum(Bundle + "0" + "English" + MakerServerOptions.DefaultRequestKey);
        var document = Get($"/Scr/getpromosetjson.php?bundle={Bundle}&platform=0&locale=English&hash={hash}").DownloadHandler.Text;
        var pictures = new HashSet<string>();
        foreach (var item in JsonDocument.Parse(document).RootElement.GetProperty("promo_set").EnumerateArray())
        {
            // The document gives absolute addresses, while Get puts the server's address in front
            // itself, so only path and query are passed on.
            var icon = Get(new Uri(item.GetProperty("icon_url").GetString()!).PathAndQuery);

            Assert.True(ImageCodec.TryDecode(icon.DownloadHandler.Data, out var width, out var height, out var rgba));
            Assert.Equal((128, 128), (width, height));
            // Hashes the decoded pixels rather than the file, so two icons that differ only in
            // their encoding would count as one picture and fail the count of 12.
            pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(rgba)));
        }

        Assert.Equal(12, pictures.Count);
        Assert.Equal(404, Get("/promo/icons/com.unknown.app.png").ResponseCode);
    }

    /// <summary>
    /// The first row is the game itself, whose name reads as its bundle id and whose version comes
    /// from the server options. The second is another application with its own version and a name
    /// in the language asked for.
    /// </summary>
    [Theory]
    [InlineData(Bundle, "en", "com.singalong.family", "1.0.5")]
    [InlineData("com.zubokids.starcatcher", "fr", "Attrape-étoiles", "1.9.0")]
    public void TheApplicationPageReadsAsTheStoreRecordWithItsCurrentVersion(string id, string hl, string name, string version)
    {
        var page = Get($"/store/apps/details?id={id}&hl={hl}");

        // Only the parser is used, on a page fetched by Get, so the loader gets null for its other
        // arguments.
        var record = new ApplicationInfoLoader(RuntimePlatform.Android, null, null).ParseAndroidPage(page.DownloadHandler.Data);

        Assert.NotNull(record);
        Assert.Equal((name, version, "Zubo+Kids+Games"), (record.name, record.version, record.accountId));
        Assert.Contains(">Current Version<", page.DownloadHandler.Text);
    }

    [Fact]
    public void TheDeveloperPagesLeadToTheMakersFirstApplication()
    {
        var android = Get("/store/apps/developer?id=Zubo+Kids+Games&hl=en");
        // This page works only because the constructor's settings name the server as the App Store
        // host: the parser looks for links on that host. It yields a numeric id, where the Android
        // page yields a bundle id.
        var ios = Get("/us/developer/id1234567890");

        Assert.Equal("com.zubokids.animalpiano", AccountInfo.ParseAndroidPage(android.DownloadHandler.Data));
        Assert.Equal("1500000001", AccountInfo.ParseiOSPage(ios.DownloadHandler.Data));
        Assert.Equal(404, Get("/store/apps/developer?id=Someone+Else").ResponseCode);
    }

    [Theory]
    [InlineData("english", "Family Sing-Along")]
    [InlineData("russian", "Поём всей семьёй")]
    public void TheTextTablesAreTheGamesOwn(string language, string title)
    {
        var table = Get($"/texts/{language}.json");

        // Goes through the game's own table parser, so the served file must have the single-root
        // layout, not merely be valid JSON.
        Assert.True(LocalizationText.TryParse(table.DownloadHandler.Text, TextFormat.JsonSingleRoot, out var parsed, language));
        Assert.Contains(parsed!.data, e => e.key == "title" && e.text == title);
    }

    [Fact]
    public void TheCertificateMadeAtTheFirstStartIsKeptSoItsPinHolds()
    {
        var folder = Path.Combine(Path.GetTempPath(), "maker-services-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            // The first server is stopped before the second starts on the same folder, so an equal
            // pin can only come from what was kept on disk.
            using (var one = MakerServer.Start(MakerServerOptions.ForTests(folder)))
            {
                first = one.CertificatePin;
            }

            using var two = MakerServer.Start(MakerServerOptions.ForTests(folder));

            Assert.Equal(first, two.CertificatePin);
            Assert.Contains("BEGIN CERTIFICATE", File.ReadAllText(two.CertificateFile));
            // The certificate file may be handed out for pinning, so the key must not be in it.
            Assert.DoesNotContain("PRIVATE KEY", File.ReadAllText(two.CertificateFile));
        }
        finally
        {
            // The second server is disposed at the end of the try block, before this runs, so it
            // no longer uses the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void StoppingTheServerDropsAStalledRequestRatherThanAnsweringIt()
    {
        server.Answer("/wait", Answer.Stall());
        using var request = WebRequest.Get(server.HttpAddress + "/wait");
        var op = request.SendWebRequest();
        // Waits until the server has taken the request. Stopping earlier would test a refused
        // connection and not a dropped one.
        Assert.True(RealTime.RunUntil(host, () => server.Requests.Count == 1));

        // The test class disposes the server again afterwards, so MakerServer has to accept a
        // second Dispose.
        server.Dispose();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    /// <summary>
    /// The target is a path starting with a slash, already escaped. The request moves on only while
    /// the host runs, hence the loop; an error status is not a failure here, since callers check
    /// ResponseCode themselves.
    /// </summary>
    private WebRequest Get(string target)
    {
        var request = WebRequest.Get(server.HttpAddress + target);
        var op = request.SendWebRequest();
        Assert.True(RealTime.RunUntil(host, () => op.IsDone));
        return request;
    }
}
