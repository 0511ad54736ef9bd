/*
 * Checks the two analytics services that write events to local files, one JSON object to a line.
 * Each test starts a host, initialises a service with its identifier, logs events and then parses
 * the file to compare names, types and raw values. Initialisation has to come first, because
 * events logged before it are dropped. The service state belongs to one run of the host, while the
 * file outlives a restart.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using Services.Analytics;

namespace Framework.Tests.Services;

public sealed class AnalyticsStandInTests
{
    /// <summary>
    /// The documents are not disposed, because a root element can no longer be read once its
    /// document is.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];

    /// <summary>
    /// The value is taken as raw JSON text, so the number 3 and the string "3" remain distinct in
    /// the comparisons.
    /// </summary>
    private static (string Name, string Type, string Value) Param(JsonElement p) =>
        (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").GetRawText());

    [Fact]
    public void SdkWritesEachEventAsOneJsonLineWithTypedParametersInOrder()
    {
        using var host = TestHost.Start();
        AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "app-1" });
        // Moves the clock forward so that the time of the first event has a known value, checked
        // below as 2.0 to 2.1 seconds.
        host.RunFor(2f);
        AnalyticsSdk.LogEvent("StartApplication");
        // The values cover the awkward cases: letters outside ASCII, quotation marks, and NaN, for
        // which JSON has no number.
        AnalyticsSdk.LogEvent("Promo", [
            AnalyticsParameter.Integer("count", 3),
            AnalyticsParameter.Floating("ratio", 0.25),
            AnalyticsParameter.Text("MainMenu", "Ёлка \"quoted\""),
            AnalyticsParameter.Floating("bad", double.NaN),
        ]);
        // A screen change ends up in the same file as an ordinary event, with the name and class
        // as its two parameters.
        AnalyticsSdk.SetCurrentScreen("Menu", "game.scene");

        Assert.Equal(Path.Combine(Application.PersistentDataPath, AnalyticsSdk.LogFileName), AnalyticsSdk.LogFilePath);
        var lines = ReadLines(AnalyticsSdk.LogFilePath);
        Assert.Equal(["StartApplication", "Promo", AnalyticsSdk.ScreenViewEvent], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.All(lines, l => Assert.Equal("app-1", l.GetProperty("app").GetString()));
        Assert.InRange(lines[0].GetProperty("time").GetDouble(), 2.0, 2.1);
        Assert.True(DateTime.TryParse(lines[0].GetProperty("utc").GetString(), out _));
        Assert.Empty(lines[0].GetProperty("params").EnumerateArray());
        // Parameters keep the order in which they were passed. NaN is written as a string but
        // keeps the type "double", and the Cyrillic letters are not turned into escapes.
        Assert.Equal(
            [("count", "int", "3"), ("ratio", "double", "0.25"), ("MainMenu", "string", "\"Ёлка \\\"quoted\\\"\""), ("bad", "double", "\"NaN\"")],
            lines[1].GetProperty("params").EnumerateArray().Select(Param));
        Assert.Equal(
            [("screen_name", "string", "\"Menu\""), ("screen_class", "string", "\"game.scene\"")],
            lines[2].GetProperty("params").EnumerateArray().Select(Param));
    }

    [Fact]
    public void EngineServiceKeepsValueTypesAndShowsItsSwitches()
    {
        using var host = TestHost.Start();
        host.Device.DeviceModel = "Pixel Test";
        EngineAnalytics.Initialize(new EngineAnalyticsSettings { ProjectId = "project-7" });
        EngineAnalytics.CustomEvent("StartApplication");
        // Both switches change after the first event, so the first line shows the full state and
        // the second the limited one.
        EngineAnalytics.LimitUserTracking = true;
        EngineAnalytics.DeviceStatsEnabled = false;
        // One value for each supported type. 1L << 40 is 1099511627776, too large for an int, and
        // the decimal has no type of its own, so it is written as the string "1.5".
        EngineAnalytics.CustomEvent("Custom", new Dictionary<string, object?>
        {
            ["text"] = "a",
            ["int"] = 5,
            ["float"] = 0.5f,
            ["long"] = 1L << 40,
            ["flag"] = true,
            ["other"] = 1.5m,
        });

        var lines = ReadLines(EngineAnalytics.LogFilePath);
        Assert.Equal(2, lines.Count);
        Assert.Equal("project-7", lines[0].GetProperty("project").GetString());
        Assert.Equal("full", lines[0].GetProperty("userTracking").GetString());
        Assert.Equal("Pixel Test", lines[0].GetProperty("device").GetProperty("model").GetString());

        Assert.Equal("Custom", lines[1].GetProperty("event").GetString());
        Assert.Equal("limited", lines[1].GetProperty("userTracking").GetString());
        Assert.False(lines[1].GetProperty("deviceStats").GetBoolean());
        // With device statistics off the whole device object is left out, not written empty.
        Assert.False(lines[1].TryGetProperty("device", out _));
        Assert.Equal(
            [("text", "string", "\"a\""), ("int", "int", "5"), ("float", "float", "0.5"), ("long", "long", "1099511627776"), ("flag", "bool", "true"), ("other", "string", "\"1.5\"")],
            lines[1].GetProperty("data").EnumerateArray().Select(Param));
    }

    [Fact]
    public void EventsBeforeInitialisationAreDroppedWithOneWarning()
    {
        using var host = TestHost.Start();
        AnalyticsSdk.LogEvent("a");
        AnalyticsSdk.LogEvent("b");
        EngineAnalytics.CustomEvent("c");
        EngineAnalytics.CustomEvent("d");

        Assert.False(File.Exists(AnalyticsSdk.LogFilePath));
        Assert.False(File.Exists(EngineAnalytics.LogFilePath));
        // Four events are dropped but only two warnings appear: each service warns once, at its
        // first lost event.
        Assert.Equal(2, host.LogLines(LogLevel.Warning).Count(l => l.Contains("not initialised", StringComparison.Ordinal)));

        AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "x" });
        AnalyticsSdk.LogEvent("e");
        // Initialising later does not bring back the earlier events; only "e" reaches the file.
        Assert.Single(File.ReadAllLines(AnalyticsSdk.LogFilePath));
    }

    [Fact]
    public void InitialisingWithoutAnIdentifierIsRefused()
    {
        using var host = TestHost.Start();
        // An identifier that was not set is refused, and in the next line so is one made only of a
        // space. Neither attempt may leave its service marked as initialised.
        Assert.Throws<ArgumentException>(() => AnalyticsSdk.Initialize(new AnalyticsSdkSettings()));
        Assert.Throws<ArgumentException>(() => EngineAnalytics.Initialize(new EngineAnalyticsSettings { ProjectId = " " }));
        Assert.False(AnalyticsSdk.IsInitialized);
        Assert.False(EngineAnalytics.IsInitialized);
    }

    [Fact]
    public void EachRunStartsUninitialisedAndAppendsToTheSameFile()
    {
        // There is no using here, because Restart hands back the host to use from then on, and
        // that one is disposed below.
        var host = TestHost.Start();
        AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "x" });
        AnalyticsSdk.LogEvent("first");
        host = host.Restart();
        using (host)
        {
            // The second run has to initialise again, yet its event is added after the one the
            // first run wrote.
            Assert.False(AnalyticsSdk.IsInitialized);
            AnalyticsSdk.Initialize(new AnalyticsSdkSettings { AppId = "x" });
            AnalyticsSdk.LogEvent("second");
            Assert.Equal(["first", "second"], ReadLines(AnalyticsSdk.LogFilePath).Select(l => l.GetProperty("event").GetString()));
        }
    }
}
