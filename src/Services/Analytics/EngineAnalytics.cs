using System.Globalization;
using System.Text.Json;
using Engine;

namespace Services.Analytics;

/// <summary>
/// Stand-in of the engine's analytics service: custom events with a dictionary of values, and the switches for
/// user tracking and device statistics. Each delivered event is appended as one JSON line to
/// <see cref="LogFileName"/> in the data folder, with the state of both switches and, while device statistics
/// are on, the device's facts. Events before <see cref="Initialize"/> are dropped, with one warning per run.
/// </summary>
public static class EngineAnalytics
{
    public const string LogFileName = "engine-analytics.jsonl";

    private const string Tag = "EngineAnalytics";

    private static State S => RunState<State>.Value;

    public static bool IsInitialized => S.ProjectId is not null;

    /// <summary>The file the events of this run go to.</summary>
    public static string LogFilePath => S.File.FilePath;

    /// <summary>When on, events carry no user-level tracking.</summary>
    public static bool LimitUserTracking
    {
        get => S.LimitUserTracking;
        set => S.LimitUserTracking = value;
    }

    /// <summary>When on, events carry the device's model, system and memory.</summary>
    public static bool DeviceStatsEnabled
    {
        get => S.DeviceStatsEnabled;
        set => S.DeviceStatsEnabled = value;
    }

    public static void Initialize(EngineAnalyticsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(settings.ProjectId, nameof(settings));
        S.ProjectId = settings.ProjectId;
    }

    public static void CustomEvent(string name) => CustomEvent(name, null);

    /// <summary>Sends an event; texts, integers, floats and booleans keep their type, other values are sent as text.</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = S;
        if (!s.Ready())
        {
            return;
        }

        var w = s.File.Begin();
        w.WriteString("project", s.ProjectId);
        w.WriteString("event", name);
        w.WriteStartArray("data");
        if (data is not null)
        {
            foreach (var (key, value) in data)
            {
                WriteValue(w, key, value);
            }
        }

        w.WriteEndArray();
        w.WriteString("userTracking", s.LimitUserTracking ? "limited" : "full");
        w.WriteBoolean("deviceStats", s.DeviceStatsEnabled);
        if (s.DeviceStatsEnabled)
        {
            w.WriteStartObject("device");
            w.WriteString("model", SystemInfo.DeviceModel);
            w.WriteString("os", SystemInfo.OperatingSystem);
            w.WriteNumber("memoryMb", SystemInfo.SystemMemorySize);
            w.WriteEndObject();
        }

        s.File.End();
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case string text:
                JsonLineFile.WriteTyped(w, key, "string", text);
                break;
            case int i:
                JsonLineFile.WriteTyped(w, key, "int", i);
                break;
            case long l:
                JsonLineFile.WriteTyped(w, key, "long", l);
                break;
            case float f:
                JsonLineFile.WriteTyped(w, key, "float", f);
                break;
            case double d:
                JsonLineFile.WriteTyped(w, key, "double", d);
                break;
            case bool b:
                JsonLineFile.WriteTyped(w, key, "bool", b);
                break;
            default:
                JsonLineFile.WriteTyped(w, key, "string", Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }

    private sealed class State
    {
        private bool dropReported;

        public string? ProjectId;

        public bool LimitUserTracking;

        public bool DeviceStatsEnabled = true;

        public readonly JsonLineFile File = new(LogFileName, Tag);

        public bool Ready()
        {
            if (ProjectId is not null)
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
