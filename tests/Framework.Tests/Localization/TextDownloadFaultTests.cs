using System.Text.Json.Nodes;
using Engine;
using Engine.Testing;
using Framework.Tests.Scenes;
using MakerServices;
using Orb.Localization;
using Orb.SceneManagement;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

/// <summary>A text server that fails in any way never holds the boot: the first scene comes within the time-out, frames stay short, the log says why.</summary>
public class TextDownloadFaultTests
{
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" } ] }""";
    // the time-out cuts the failing table, and it also bounds the English table that the boot falls back on, which
    // must arrive: a busy machine took more than a second for such a one
    private const int TimeoutSeconds = 3;
    private const int LongTimeoutSeconds = 10;
    private const int Limit = 1 << 20;

    public static TheoryData<string, string> Faults => new()
    {
        { "500", "failed: HTTP/1.1 500 Internal Server Error" },
        { "404", "failed: HTTP/1.1 404 Not Found" },
        { "huge", "failed: Answer too large: 100000000 bytes declared, the limit is 1048576" },
        { "huge undeclared", "failed: Answer too large: more than 1048576 bytes, the limit is 1048576" },
        { "hang-up", "failed: " },
        { "no entries", "russian.json holds no text entries" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingTableFallsBackAndTheBootReachesTheFirstSceneWithShortFrames(string fault, string reason) => FallsBack(fault, reason);

    /// <summary>A fault that a time-out ends: a class each, apart from the others, as each waits for it.</summary>
    public abstract class TimedOut(string fault)
    {
        [Fact]
        public void AFailingTableFallsBackAndTheBootReachesTheFirstSceneWithShortFrames() => FallsBack(fault, "failed: Request timeout");
    }

    public sealed class StalledTable() : TimedOut("stall");

    public sealed class EndlessTable() : TimedOut("endless");

    public sealed class SlowTable() : TimedOut("slow");

    private static void FallsBack(string fault, string reason)
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/loc/english.json", Answer.Text(EnglishJson, "application/json"));
        server.Answer("/loc/russian.json", fault switch
        {
            "500" => Answer.Status(500, "down"),
            "404" => Answer.Status(404),
            "stall" => Answer.Stall(),
            "endless" => Answer.Endless(),
            "slow" => Answer.Slow(TimeSpan.FromSeconds(TimeoutSeconds + 3)),
            "huge" => Answer.Huge(100_000_000),
            "huge undeclared" => Answer.Huge(100_000_000, declared: false),
            "hang-up" => Answer.HangUp(),
            _ => Answer.Text("""{ "data": [] }""", "application/json"),
        });

        // a table too large is refused as its first megabyte arrives, which a busy machine may take longer to send
        // than the time-out the other faults are cut by
        var timeout = fault.StartsWith("huge", StringComparison.Ordinal) ? LongTimeoutSeconds : TimeoutSeconds;
        using var host = Boot(server.HttpsAddress, server.CertificatePin, timeout);

        var longest = RunToFirstScene(host, timeout);

        Assert.Equal("Hello", LocalizationManager.GetString("title"));
        Assert.Equal(Russian, Languages.GetLanguage());
        var line = Assert.Single(host.LogLines(LogLevel.Warning), l => l.StartsWith("LoadableLangText: ", StringComparison.Ordinal));
        Assert.Contains(server.HttpsAddress + "/loc/russian.json", line);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(host.Options.CacheFolder + LoadableLangText.cacheFolder + "russian1.0.0.t"));
        Assert.InRange(longest.TotalSeconds, 0, 1);
    }

    [Theory]
    [InlineData(false, "failed: Cannot connect to destination host")]
    [InlineData(true, "failed: Unable to complete SSL connection: ")]
    public void AServerThatRefusesOrIsNotTheTrustedOneHoldsNothingEither(bool reachable, string reason)
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        using var host = Boot(reachable ? server.HttpsAddress : MakerServer.RefusedAddress("https"), pin: null, TimeoutSeconds);

        RunToFirstScene(host, TimeoutSeconds);

        var lines = host.LogLines(LogLevel.Warning).Where(l => l.StartsWith("LoadableLangText: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains(reason, l));
        Assert.Empty(server.Requests);
    }

    private static TestHost Boot(string origin, string? pin, int timeoutSeconds)
    {
        var settings = JsonNode.Parse(LocalizationHost.Settings([English, Russian], TextFormat.JsonSingleRoot, origin + "/loc/"))!.AsObject();
        settings["web_requests"] = new JsonObject { ["text_timeout"] = timeoutSeconds, ["max_answer_bytes"] = Limit };
        return SceneHost.Start(
            ["InitScene", "MainMenu"],
            settings.ToJsonString(),
            configure: setup =>
            {
                setup.Device.Language = "Russian";
                setup.PinnedCertificates = pin is null ? [] : [pin];
            });
    }

    /// <summary>Runs frames until the first scene is in place and its switch is over; the longest frame's real time.</summary>
    private static TimeSpan RunToFirstScene(TestHost host, int timeoutSeconds) => RealTime.LongestFrameUntil(
        host,
        () => SceneHost.Active == "MainMenu" && !SceneLoaderBase.IsLoadingLevel() && !SceneLoaderBase.IsResourcesAreWaiting(),
        timeoutSeconds * 2 + 6,
        "the boot did not reach the first scene");
}
