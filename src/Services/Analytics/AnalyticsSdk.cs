using System.Text.Json;
using Engine;

namespace Services.Analytics;

/// <summary>
/// Stand-in of the analytics SDK: events with typed parameters and the current screen. Each delivered event is
/// appended as one JSON line to <see cref="LogFileName"/> in the data folder. Events before
/// <see cref="Initialize"/> are dropped, with one warning per run.
/// </summary>
public static class AnalyticsSdk
{
    public const string LogFileName = "analytics-sdk.jsonl";

    /// <summary>The event under which the current screen is recorded.</summary>
    public const string ScreenViewEvent = "screen_view";

    private const string Tag = "AnalyticsSdk";

    private static State S => RunState<State>.Value;

    public static bool IsInitialized => S.AppId is not null;

    /// <summary>The file the events of this run go to.</summary>
    public static string LogFilePath => S.File.FilePath;

    public static void Initialize(AnalyticsSdkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(settings.AppId, nameof(settings));
        S.AppId = settings.AppId;
    }

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        var s = S;
        if (!s.Ready())
        {
            return;
        }

        var w = s.File.Begin();
        w.WriteString("app", s.AppId);
        w.WriteString("event", name);
        w.WriteStartArray("params");
        for (var i = 0; i < parameters.Count; i++)
        {
            WriteParameter(w, parameters[i]);
        }

        w.WriteEndArray();
        s.File.End();
    }

    /// <summary>Records the screen the user sees now.</summary>
    public static void SetCurrentScreen(string screenName, string screenClass)
    {
        ArgumentNullException.ThrowIfNull(screenName);
        ArgumentNullException.ThrowIfNull(screenClass);
        LogEvent(ScreenViewEvent, [AnalyticsParameter.Text("screen_name", screenName), AnalyticsParameter.Text("screen_class", screenClass)]);
    }

    private static void WriteParameter(Utf8JsonWriter w, in AnalyticsParameter p)
    {
        switch (p.Type)
        {
            case AnalyticsValueType.Integer:
                JsonLineFile.WriteTyped(w, p.Name, "int", p.IntegerValue);
                break;
            case AnalyticsValueType.Floating:
                JsonLineFile.WriteTyped(w, p.Name, "double", p.FloatingValue);
                break;
            default:
                JsonLineFile.WriteTyped(w, p.Name, "string", p.TextValue);
                break;
        }
    }

    private sealed class State
    {
        private bool dropReported;

        public string? AppId;

        public readonly JsonLineFile File = new(LogFileName, Tag);

        public bool Ready()
        {
            if (AppId is not null)
            {
                return true;
            }

            if (!dropReported)
            {
                dropReported = true;
                Log.Warning($"{Tag}: not initialised; events are dropped until it is");
            }

            return false;
        }
    }
}
