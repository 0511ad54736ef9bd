/*
 * Runs the real download of the store page against a local server and checks what is requested,
 * how often, and what each outcome leaves in the stored settings. A finished download records the
 * date, which blocks another one on the same day, while the requirement is kept or dropped
 * according to the page. Tests therefore restart the host to get a second check and delete the
 * date key when that check must download again. Since the request runs in real time, they wait
 * through RealTime.RunUntil instead of counting frames.
 */
using Engine;
using Engine.Testing;
using MakerServices;
using Orb;
using Orb.VersionCheck;
using static Framework.Tests.VersionCheck.VersionCheckTests;

namespace Framework.Tests.VersionCheck;

/// <summary>The once-a-day download of the store page, against the stand-in of the store.</summary>
public sealed class StorePageDownloadTests : IDisposable
{
    private const string StorePage = "/store/apps/details";

    /// <summary>
    /// The test framework creates a new instance for each test, so each gets its own server with an
    /// empty request list. Its default page offers 1.0.5, one step above AppVersion.
    /// </summary>
    private readonly MakerServer store = MakerServer.Start(MakerServerOptions.ForTests() with { StoreVersion = "1.0.5" });

    public void Dispose() => store.Dispose();

    // no case waits for the time-out: it is the time a busy machine may need for the first request to a new server
    private TestHost StartApplication(string? storeHost = null)
    {
        // With two dollar signs, single braces are plain JSON and only double braces insert a
        // value.
        var settings = $$"""{ "service_addresses": { "google_play": "{{storeHost ?? store.HttpAddress}}" }, "web_requests": { "store_page_timeout": 10 } }""";
        var setup = FrameworkHost.Setup(settings, updateCheck: true);
        setup.ApplicationVersion = AppVersion;
        // The registration made by Setup is kept and called first; overwriting it would lose the
        // settings that point to the local server.
        var withSettings = setup.Resources;
        setup.Resources = resources =>
        {
            withSettings?.Invoke(resources);
            Overlays.TestOverlays.Register(resources);
        };
        return TestHost.Start(setup);
    }

    /// <summary>
    /// A check has ended when it logs a version, logs a failure or records the date. The date is
    /// needed for a page without the label, which logs neither. A date left from an earlier run
    /// would satisfy this at once, so callers delete it first.
    /// </summary>
    private static bool Checked(TestHost host) =>
        RealTime.RunUntil(host, () => host.Logged("Version in market: ") || host.Logged("Check version on market failed!") || StoredSettings.HasKey(CheckVersionModule.dataLastCheckVersionPref));

    [Fact]
    public void TheStorePageOfTheApplicationIsReadInEnglishWithTheBrowsersHeaderAndANewerVersionAsksForTheUpdate()
    {
        using var host = StartApplication();

        Assert.True(Checked(host));

        var request = Assert.Single(store.Requests);
        Assert.Equal(StorePage + "?id=com.test.app&hl=en", request.Target);
        Assert.Equal(CheckVersionModule.UserAgent, request.UserAgent);
        Assert.Equal("1.0.5", Required);
        Assert.True(StoredSettings.HasKey(CheckVersionModule.dataLastCheckVersionPref));
        Assert.True(WarningPanel.IsShown);
    }

    [Fact]
    public void ASecondStartOnTheSameDayDownloadsNothingAndStillShowsThePromptTheNextDayDownloadsAgain()
    {
        var first = StartApplication();
        Assert.True(Checked(first));
        var second = first.Restart();

        // Thirty frames give an unwanted second request time to show up, and the prompt then comes
        // from the stored requirement alone.
        second.RunFrames(30);
        Assert.Single(store.Requests);
        Assert.True(WarningPanel.IsShown);

        using var host = second.Restart();
        // The date is moved before any frame runs, because the check reads it on the first frame
        // after the start.
        host.SetCalendar(new DateTime(2026, 6, 2, 13, 0, 0));
        Assert.True(RealTime.RunUntil(host, () => store.Requests.Count == 2));
    }

    [Fact]
    public void TheSameVersionInTheStoreDeletesBothKeys()
    {
        store.Answer(StorePage, Answer.Text(Page(AppVersion), "text/html"));
        var first = StartApplication();
        StoreRequirement("1.0.5");
        using var host = first.Restart();
        StoredSettings.DeleteKey(CheckVersionModule.dataLastCheckVersionPref);

        Assert.True(Checked(host));

        Assert.Equal("none", Required);
        Assert.False(FirstSeen);
        Assert.False(WarningPanel.IsShown);
    }

    /// <summary>
    /// The flag tells whether the page counts as downloaded. An error status, a broken connection
    /// and an oversized answer do not, but a page that arrives without the label does.
    /// </summary>
    public static TheoryData<string, bool> Failures => new()
    {
        { "status", false },
        { "hang-up", false },
        { "huge", false },
        { "no label", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedDownloadOrAPageWithoutTheLabelDropsTheRequirement(string fault, bool downloaded)
    {
        store.Answer(StorePage, fault switch
        {
            "status" => Answer.Status(500),
            "hang-up" => Answer.HangUp(),
            "huge" => Answer.Huge(100_000_000),
            _ => Answer.Text("<html><body>A page without the version</body></html>", "text/html"),
        });
        var first = StartApplication();
        Assert.True(Checked(first));
        // The requirement is stored only after the first check has ended, since that check fails
        // too and would drop it.
        StoreRequirement("1.0.5");
        StoredSettings.DeleteKey(CheckVersionModule.dataLastCheckVersionPref);
        using var host = first.Restart();

        // The server may count the request before the host has handled the answer, so the wait
        // also covers the removal of the requirement.
        Assert.True(RealTime.RunUntil(host, () => store.Requests.Count == 2 && !StoredSettings.HasKey(CheckVersionModule.requereUpdateVersionPref)));

        Assert.False(FirstSeen);
        // The date is recorded only for a page that arrived, so a failed download does not use up
        // the day.
        Assert.Equal(downloaded, StoredSettings.HasKey(CheckVersionModule.dataLastCheckVersionPref));
        var warnings = host.LogLines(LogLevel.Warning).Where(l => l.StartsWith("Check version", StringComparison.Ordinal)).ToList();
        if (downloaded)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.StartsWith("Check version on market failed! Error:", Assert.Single(warnings), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnUnreachableStoreIsAWarningAndTheRequirementIsDropped()
    {
        var first = StartApplication(MakerServer.RefusedAddress());
        StoreRequirement("1.0.5");
        using var host = first.Restart();

        // No request reaches the server here, so the log line is the sign that the check has
        // ended.
        Assert.True(RealTime.RunUntil(host, () => host.Logged("Check version on market failed! Error:")));

        Assert.Equal("none", Required);
        Assert.False(WarningPanel.IsShown);
    }
}
