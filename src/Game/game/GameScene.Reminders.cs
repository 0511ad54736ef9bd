using Engine;
using Orb.Notifications;
using Texts;

public static partial class GameScene
{
    public const string ReminderChannel = "Reminders";

    /// <summary>Stored once the weekly reminder was handed to the plugin, which repeats it by itself.</summary>
    public const string WeeklyReminderIndicator = "weeklySongReminderScheduled";

    /// <summary>Tomorrow's reminder in the evening, at 18:00.</summary>
    public const int TomorrowMinutes = 18 * 60;

    /// <summary>The weekly reminder from tomorrow at 10:00.</summary>
    public const int WeeklyMinutes = 10 * 60;

    public const long WeekMillis = 7L * 24 * 60 * 60 * 1000;

    /// <summary>
    /// The game's reminders: tomorrow's invitation, scheduled again at every start, and a weekly one that is scheduled
    /// once behind its stored indicator. They schedule themselves a few seconds after the scene starts (Android only).
    /// </summary>
    private static void BuildReminders()
    {
        Reminder("Reminder Tomorrow", TomorrowMinutes, 0, string.Empty, ReminderTexts.Tomorrow);
        Reminder("Reminder Weekly", WeeklyMinutes, WeekMillis, WeeklyReminderIndicator, ReminderTexts.Weekly);
    }

    private static void Reminder(string name, int minutes, long repeat, string indicator, ReminderTexts.Words[] words)
    {
        var reminder = new GameObject(name).AddComponent<NotificationBuilder>();
        reminder.info = new NativeNotifications.Builder { targetTime = minutes, repeatRate = repeat, channelName = ReminderChannel };
        reminder.prefsIndicatorName = indicator;
        reminder.localizedText = [.. words.Select(static w => new NotificationBuilder.LocalizedNotify { lang = w.Language, title = w.Title, message = w.Message })];
    }
}
