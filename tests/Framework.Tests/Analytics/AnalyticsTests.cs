/*
 * Follows analytics events from AnalyticsManager to its two receivers, the analytics SDK and the
 * engine's own service, by reading the log file that each one writes. A test starts a host,
 * usually runs a frame so the start-up event is out of the way, then logs events or loads scenes
 * and inspects the last lines. The two receivers convert values differently, so the same event can
 * have other types in each file. Tests of the hub itself subscribe to OnLogEvent instead.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using Orb.Analytics;
using Services.Analytics;

namespace Framework.Tests.Analytics;

public sealed class AnalyticsTests
{
    private const string Tag = "Analytics ► ";

    /// <summary>
    /// Scenes must be registered in the setup before the host starts; their callbacks are empty
    /// because only the scene change matters. Android is the default since nothing is delivered on
    /// the desktop platforms tested below.
    /// </summary>
    private static TestHost Start(RuntimePlatform platform = RuntimePlatform.Android, params string[] scenes)
    {
        var setup = FrameworkHost.Setup();
        setup.Device.Platform = platform;
        foreach (var scene in scenes)
        {
            setup.Scenes.Add(scene, static _ => { });
        }

        return TestHost.Start(setup);
    }

    /// <summary>
    /// Each line of the file is one JSON document. A missing file reads as an empty list, so a
    /// receiver that has written nothing needs no special case.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path) ? [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)] : [];

    private static List<string> Events(string path) => [.. Lines(path).Select(l => l.GetProperty("event").GetString()!)];

    /// <summary>
    /// Values are compared as text, so the type entry is what tells the number 7 from the string
    /// "7". The engine's file keeps its entries under "data" rather than "params".
    /// </summary>
    private static List<(string Name, string Type, string Value)> Params(JsonElement line, string array = "params") =>
        [.. line.GetProperty(array).EnumerateArray().Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("type").GetString()!, p.GetProperty("value").ToString()))];

    [Fact]
    public void TheStartIsReportedOnceWithoutFieldsOneFrameAfterStartUp()
    {
        using var host = Start();
        // No frame has run yet, so the SDK file must still be empty. Running three frames
        // afterwards, not one, would reveal a repeated report.
        Assert.Empty(Events(AnalyticsSdk.LogFilePath));

        host.RunFrames(3);

        var sdk = Assert.Single(Lines(AnalyticsSdk.LogFilePath));
        Assert.Equal("StartApplication", sdk.GetProperty("event").GetString());
        Assert.Empty(Params(sdk));

        // The engine's logger subscribes before the first scene, so it sees that scene's screen too.
        Assert.Equal(["LogScreen", "StartApplication"], Events(EngineAnalytics.LogFilePath));
        var engine = Lines(EngineAnalytics.LogFilePath)[^1];
        Assert.Empty(Params(engine, "data"));
        Assert.Equal("limited", engine.GetProperty("userTracking").GetString());
        Assert.False(engine.GetProperty("deviceStats").GetBoolean());
    }

    [Fact]
    public void TheHubRefusesNamesThatAreEmptyOrLongerThanFortyCharacters()
    {
        using var host = Start();
        host.RunFrames(1);
        var delivered = new List<string>();
        // Subscribed after the first frame, so the start event is not in the list. Forty
        // characters pass; forty-one and the empty name are refused, which makes two error lines.
        AnalyticsManager.OnLogEvent += (name, _) => delivered.Add(name);

        AnalyticsManager.Log(new string('e', 40), null);
        AnalyticsManager.Log(new string('e', 41), null);
        AnalyticsManager.Log(string.Empty, "field", 1);

        Assert.Equal([new string('e', 40)], delivered);
        Assert.Equal(2, host.LogLines(LogLevel.Error).Count(l => l == Tag + "Invalid parameter name: Param names can be 1..40 characters long!"));
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsEditor)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.OSXPlayer)]
    public void NothingIsDeliveredOutsideMobilePlatforms(RuntimePlatform platform)
    {
        using var host = Start(platform, "MainMenu");
        var delivered = 0;
        AnalyticsManager.OnLogEvent += (_, _) => delivered++;

        AnalyticsManager.Log(AnalyticsEvents.Custom, "x");
        // Covers the automatic screen event as well as the direct call. The load is asynchronous,
        // so frames have to run before the counter means anything.
        SceneManager.LoadSceneAsync("MainMenu");
        host.RunFor(0.5f);

        Assert.Equal(0, delivered);
        Assert.Empty(Events(AnalyticsSdk.LogFilePath));
        Assert.Empty(Events(EngineAnalytics.LogFilePath));
    }

    [Fact]
    public void TheSdkGetsTypedParametersWithTextsTrimmedAndCutToAHundredCharacters()
    {
        using var host = Start();
        host.RunFrames(1);
        // Trimming comes before cutting: the trimmed text has 150 characters and its first 100 are
        // all t. Cutting first would keep the two leading spaces and leave only 98 after the trim.
        var text = "  " + new string('t', 149) + "!  ";

        AnalyticsManager.Log("LevelComplete", new Dictionary<string, object?>
        {
            ["text"] = text,
            ["int"] = 7,
            ["long"] = 1L << 30,
            ["float"] = 0.5f,
            ["double"] = 0.25,
            ["none"] = null,
            ["flag"] = true,
        });

        var line = Lines(AnalyticsSdk.LogFilePath)[^1];
        Assert.Equal("LevelComplete", line.GetProperty("event").GetString());
        // A long that fits, here 1073741824, is sent as an int and a float is widened to double.
        // Null becomes the int 0, and a bool becomes text.
        Assert.Equal(
            [("text", "string", new string('t', 100)), ("int", "int", "7"), ("long", "int", "1073741824"), ("float", "double", "0.5"),
             ("double", "double", "0.25"), ("none", "int", "0"), ("flag", "string", "True")],
            Params(line));
    }

    [Fact]
    public void AnIntegerBeyondThirtyTwoBitsStopsTheSdkEventAndIsLogged()
    {
        using var host = Start();
        host.RunFrames(1);

        // 1L << 40 is 1099511627776, beyond the int maximum of 2147483647. The SDK conversion
        // overflows and its event is dropped, yet the call returns normally and the engine service
        // still receives the value, as text. The raw JSON is compared so that the quotes prove it
        // is a string.
        AnalyticsManager.Log("DownloadFromServer", "bytes", 1L << 40);

        Assert.Equal(["StartApplication"], Events(AnalyticsSdk.LogFilePath));
        Assert.Single(host.Exceptions(), l => l.StartsWith("Analytics SDK OverflowException", StringComparison.Ordinal));
        Assert.Equal("\"1099511627776\"", Lines(EngineAnalytics.LogFilePath)[^1].GetProperty("data")[0].GetProperty("value").GetRawText());
    }

    [Fact]
    public void TheEngineServiceGetsTextsIntegersAndFloatsAsTheyAreAndEverythingElseAsText()
    {
        using var host = Start();
        host.RunFrames(1);

        // Unlike the SDK, this service keeps a float as a float but takes a double as text. An
        // event logged with an empty text arrives without any data.
        AnalyticsManager.Log("Custom", new Dictionary<string, object?> { ["t"] = "a", ["i"] = 3, ["f"] = 0.5f, ["d"] = 0.25, ["b"] = false });
        AnalyticsManager.Log(AnalyticsEvents.Notification, string.Empty);

        var lines = Lines(EngineAnalytics.LogFilePath);
        Assert.Equal([("t", "string", "a"), ("i", "int", "3"), ("f", "float", "0.5"), ("d", "string", "0.25"), ("b", "string", "False")], Params(lines[^2], "data"));
        Assert.Equal("Notification", lines[^1].GetProperty("event").GetString());
        Assert.Empty(Params(lines[^1], "data"));
    }

    [Fact]
    public void SceneChangesAreLoggedAsScreensWithTheGameModeAppended()
    {
        using var host = Start(RuntimePlatform.Android, "MainMenu", "None");
        host.RunFrames(1);
        AnalyticsManager.game_mode = 3;

        SceneManager.LoadSceneAsync("MainMenu");
        host.RunFor(0.5f);
        // Loading "None" adds no screen: the last line in both files is still MainMenu_3, the
        // scene name joined to game mode 3 by an underscore.
        SceneManager.LoadSceneAsync("None");
        host.RunFor(0.5f);

        var screen = Lines(AnalyticsSdk.LogFilePath)[^1];
        Assert.Equal(AnalyticsSdk.ScreenViewEvent, screen.GetProperty("event").GetString());
        Assert.Equal([("screen_name", "string", "MainMenu_3"), ("screen_class", "string", "game.scene")], Params(screen));
        var engine = Lines(EngineAnalytics.LogFilePath)[^1];
        Assert.Equal("LogScreen", engine.GetProperty("event").GetString());
        Assert.Equal([("screen", "string", "MainMenu_3")], Params(engine, "data"));
    }

    [Fact]
    public void AScreenViewHandlerMayRenameOrDropTheScreen()
    {
        using var host = Start(RuntimePlatform.Android, "MainMenu", "Playground");
        host.RunFrames(1);
        var screens = new List<string>();
        AnalyticsManager.OnLogEvent += (name, fields) => screens.Add(name + ":" + AnalyticsManager.ConvertFieldsToString(fields));
        // The handler edits the message by reference before the event goes out. "Menu" replaces
        // the scene name, while an empty string suppresses the event, so Playground leaves no
        // entry.
        AnalyticsManager.OnScreenViewLog += (ref string message, Scene scene) => message = scene.Name == "MainMenu" ? "Menu" : string.Empty;

        SceneManager.LoadSceneAsync("MainMenu");
        host.RunFor(0.5f);
        SceneManager.LoadSceneAsync("Playground");
        host.RunFor(0.5f);

        Assert.Equal(["LogScreen:message:Menu"], screens);
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndNeverReachesTheCaller()
    {
        using var host = Start();
        host.RunFrames(1);
        // The exception is thrown inside the Log call below. That call must return normally, and
        // the failure may show up only in the exception log.
        AnalyticsManager.OnLogEvent += (_, _) => throw new InvalidOperationException("broken forwarder");

        AnalyticsManager.Log(AnalyticsEvents.Promo, "com.other.app");

        // Tag already ends in a space, so the logged line has two spaces before the exception
        // name; the whole line has to match.
        Assert.Contains(Tag + " InvalidOperationException - broken forwarder", host.Exceptions());
    }

    [Theory]
    [InlineData("level_name", true)]
    [InlineData("level name", false)]
    [InlineData("level:name", false)]
    [InlineData("level.name", false)]
    public void ParameterNamesWithSpacesColonsOrFullStopsAreInvalid(string name, bool valid)
    {
        using var host = Start();

        Assert.Equal(valid, AnalyticsManager.validateParam(name));
        // A refused name is reported exactly once, in an error line that ends with it; a valid
        // name must leave no such line.
        Assert.Equal(valid ? 0 : 1, host.LogLines(LogLevel.Error).Count(l => l.EndsWith("Name: " + name, StringComparison.Ordinal)));
    }

    [Fact]
    public void FieldsConvertToNameValuePairsInOrder()
    {
        // Null fields give an empty string instead of an exception. Pairs are joined by semicolons
        // with none at the end.
        Assert.Equal(string.Empty, AnalyticsManager.ConvertFieldsToString(null));
        Assert.Equal("a:1;b:x;c:0.5", AnalyticsManager.ConvertFieldsToString(new Dictionary<string, object?> { ["a"] = 1, ["b"] = "x", ["c"] = 0.5 }));
    }
}
