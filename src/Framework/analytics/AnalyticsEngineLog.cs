/*
 * Passes analytics events on to the engine's service once Subscrbe has added Log to the hub. Start
 * and close events go out bare, screens are reshaped to a single "screen" field, and other events
 * keep their fields with values reduced to simple types.
 */
using System.Globalization;
using Orb.Utility;
using Services.Analytics;

namespace Orb.Analytics;

/// <summary>Forwards the hub's events to the engine's analytics service as custom events.</summary>
public static class AnalyticsEngineLog
{
    /// <summary>Early start-up routine: limited user tracking, no device statistics, then subscribes <see cref="Log"/> to the hub.</summary>
    public static void Subscrbe()
    {
        AwakeStatic.Done(typeof(AnalyticsEngineLog));
        EngineAnalytics.LimitUserTracking = true;
        EngineAnalytics.DeviceStatsEnabled = false;
        AnalyticsManager.OnLogEvent += Log;
    }

    /// <summary>
    /// Exceptions end here because the hub calls its subscribers as one delegate: one that threw
    /// would keep the later ones from getting the event.
    /// </summary>
    public static void Log(string _event, Dictionary<string, object?>? fields)
    {
        try
        {
            var hasFields = fields is not null && fields.Count > 0;
            switch (_event)
            {
                case nameof(AnalyticsEvents.CloseApplication):
                case nameof(AnalyticsEvents.StartApplication):
                    EngineAnalytics.CustomEvent(_event);
                    return;
                case nameof(AnalyticsEvents.LogScreen):
                    // A screen without fields has no name to report and is dropped. With "message"
                    // = "MainMenu_3" the event carries "screen" = "MainMenu_3".
                    if (hasFields)
                    {
                        fields!.TryGetValue(AnalyticsManager.MessageField, out var screen);
                        EngineAnalytics.CustomEvent(nameof(AnalyticsEvents.LogScreen), new Dictionary<string, object?> { ["screen"] = screen });
                    }

                    return;
            }

            if (!hasFields)
            {
                EngineAnalytics.CustomEvent(_event);
                return;
            }

            // A new dictionary, because the hub gives the same one to its other subscribers.
            var data = new Dictionary<string, object?>(fields!.Count);
            foreach (var (name, value) in fields)
            {
                // Other types become culture-independent text: the double 1.5 is sent as "1.5",
                // and null as an empty string.
                data[name] = value is string or int or float ? value : Convert.ToString(value, CultureInfo.InvariantCulture);
            }

            EngineAnalytics.CustomEvent(_event, data);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Engine Analytics");
        }
    }
}
