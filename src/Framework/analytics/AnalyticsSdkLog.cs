/*
 * Passes analytics events on to the SDK once Subscribe has added Log to the hub. A screen sets the
 * SDK's current screen instead of being sent as an event, start and close events go out bare, and
 * the fields of other events become typed parameters. A value that cannot be converted throws, and
 * Log then records the exception and drops the whole event.
 */
using System.Globalization;
using Orb.Utility;
using Services.Analytics;

namespace Orb.Analytics;

/// <summary>Forwards the hub's events to the analytics SDK: typed parameters, and screens as the SDK's current screen.</summary>
public static class AnalyticsSdkLog
{
    public const int param_value_length_limit = 100;
    public const int event_param_name_limit = 40;

    public const string ScreenClass = "game.scene";

    /// <summary>Start-up routine: subscribes <see cref="Log"/> to the hub.</summary>
    public static void Subscribe()
    {
        AwakeStatic.Done(typeof(AnalyticsSdkLog));
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void Log(string _event, Dictionary<string, object?>? fields)
    {
        try
        {
            // The hub already refuses names above 40 characters, so the cut matters only to direct
            // callers of this method.
            var name = _event.Length > event_param_name_limit ? _event[..event_param_name_limit] : _event;
            switch (name)
            {
                case nameof(AnalyticsEvents.CloseApplication):
                case nameof(AnalyticsEvents.StartApplication):
                    AnalyticsSdk.LogEvent(name);
                    return;
                case nameof(AnalyticsEvents.LogScreen):
                    // A screen without the "message" field throws in Message, so it is logged as
                    // an error and the current screen stays unchanged.
                    AnalyticsSdk.SetCurrentScreen(Text(Message(fields)), ScreenClass);
                    return;
            }

            if (fields is null || fields.Count == 0)
            {
                AnalyticsSdk.LogEvent(name);
                return;
            }

            var parameters = new List<AnalyticsParameter>(fields.Count);
            foreach (var (field, value) in fields)
            {
                // The type of the value picks the parameter kind. Null is sent as the integer 0,
                // and a type not listed, such as bool, as text ("True"). Text is trimmed before it
                // is cut, so outer blanks don't use up the 100 characters. The long 3000000000
                // overflows the checked cast, and nothing of that event is sent.
                parameters.Add(value switch
                {
                    null => AnalyticsParameter.Integer(field, 0),
                    int i => AnalyticsParameter.Integer(field, i),

                    // The SDK's integers are 32-bit; a larger value fails the event rather than arriving wrong.
                    long l => AnalyticsParameter.Integer(field, checked((int)l)),
                    float f => AnalyticsParameter.Floating(field, f),
                    double d => AnalyticsParameter.Floating(field, d),
                    _ => AnalyticsParameter.Text(field, Cut(Text(value).Trim())),
                });
            }

            AnalyticsSdk.LogEvent(name, parameters);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Analytics SDK");
        }
    }

    /// <summary>
    /// Only a missing field throws; a message that is present but null passes and becomes an empty
    /// screen name through Text.
    /// </summary>
    private static object? Message(Dictionary<string, object?>? fields) =>
        fields is not null && fields.TryGetValue(AnalyticsManager.MessageField, out var message)
            ? message
            : throw new ArgumentException("a screen needs the field \"" + AnalyticsManager.MessageField + "\"", nameof(fields));

    /// <summary>
    /// The invariant culture keeps numbers alike on every device, with a point as the decimal sign.
    /// </summary>
    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    private static string Cut(string text) => text.Length > param_value_length_limit ? text[..param_value_length_limit] : text;
}
