using Engine;

namespace Services.Native;

/// <summary>
/// The phone's notification shade on the desktop: once per frame it asks the plugin for the notifications whose
/// time has come (at the first frame also those that came while the application was closed) and shows them as
/// cards at the top of the window, one after another.
/// </summary>
public sealed class NotificationShade : EngineSystem
{
    /// <summary>Real seconds a card stays unless it is tapped away.</summary>
    public const float CardSeconds = 5f;

    private readonly List<ScheduledNotification> waiting = [];
    private NotificationPlugin? plugin;
    private NotificationCards? cards;
    private float shownFor;

    public static void Watch(NotificationPlugin plugin) => EngineHost.Current!.GetSystem<NotificationShade>().plugin = plugin;

    protected override void OnAfterUpdate()
    {
        if (plugin is null)
        {
            return;
        }

        if (plugin.NextTargetTime != long.MaxValue)
        {
            var now = UnixMillis(Time.UtcNow);
            if (plugin.NextTargetTime <= now)
            {
                plugin.TakeDue(now, waiting);
            }
        }

        if (cards is { Showing: true })
        {
            shownFor += Time.UnscaledDeltaTime;
            if (shownFor < CardSeconds)
            {
                return;
            }

            cards.Hide();
        }

        if (waiting.Count == 0)
        {
            return;
        }

        cards ??= NotificationCards.Create();
        cards.Show(waiting[0]);
        waiting.RemoveAt(0);
        shownFor = 0f;
    }

    private static long UnixMillis(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
}
