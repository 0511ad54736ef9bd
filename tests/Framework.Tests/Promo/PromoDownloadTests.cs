/*
 * Runs the promotion download against a local server and checks what is requested, stored, logged
 * and shown. A test starts a server, then a host whose settings point to it, and lets
 * RealTime.RunUntil run frames until a condition holds or the real time is up, since the answers
 * travel over a real connection. Most cases go through StartWithLocalDocument, which leaves an
 * older document of known age in place, so that a refused or bad answer can be seen to change
 * nothing. The nested classes keep slow cases apart.
 */
using Engine;
using Engine.Testing;
using MakerServices;
using MakerServices.Promo;
using Orb.Utility;
using PromoPlugin;
using static Framework.Tests.Promo.PromoKit;

namespace Framework.Tests.Promo;

/// <summary>The promotion against the maker-services stand-in, in process on a loopback port.</summary>
public sealed class PromoDownloadTests
{
    /// <summary>
    /// What follows this prefix in the log is the reason, such as a status line or a time-out.
    /// </summary>
    private const string Failed = PromoModule.log_tag + "Receive PromoSet from Orb server failed: ";

    /// <summary>
    /// Both weights are equal, so the drawn order is not fixed: tests sort the aliases or compare
    /// with the order they saw at the start.
    /// </summary>
    private static readonly string Local = Document(("com.maker.old", 1f), ("com.maker.older", 1f));

    // the documents and icons that must arrive are given the usual time, which a busy machine may need for the first
    // request to a new server or for ten icons; only the document that never ends is cut by the shortest time-out
    private static string Settings(MakerServer server, int promoTimeout = 10) =>
        "{\"service_addresses\":{\"promo_service\":\"" + server.HttpAddress + "\"},\"web_requests\":{\"promo_timeout\":" + promoTimeout + ",\"icon_timeout\":10}}";

    /// <summary>
    /// Icons come from the same server, so the requests are narrowed to the document's path before
    /// they are counted.
    /// </summary>
    private static IEnumerable<ServedRequest> PromoRequests(MakerServer server) => server.Requests.Where(r => r.Path == PromoDocument.Path);

    /// <summary>A host with a local document downloaded <paramref name="daysAgo"/> days ago, started as the application starts.</summary>
    private static TestHost StartWithLocalDocument(MakerServer server, int daysAgo, Action<TestHostSetup>? configure = null, int promoTimeout = 10)
    {
        var host = FrameworkHost.Start(Settings(server, promoTimeout), configure);
        // With the stored version up to date, the age of the document alone decides whether a
        // download is due.
        StoredSettings.SetInt(PromoModule.promo_version_key, PromoModule.promo_version);
        Utils.SetCurrentTimeToPref(PromoModule.last_promo_upd);
        // The stamp was written with today's date, so moving the calendar forward makes it daysAgo
        // old: 4 days exceed the limit of 3 and cause a download, 1 day does not.
        host.SetCalendar(Time.LocalNow.AddDays(daysAgo));
        Directory.CreateDirectory(PromoModule.GetExternalPath());
        // The file has to be there before StaticAwake, which loads it as the set in use.
        File.WriteAllText(DataPath, Local);
        PromoModule.debug = true;
        PromoModule.StaticAwake();
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Asks the server directly, outside the host, and blocks until the body is read. GetAsync does
    /// not throw on an error status, so a refusal can be examined too. The request is recorded by
    /// the server like the others, so count requests before calling this.
    /// </summary>
    private static byte[] Fetch(string url, out int status)
    {
        using var client = new HttpClient();
        using var answer = client.GetAsync(url).GetAwaiter().GetResult();
        status = (int)answer.StatusCode;
        return answer.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }

    [Fact]
    public void AFirstStartDownloadsAtOnceSavesTheDocumentAsSentAndShowsTenIcons()
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        // A unique folder name keeps tests that run side by side out of each other's cache.
        var cache = Path.Combine(Path.GetTempPath(), "promo-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(cache + "/OrbPromo");
        // A document is already in the cache, but no download time is stored with it, so the start
        // must still download at once.
        File.WriteAllText(cache + "/OrbPromo/promo_data.json", Local);
        var installed = PromoCatalog.Apps[1].Alias;
        try
        {
            using var host = FrameworkHost.Start(Settings(server), s =>
            {
                s.CacheFolder = cache;
                // An installed application is not promoted, so this one must be missing from the
                // set below.
                s.Device.InstalledApplications.Add(installed);
            }, promotion: true);
            var passes = 0;
            PromoModule.OnPackageReceived += () => passes++;

            Assert.True(RealTime.RunUntil(host, () => passes > 0, 20));

            var request = Assert.Single(PromoRequests(server));
            // The hash covers the bundle, platform and locale together with the request key, which
            // client and server must share.
            var hash = PromoDocument.Hash("com.test.app", "0", "English", MakerServerOptions.DefaultRequestKey);
            Assert.Equal(PromoDocument.Path + "?bundle=com.test.app&platform=0&locale=English&hash=" + hash, request.Target);
            // Fetching the same target again gives the bytes the server sends, so the saved file
            // must match without being re-encoded. This comes after the check for a single
            // request, as it adds a second one.
            Assert.Equal(Fetch(server.HttpAddress + request.Target, out _), File.ReadAllBytes(DataPath));
            Assert.False(Utils.HasTimePassed(PromoModule.last_promo_upd, 3, true));
            Assert.Equal(PromoModule.promo_version, StoredSettings.GetInt(PromoModule.promo_version_key));

            var order = Aliases(PromoModule.promo_set);
            Assert.Equal(PromoCatalog.Apps.Select(a => a.Alias).Where(a => a != installed).Order(), order.Order());
            var shown = PromoModule.GetPromoItems();
            Assert.Equal(order.Take(PromoModule.max_buttons_to_show), Aliases(shown));
            Assert.All(shown, i => Assert.True(File.Exists(PromoModule.GetExternalPath() + i.app_alias + ".png")));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its cache folder
            // is deleted.
            Directory.Delete(cache, recursive: true);
        }
    }

    /// <summary>A download that must not happen, waited for a second of real time: apart from the others, so that it runs beside them.</summary>
    public sealed class RecentDownloadTests
    {
        [Fact]
        public void ARecentDownloadIsNotRepeated()
        {
            using var server = MakerServer.Start(MakerServerOptions.ForTests());
            using var host = StartWithLocalDocument(server, daysAgo: 1);

            // The result is ignored: the wait ends early only if a request arrives, and the next
            // check then fails.
            RealTime.RunUntil(host, () => PromoRequests(server).Any(), 1);

            Assert.Empty(PromoRequests(server));
            Assert.Equal(["com.maker.old", "com.maker.older"], Aliases(PromoModule.promo_set).Order());
        }
    }

    /// <summary>Five refused downloads and a wait for a sixth that must not come: apart from the others, so that it runs beside them.</summary>
    public sealed class WrongHashTests
    {
        [Fact]
        public void AWrongHashIsRefusedWith403AndAskedFiveTimesThenNotAgain()
        {
            // The server expects another key than the client uses, so the hashes differ and each
            // request is refused.
            using var server = MakerServer.Start(MakerServerOptions.ForTests() with { RequestKey = "Other0Key" });
            using var host = StartWithLocalDocument(server, daysAgo: 4);

            // the requests are half a minute apart: in half-second frames the waits between them take a few hundred
            // frames rather than thousands, which a busy machine ran for longer than the test waited
            host.FrameTime = 0.5f;
            Assert.True(
                RealTime.RunUntil(host, () => PromoRequests(server).Count() == PromoModule.max_retry_efforts, 20),
                $"{PromoRequests(server).Count()} requests came in 20 s:\n" + string.Join("\n", host.LogLines(LogLevel.Warning)));
            // At half a second a frame this is 240 frames and four times the half-minute gap, so a
            // sixth request would be due by now; the short real wait below gives it time to
            // arrive.
            host.RunFor(120f);
            RealTime.RunUntil(host, () => PromoRequests(server).Count() > PromoModule.max_retry_efforts, 0.5);

            Assert.Equal(PromoModule.max_retry_efforts, PromoRequests(server).Count());
            // Replays the refused target to read its status and empty body. It must follow the
            // count, which it would raise by one.
            Assert.Empty(Fetch(server.HttpAddress + PromoRequests(server).First().Target, out var status));
            Assert.Equal(403, status);
            Assert.Contains(host.LogLines(LogLevel.Warning), l => l.StartsWith(Failed, StringComparison.Ordinal) && l.Contains("403", StringComparison.Ordinal));
            Assert.Equal(Local, File.ReadAllText(DataPath));
            // Refused requests do not renew the stamp, so the document still counts as due.
            Assert.True(Utils.HasTimePassed(PromoModule.last_promo_upd, 3, true));
        }
    }

    /// <summary>Bad answers of the promotion service, one download each: apart from the other cases, as one waits for its time-out.</summary>
    public sealed class BadAnswerTests
    {
        /// <summary>
        /// Pairs each fault with the start of the line it must log. The first four answers arrive
        /// but cannot be used, so parsing reports them; the other four fail while they are being
        /// received.
        /// </summary>
        public static TheoryData<string, string> BadAnswers => new()
        {
            { "truncated", PromoModule.log_tag + "ParsePromoSet failed: " },
            { "not json", PromoModule.log_tag + "ParsePromoSet failed: " },
            { "wrong types", PromoModule.log_tag + "ParsePromoSet failed: " },
            { "alias with a path", PromoModule.log_tag + "ParsePromoSet failed: " },
            { "500", Failed + "HTTP/1.1 500 Internal Server Error" },
            { "hang-up", Failed },
            { "endless", Failed + "Request timeout" },
            { "huge", Failed + "Answer too large" },
        };

        [Theory]
        [MemberData(nameof(BadAnswers))]
        public void ABadAnswerIsLoggedAndTheDocumentAndOrderInUseStay(string fault, string line)
        {
            using var server = MakerServer.Start(MakerServerOptions.ForTests());
            // The last arm stands for "huge", so a new fault name without an arm of its own would
            // silently be tested as a huge answer.
            server.Answer(PromoDocument.Path, fault switch
            {
                "truncated" => Answer.Text("{\"promo_set\":[{\"app_alias\":\"com.maker.new\",\"app_wei", "application/json"),
                "not json" => Answer.Text("<html>maintenance</html>", "text/html"),
                "wrong types" => Answer.Text("{\"promo_set\":[{\"app_alias\":\"com.maker.new\",\"app_weight\":\"heavy\"}]}", "application/json"),
                "alias with a path" => Answer.Text("{\"promo_set\":[{\"app_alias\":\"../../../settings\",\"icon_url\":\"\"}]}", "application/json"),
                "500" => Answer.Status(500, "down"),
                "hang-up" => Answer.HangUp(),
                "endless" => Answer.Endless(),
                _ => Answer.Huge(100_000_000),
            });
            using var host = StartWithLocalDocument(server, daysAgo: 4, promoTimeout: fault == "endless" ? 1 : 10);
            // Recorded after the local document is loaded, as the order of its two equal weights
            // cannot be written down in advance.
            var before = Aliases(PromoModule.promo_set);
            var stamp = StoredSettings.GetString(PromoModule.last_promo_upd);

            // A failure may be logged as an exception or as a warning, so both are searched for
            // the expected beginning.
            bool Logged() => host.Exceptions().Concat(host.LogLines(LogLevel.Warning)).Any(l => l.StartsWith(line, StringComparison.Ordinal));
            Assert.True(RealTime.RunUntil(host, Logged, 20));
            host.RunFrames(5);

            Assert.Equal(before, Aliases(PromoModule.promo_set));
            Assert.Equal(Local, File.ReadAllText(DataPath));
            Assert.Equal(stamp, StoredSettings.GetString(PromoModule.last_promo_upd));
            // Icons are saved under the alias plus ".png", so an accepted alias with a path would
            // leave a settings.png behind.
            Assert.DoesNotContain(Directory.GetFiles(Application.TemporaryCachePath, "*", SearchOption.AllDirectories), f => f.EndsWith("settings.png", StringComparison.Ordinal));
        }
    }

    /// <summary>The icons that come with a document: their downloads take a while of their own.</summary>
    public sealed class IconTests
    {
        [Fact]
        public void AnIconThatIsNotAPictureIsLoggedAndTheOthersAreShown()
        {
            using var server = MakerServer.Start(MakerServerOptions.ForTests());
            var broken = PromoCatalog.Apps[0].Alias;
            // The answer claims to be a picture but holds text, so the download succeeds and the
            // failure comes only when the icon is loaded.
            server.Answer(PromoDocument.IconPath + broken + ".png", Answer.Text("<html>not found</html>", "image/png"));
            using var host = FrameworkHost.Start(Settings(server), promotion: true);
            var passes = 0;
            PromoModule.OnPackageReceived += () => passes++;

            Assert.True(RealTime.RunUntil(host, () => passes > 0, 20));

            Assert.Contains(host.LogLines(LogLevel.Error), l => l.StartsWith(PromoModule.log_tag + "load icon", StringComparison.Ordinal) && l.Contains(broken, StringComparison.Ordinal));
            Assert.False(File.Exists(PromoModule.GetExternalPath() + broken + ".png"));
            var shown = Aliases(PromoModule.GetPromoItems());
            Assert.Equal(PromoModule.max_buttons_to_show, shown.Length);
            Assert.DoesNotContain(broken, shown);
            // The broken icon is skipped and leaves no gap: if it stood among the first ten, the
            // eleventh application moves up.
            Assert.Equal(Aliases(PromoModule.promo_set).Where(a => a != broken).Take(PromoModule.max_buttons_to_show), shown);
        }
    }
}
