using System.Globalization;
using System.Text;
using Engine;
using Orb.Utility;

namespace Orb.Analytics;

/// <summary>
/// The analytics hub: events by name with optional fields go to the subscribers that forward them to outside
/// services, on mobile platforms only. Every change of the active scene is logged as a screen, and the
/// application start once.
/// </summary>
public static class AnalyticsManager
{
    public const string log_tag = "Analytics ► ";

    public const int event_name_limit = 40;

    public const string MessageField = "message";

    private static readonly Action StartApplicationLater = LogStartApplication;

    /// <summary>A subscriber that forwards an event; <paramref name="fields"/> is null for an event without fields.</summary>
    public delegate void EventHandler(string event_name, Dictionary<string, object?>? fields);

    /// <summary>Told of every screen before it is logged; it may change the name, and an empty name is not logged.</summary>
    public delegate void ScreenViewHandler(ref string message, Scene scene);

    private sealed class State : IRunStateInit
    {
        public EventHandler? onLogEvent;
        public ScreenViewHandler? onScreenViewLog;
        public int game_mode;

        public void Init()
        {
            SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
            NextFrameCall.Add(StartApplicationLater);
        }
    }

    private static State S => RunState<State>.Value;

    public static event EventHandler OnLogEvent
    {
        add => S.onLogEvent += value;
        remove => S.onLogEvent -= value;
    }

    public static event ScreenViewHandler OnScreenViewLog
    {
        add => S.onScreenViewLog += value;
        remove => S.onScreenViewLog -= value;
    }

    /// <summary>When above 0, appended to screen names ("MainMenu_3").</summary>
    public static int game_mode
    {
        get => S.game_mode;
        set => S.game_mode = value;
    }

    /// <summary>The event without fields when <paramref name="value"/> is empty, else with the field "message".</summary>
    public static void Log(AnalyticsEvents event_name, string? value) =>
        Log(event_name.ToString(), string.IsNullOrEmpty(value) ? null : new Dictionary<string, object?> { [MessageField] = value });

    public static void Log(string event_name, string field_name, object? value) =>
        Log(event_name, new Dictionary<string, object?> { [field_name] = value });

    /// <summary>Delivers the event to the subscribers; a name that is empty or longer than 40 characters is refused.</summary>
    public static void Log(string event_name, Dictionary<string, object?>? fields)
    {
        if (string.IsNullOrEmpty(event_name) || event_name.Length > event_name_limit)
        {
            Engine.Log.Error(log_tag + "Invalid parameter name: Param names can be 1.." + event_name_limit + " characters long!");
            return;
        }

        var subscribers = S.onLogEvent;
        if (!Application.IsMobilePlatform || subscribers is null)
        {
            return;
        }

        try
        {
            subscribers(event_name, fields);
        }
        catch (Exception e)
        {
            Utils.LogException(e, log_tag);
        }
    }

    /// <summary>False, with an error line, for a name holding a space, a colon or a full stop.</summary>
    public static bool validateParam(string param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.AsSpan().IndexOfAny(" :.") < 0)
        {
            return true;
        }

        Engine.Log.Error(log_tag + "Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', and must start with an alphabetic character.\nName: " + param);
        return false;
    }

    /// <summary>"name:value" per field, joined by ";"; empty for no fields.</summary>
    public static string ConvertFieldsToString(Dictionary<string, object?>? fields)
    {
        if (fields is null)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(name).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    public static void LogStartApplication() => Log(nameof(AnalyticsEvents.StartApplication), null);

    /// <summary>Logs the new active scene as a screen, with the game mode when there is one.</summary>
    public static void OnActiveSceneChanged(Scene? current, Scene next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var name = next.Name;
        if (name == "None")
        {
            return;
        }

        var s = S;
        if (s.game_mode > 0)
        {
            name = name + "_" + s.game_mode.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            s.onScreenViewLog?.Invoke(ref name, next);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "AnalyticsManager OnScreenViewLog");
        }

        if (!string.IsNullOrEmpty(name))
        {
            Log(AnalyticsEvents.LogScreen, name);
        }
    }
}
