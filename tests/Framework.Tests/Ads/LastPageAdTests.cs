/*
 * Checks how the last page advertisement gets its content: from a cache file, from the maker's
 * store pages, or from fixed defaults when neither works. LastPageAdHost starts a local server in
 * place of the stores and points the project settings at it; tests prepare its answers, start a
 * host and run it until the content is built or a failure is logged. Loading goes from the
 * application's store record to the maker's developer page and then to the page of the first
 * application there. Answers must be set before the host starts, because loading begins with it.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Testing;
using MakerServices;
using Orb.ADS.Core;
using Orb.ADS.LastPage;
using Services.Ads;

namespace Framework.Tests.Ads;

/// <summary>A run with the ads' last page and a stand-in of the stores it reads; the tests are in the classes below.</summary>
public abstract class LastPageAdHost : IDisposable
{
    protected const string Tag = "[Mediation] ";
    protected const string MakerPlayPage = "https://store.test/dev/zubo";
    protected const string MakerAppStorePage = "https://apps.test/dev/zubo";
    protected const string MakerImage = "https://img.test/zubo-banner.png";
    protected const string MakerIcon = "https://img.test/zubo-icon.png";
    /// <summary>
    /// The inner = and &amp; are escaped as %3D and %26 so that the whole campaign text stays one
    /// value of the referrer parameter. It ends with the bundleId from the default store record.
    /// </summary>
    protected const string Referrer = "&referrer=utm_source%3DOrbTargetAd%26utm_medium%3Dorb_lastpage%26utm_campaign%3Dcom.test.app";

    /// <summary>
    /// The test framework creates a new instance for each test case, so each has its own server and
    /// its own empty list of requests.
    /// </summary>
    protected readonly MakerServer store = MakerServer.Start(MakerServerOptions.ForTests());

    public void Dispose()
    {
        store.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// One server plays all three store services. The doubled dollar sign makes single braces plain
    /// JSON, and only double braces insert a value. The answer limit of 1048576 bytes is what the
    /// "huge" page exceeds.
    /// </summary>
    protected string Settings(int timeoutSeconds) => $$"""
        { "service_addresses": {
            "google_play": "{{store.HttpAddress}}", "app_store": "{{store.HttpAddress}}", "app_store_lookup": "{{store.HttpAddress}}",
            "ios_link_prefix": "t", "ios_link_domain": "links.test",
            "maker_google_play_page": "{{MakerPlayPage}}", "maker_app_store_page": "{{MakerAppStorePage}}",
            "maker_banner_image": "{{MakerImage}}", "maker_icon": "{{MakerIcon}}" },
          "web_requests": { "store_page_timeout": {{timeoutSeconds}}, "max_answer_bytes": 1048576 } }
        """;

    /// <summary>A run of the ads; the store pages are given <paramref name="timeoutSeconds"/>, by default the time a busy machine may need for the first requests to a new server.</summary>
    protected TestHost Start(
        RuntimePlatform platform = RuntimePlatform.Android,
        string? record = """{ "artistId": "Zubo+Kids", "bundleId": "com.test.app" }""",
        string language = "German",
        NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork,
        int timeoutSeconds = 10)
    {
        return AdsHost.Start(projectSettingsJson: Settings(timeoutSeconds), configure: setup =>
        {
            setup.Device.Platform = platform;
            setup.Device.Language = language;
            setup.Device.Reachability = reachability;
            // A null record adds no resource, which is the case of an application without any
            // store info.
            if (record is not null)
            {
                // The resource name depends on the platform; under the other name the record would
                // not be found.
                var name = platform == RuntimePlatform.IPhonePlayer ? "iOSAppStoreInfo" : "AndroidAppStoreInfo";
                AdsHost.AddResources(setup, r => r.Add(name, new TextAsset(name, record)));
            }
        });
    }

    /// <summary>A run that finds <paramref name="cache"/> in its cache folder, left by an earlier offline run that also stored its build time as now.</summary>
    protected TestHost StartWithCache(string cache, NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        // The first run is offline so that it neither asks the store nor writes a cache of its
        // own. It must be started before the next two lines, as CacheFile and the stored time
        // belong to a running host.
        var earlier = Start(reachability: NetworkReachability.NotReachable);
        File.WriteAllText(CacheFile, cache);
        // Without a fresh time the cache would count as outdated and be rebuilt, whatever it
        // contains.
        Orb.Utility.Utils.SetCurrentTimeToPref(LastPageAd.updateTargetTimeStampPref);
        // The reachability is set again because the earlier run was offline.
        return earlier.Restart(setup => setup.Device.Reachability = reachability);
    }

    protected void ServeAndroid(string description = "A game about songs.")
    {
        Serve("/store/apps/developer", StorePages.AndroidDeveloperPage());
        Serve("/store/apps/details", StorePages.AndroidApplicationPage(description));
    }

    protected void Serve(string path, byte[] page) => store.Answer(path, Answer.Bytes(page, "text/html; charset=utf-8"));

    /// <summary>The application page fails in the way <paramref name="fault"/> names: the log says why, and the fixed content stays.</summary>
    protected void PageFails(string fault, string reason)
    {
        // The developer page is good, so the failure can come only from the application page, the
        // second request.
        Serve("/store/apps/developer", StorePages.AndroidDeveloperPage());
        // Names other than the first three, such as "500", fall through to the server error.
        store.Answer("/store/apps/details", fault switch
        {
            "stall" => Answer.Stall(),
            "endless" => Answer.Endless("text/html"),
            "huge" => Answer.Huge(100_000_000),
            _ => Answer.Status(500),
        });

        // the time-out cuts the stalled page, and it also bounds the developer page before it, which must arrive: a
        // busy machine took more than a second for that one; a page too large is refused as its answer starts, which
        // such a machine may send later still
        using var host = Start(timeoutSeconds: fault == "huge" ? 10 : 3);

        // any step that fails ends the ad's start with a line of its own: the failure then shows which one did
        Assert.True(RealTime.RunUntil(host, () => host.Logged("Last Page Ad init failed")), "the last page ad neither started nor gave up");

        var warnings = host.LogLines(LogLevel.Warning);
        // Two lines are expected: the general outcome and, from the loader, the exact reason. The
        // fixed destination shows that nothing half loaded was taken over.
        Assert.Contains(Tag + "Last Page Ad init failed: Target Application Info not loaded", warnings);
        Assert.Contains(Tag + "Load Application Page error:" + reason, warnings);
        Assert.Equal(MakerPlayPage, Content.DestinationUrl);
    }

    protected static LastPageAdContent Content => AdsManager.current!.LastPageContent!;

    /// <summary>
    /// True once the headline differs from the default, and false while there is no manager or
    /// content. Cached content satisfies it too, so a test that expects a rebuild over a readable
    /// cache first checks that the headline is still the default.
    /// </summary>
    protected static bool Built() => AdsManager.current?.LastPageContent is { Headline: not LastPageAd.DefaultHeadline };

    /// <summary>
    /// Evaluated at each use, because the folder is that of the host running at the time.
    /// </summary>
    protected static string CacheFile => Path.Combine(Application.TemporaryCachePath, LastPageAd.cacheTargetInfoFile);
}

public sealed class LastPageAdTests : LastPageAdHost
{
    [Fact]
    public void OnAndroidTheMakersFirstApplicationBecomesTheContentWithATrackingLink()
    {
        ServeAndroid();
        using var host = Start();

        // No frame has run yet: the fixed content is in place from the start, and the downloaded
        // one replaces it later.
        Assert.Equal(new LastPageAdContent(LastPageAd.DefaultHeadline, LastPageAd.DefaultAdText, MakerPlayPage, MakerImage, MakerIcon), Content);
        Assert.True(RealTime.RunUntil(host, Built));

        Assert.Equal(
            new LastPageAdContent("Target Game", "A game about songs.", store.HttpAddress + "/store/apps/details?id=com.maker.target" + Referrer, StorePages.Screenshot, StorePages.Icon),
            Content);
        // The order matters, since the second address is built from the id found on the first
        // page. The developer page is asked for in English and the application page in the
        // device's language, here German as "de".
        Assert.Equal(
            ["/store/apps/developer?id=Zubo+Kids&hl=en", "/store/apps/details?id=com.maker.target&hl=de"],
            store.Requests.Select(r => r.Target));
        Assert.All(store.Requests, r => Assert.Equal(ApplicationInfoLoader.UserAgent, r.UserAgent));

        // The cache must hold the same content that is shown, as the next run may use it without a
        // download.
        var cached = JsonDocument.Parse(File.ReadAllText(CacheFile)).RootElement;
        Assert.Equal("Target Game", cached.GetProperty("headline").GetString());
        Assert.Equal(Content.DestinationUrl, cached.GetProperty("destinationURL").GetString());
        Assert.Equal(StorePages.Icon, cached.GetProperty("iconURL").GetString());
        // Building the content also stores the time, so the two day limit has not passed yet.
        Assert.False(Orb.Utility.Utils.HasTimePassed(LastPageAd.updateTargetTimeStampPref, 2, true));
    }

    [Fact]
    public void OnIosTheLookupRecordLeadsThroughADeepLinkOfTheMakersLinkDomain()
    {
        // The developer page comes from the "us" store, while the lookup uses the store of the
        // device's language: Swedish leads to "/se/lookup".
        Serve("/us/developer/id55", StorePages.IosDeveloperPage(store.HttpAddress));
        store.Answer("/se/lookup", Answer.Text(StorePages.IosLookup("Sing along."), "application/json"));
        // artistId selects the developer page, 55 giving "id55", and trackId 999 returns as the
        // campaign name in the link.
        using var host = Start(RuntimePlatform.IPhonePlayer, """{ "artistId": 55, "trackId": 999, "bundleId": "com.test.app" }""", "Swedish");

        // On iOS the fixed content has the maker's App Store page but no image or icon, unlike on
        // Android.
        Assert.Equal(new LastPageAdContent(LastPageAd.DefaultHeadline, LastPageAd.DefaultAdText, MakerAppStorePage, string.Empty, string.Empty), Content);
        Assert.True(RealTime.RunUntil(host, Built));

        Assert.Equal(["/us/developer/id55", "/se/lookup?id=123456789"], store.Requests.Select(r => r.Target));
        // The host name is the link prefix "t", the application's id and the link domain: "t" +
        // "123456789" + ".links.test".
        Assert.Equal(
            "https://t123456789.links.test/?link=" + store.HttpAddress + "/us/app/id123456789&ibi=com.maker.target&isi=123456789"
            + "&utm_source=OrbTargetAd&utm_medium=orb_lastpage&utm_campaign=999&efr=1",
            Content.DestinationUrl);
        Assert.Equal(("Target Game", "Sing along.", StorePages.Screenshot), (Content.Headline, Content.AdText, Content.ImageUrl));
    }

    [Theory]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void ADescriptionLongerThanEightyCharactersIsCut(int length, bool cut)
    {
        var description = StorePages.Text(length);
        ServeAndroid(description);
        using var host = Start();
        Assert.True(RealTime.RunUntil(host, Built));

        // 80 characters pass unchanged; 81 become the first 80 plus three dots, 83 in all.
        Assert.Equal(cut ? description[..80] + "..." : description, Content.AdText);
    }

    [Theory]
    [InlineData(47, false)]
    [InlineData(49, true)]
    public void TheContentIsRenewedOnlyAfterTwoDays(int hoursAgo, bool renewed)
    {
        ServeAndroid();
        var first = Start();
        Assert.True(RealTime.RunUntil(first, Built));
        // The first run's cache is overwritten with a headline that no store page gives, so the
        // headline tells where the second run's content came from.
        File.WriteAllText(CacheFile, """{ "headline": "Cached", "adText": "", "destinationURL": "https://cached.test", "imageURL": "", "iconURL": "" }""");
        // 47 and 49 hours lie on either side of the 48 hour limit. They are counted back from a
        // fixed local time, so the host's clock has to agree with it.
        var then = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local).AddHours(-hoursAgo);
        // The stored form is the binary value of the time as invariant text; another format could
        // not be read back.
        StoredSettings.SetString(LastPageAd.updateTargetTimeStampPref, then.ToBinary().ToString(CultureInfo.InvariantCulture));
        // Taken after the first run, whose own requests would otherwise be counted against the
        // second.
        var requests = store.Requests.Count;

        using var host = first.Restart();

        if (renewed)
        {
            // An outdated cache is not shown even for a moment: the defaults stand until the new
            // pages arrive.
            Assert.Equal(LastPageAd.DefaultHeadline, Content.Headline);
            Assert.True(RealTime.RunUntil(host, Built));
            Assert.Equal("Target Game", Content.Headline);
        }
        else
        {
            host.RunFrames(10);
            Assert.Equal(new LastPageAdContent("Cached", string.Empty, "https://cached.test", string.Empty, string.Empty), Content);
            Assert.Equal(requests, store.Requests.Count);
            Assert.Contains(Tag + "Last Page Ad init from cache", host.LogLines(LogLevel.Debug));
        }
    }

    [Fact]
    public void OfflineWithACacheTheCachedContentIsUsedAndNothingIsDownloaded()
    {
        using var host = StartWithCache(
            """{ "headline": "Cached", "adText": "Text", "destinationURL": "https://cached.test", "imageURL": "i", "iconURL": "c" }""",
            NetworkReachability.NotReachable);
        host.RunFrames(10);

        Assert.Equal(new LastPageAdContent("Cached", "Text", "https://cached.test", "i", "c"), Content);
        Assert.Empty(store.Requests);
    }

    [Fact]
    public void OfflineWithoutACacheTheFixedContentStays()
    {
        // The pages are available on purpose, so an empty request list proves that the missing
        // network stopped the download.
        ServeAndroid();
        using var host = Start(reachability: NetworkReachability.NotReachable);
        host.RunFrames(10);

        Assert.Equal(LastPageAd.DefaultHeadline, Content.Headline);
        Assert.Equal(MakerPlayPage, Content.DestinationUrl);
        var warnings = host.LogLines(LogLevel.Warning);
        Assert.Contains(warnings, l => l.StartsWith(Tag + "Load Account page error:", StringComparison.Ordinal));
        // The developer page is the first step, so the failure is a missing application id and not
        // missing application info.
        Assert.Contains(Tag + "Last Page Ad init failed: Target Application ID not found", warnings);
        Assert.Empty(store.Requests);
    }

    [Fact]
    public void ADamagedCacheIsLoggedAndTheContentIsBuiltAgain()
    {
        ServeAndroid();
        // The stored time is fresh, so it is the unreadable file alone that forces the rebuild.
        using var host = StartWithCache("{ broken");

        Assert.Contains(host.Exceptions(), l => l.StartsWith("Read Last Page Ad Content from Cache", StringComparison.Ordinal));
        Assert.True(RealTime.RunUntil(host, Built));
    }

    [Theory]
    [InlineData("""{ "bundleId": "com.test.app" }""", "Last Page Ad init failed: Acount ID for current Application not found")]
    [InlineData(null, "Last Page Ad init failed: AppStore info of current Application not found")]
    public void WithoutTheMakersAccountTheFixedContentStays(string? record, string warning)
    {
        ServeAndroid();
        using var host = Start(record: record);
        host.RunFrames(10);

        Assert.Equal(MakerPlayPage, Content.DestinationUrl);
        Assert.Contains(Tag + warning, host.LogLines(LogLevel.Warning));
        // Without an account id there is no developer page to ask for, so it gives up before the
        // first request.
        Assert.Empty(store.Requests);
    }

    [Fact]
    public void AMissingApplicationPageKeepsTheFixedContentAndReportsTheError()
    {
        Serve("/store/apps/developer", StorePages.AndroidDeveloperPage());
        store.Answer("/store/apps/details", Answer.Status(404));
        using var host = Start();

        Assert.True(RealTime.RunUntil(host, () => host.Logged("Last Page Ad init failed: Target Application Info not loaded")));
        Assert.Contains(host.LogLines(LogLevel.Warning), l => l.StartsWith(Tag + "Load Application Page error:", StringComparison.Ordinal) && l.Contains("404", StringComparison.Ordinal));
        Assert.Equal(MakerPlayPage, Content.DestinationUrl);
        // A failed load must leave no cache file, or the next run could take it for good content.
        Assert.False(File.Exists(CacheFile));
    }

    [Fact]
    public void AnEmptyApplicationPageIsAnErrorWithNoResult()
    {
        Serve("/store/apps/developer", StorePages.AndroidDeveloperPage());
        store.Answer("/store/apps/details", Answer.Bytes([], "text/html; charset=utf-8"));
        using var host = Start();

        Assert.True(RealTime.RunUntil(host, () => host.Logged("Application info loaded empty data")));
        // The extra frames give a wrong failure line time to appear; without them its absence
        // would prove little.
        host.RunFrames(5);
        // An empty page ends with its own error line and no result, so the usual line about
        // missing application info does not follow.
        Assert.DoesNotContain(host.LogLines(LogLevel.Warning), l => l.Contains("Target Application Info not loaded", StringComparison.Ordinal));
        Assert.Equal(MakerPlayPage, Content.DestinationUrl);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, """{ "artistId": "Zubo+Kids+Games", "bundleId": "com.test.app" }""", "German", "Tierklavier")]
    [InlineData(RuntimePlatform.IPhonePlayer, """{ "artistId": 1234567890, "trackId": 999, "bundleId": "com.test.app" }""", "Russian", "Звериное пианино")]
    public void TheStandInsOwnStorePagesGiveTheMakersFirstApplication(RuntimePlatform platform, string record, string language, string name)
    {
        // No answers are set here, so the server's built-in pages are used. Language and record
        // vary together to cover one localized name per platform.
        using var host = Start(platform, record, language);

        Assert.True(RealTime.RunUntil(host, Built));

        Assert.Equal(name, Content.Headline);
        Assert.Equal(store.HttpAddress + "/promo/icons/com.zubokids.animalpiano.png", Content.IconUrl);
        Assert.Equal(store.HttpAddress + "/promo/screens/com.zubokids.animalpiano.png", Content.ImageUrl);
        // The Android link identifies the application by its package name, the iOS link by its
        // numeric id.
        Assert.Contains(platform == RuntimePlatform.Android ? "com.zubokids.animalpiano" : "1500000001", Content.DestinationUrl);
    }
}

/// <summary>The cases that wait for a second run or a bad page, apart from the others so that they run beside them.</summary>
public sealed class LastPageAdFaultTests : LastPageAdHost
{
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,hello")]
    public void ACachedContentWithoutAnOpenableDestinationCountsAsNoCache(string destination)
    {
        ServeAndroid();
        // The file is valid JSON with a fresh time and its own headline, so the destination is the
        // one reason to reject it. An empty one, "javascript:" and "data:" all count as not
        // openable.
        using var host = StartWithCache($$"""{ "headline": "Cached", "adText": "Text", "destinationURL": "{{destination}}", "imageURL": "", "iconURL": "" }""");

        // Checked before the rebuild, as the headline "Cached" would already satisfy Built.
        Assert.Equal(LastPageAd.DefaultHeadline, Content.Headline);
        Assert.True(RealTime.RunUntil(host, Built));
    }

    /// <summary>
    /// The first reason repeats the declared size and the limit from the settings: 100000000 is
    /// refused against 1048576 by its declared length. The second is the server's status line.
    /// </summary>
    [Theory]
    [InlineData("huge", "Answer too large: 100000000 bytes declared, the limit is 1048576")]
    [InlineData("500", "HTTP/1.1 500 Internal Server Error")]
    public void AnApplicationPageThatIsTooLargeOrAnErrorFailsWithItsReasonAndTheFixedContentStays(string fault, string reason) => PageFails(fault, reason);
}

/// <summary>An application page that a time-out ends: a class each, apart from the others, as each waits for it.</summary>
public abstract class LastPageAdTimeOut(string fault) : LastPageAdHost
{
    /// <summary>
    /// The class is abstract, so this test runs once in each derived class, with the fault that
    /// class passes on.
    /// </summary>
    [Fact]
    public void AnApplicationPageThatStallsFailsWithATimeOutAndTheFixedContentStays() => PageFails(fault, "Request timeout");
}

/// <summary>
/// The server stops answering, so waiting for the page has to end by the time-out.
/// </summary>
public sealed class StalledApplicationPage() : LastPageAdTimeOut("stall");

/// <summary>
/// The page has no end, so the time-out must cut an answer that has begun; the expected reason is
/// the same as for a stalled one.
/// </summary>
public sealed class EndlessApplicationPage() : LastPageAdTimeOut("endless");
