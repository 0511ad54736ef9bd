/*
 * Answers static calls by method name: CallStatic stores a channel name, adds a notification
 * through Schedule, or returns the list as text through Describe. The constructor reads the file
 * before any call can come in, and Schedule and TakeDue write the whole list back once they have
 * changed it. They share one list that Insert keeps sorted by TargetTime, so its first entry alone
 * tells whether anything is due. The clock comes from outside: NotificationShade compares
 * NextTargetTime with the present once per frame and calls TakeDue when it has passed.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Services.Native;

/// <summary>
/// The maker's notification plugin: a channel name, notifications scheduled to a time, and a readable list of
/// them. It keeps them in a file of the data folder, written whole to a temporary file and renamed, so a crash
/// never leaves half a list. Due ones are handed out by <see cref="TakeDue"/>; repeating ones come back one
/// interval later, never more often than Android's alarms allow.
/// </summary>
public sealed class NotificationPlugin : INativeClass
{
    public const string ClassName = "dad.aderuvozuv.ovururevodiv.Adevirivozev";
    public const string SetChannelMethod = "setNotifyChannelName";
    public const string InitNotificationMethod = "initNotificationToTime";
    public const string SavedNotificationsMethod = "getAllSavedNotificationsString";
    public const string FileName = "notifications.json";

    /// <summary>Android repeats an alarm at most once a minute.</summary>
    public const long ShortestRepeat = 60_000;

    private const string Tag = "NotificationPlugin: ";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Sorted by TargetTime, earliest first; NextTargetTime and TakeDue look only at the front and
    /// rely on it. Add entries through Insert. Scheduled hands out this same list, not a copy, so a
    /// caller must not change it through Schedule or TakeDue while enumerating it.
    /// </summary>
    private readonly List<ScheduledNotification> scheduled = [];
    /// <summary>
    /// Copied into each notification when it is scheduled, so a new name affects only later ones.
    /// It is not saved itself and starts empty after a restart.
    /// </summary>
    private string channel = string.Empty;

    public NotificationPlugin(string filePath)
    {
        // Has to come before Load, which reads from this path.
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    /// <summary>The notifications waiting for their time, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>The target time of the earliest notification; <see cref="long.MaxValue"/> when none waits.</summary>
    public long NextTargetTime => scheduled.Count > 0 ? scheduled[0].TargetTime : long.MaxValue;

    /// <summary>
    /// The patterns test the exact runtime type of each boxed argument: an int where a long is
    /// expected does not match and ends in the ArgumentException. An unknown method name ends in a
    /// MissingMethodException instead.
    /// </summary>
    public object? CallStatic(string method, params object?[] args)
    {
        switch (method)
        {
            case SetChannelMethod when args is [string name]:
                channel = name;
                return null;
            // The five texts are taken with var and checked by IsText, because a string pattern
            // would refuse null, which is allowed here and becomes an empty string. The two bytes
            // are flags, true for any value but 0.
            case InitNotificationMethod when args is [var title, var message, long target, long repeat, var intent, byte sound, byte icon, var url, int style, var background]
                && IsText(title) && IsText(message) && IsText(intent) && IsText(url) && IsText(background):
                Schedule(new ScheduledNotification
                {
                    Title = (string?)title ?? string.Empty,
                    Message = (string?)message ?? string.Empty,
                    TargetTime = target,
                    RepeatRate = repeat,
                    IntentInfo = (string?)intent ?? string.Empty,
                    Sound = sound != 0,
                    VisibleIcon = icon != 0,
                    Url = (string?)url ?? string.Empty,
                    Style = style,
                    BackgroundName = (string?)background ?? string.Empty,
                    Channel = channel,
                });
                return null;
            case SavedNotificationsMethod when args.Length == 0:
                return Describe();
            // Must stay below the cases above: it catches their names when the arguments did not
            // fit, so that a wrong call is told apart from an unknown method.
            case SetChannelMethod or InitNotificationMethod or SavedNotificationsMethod:
                throw new ArgumentException($"{method} was called with arguments ({ArgumentTypes(args)}), which it does not take", nameof(args));
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }

    /// <summary>
    /// Moves the notifications due at <paramref name="now"/> (milliseconds since 1970 UTC) into <paramref name="due"/>:
    /// one-time ones leave the list, repeating ones move on to their next time after now. Returns how many came due.
    /// </summary>
    public int TakeDue(long now, List<ScheduledNotification> due)
    {
        ArgumentNullException.ThrowIfNull(due);
        var count = 0;
        // The list is sorted, so the first entry later than now ends the search. A repeating
        // notification goes back in with a time after now, so the loop does not meet it again.
        while (scheduled.Count > 0 && scheduled[0].TargetTime <= now)
        {
            var next = scheduled[0];
            scheduled.RemoveAt(0);
            // Appended without clearing the list, so the caller may still hold earlier ones in it.
            due.Add(next);
            count++;
            if (next.RepeatRate > 0)
            {
                // A RepeatRate of 10,000 steps by 60,000 here, while the notification keeps the
                // 10,000 it was given.
                var every = Math.Max(ShortestRepeat, next.RepeatRate);
                // Counts the steps to the first time after now, so several missed repetitions are
                // handed out as one. With a target of 1,000,000, a step of 60,000 and now at
                // 1,150,000: 150,000 / 60,000 gives 2, plus 1 is 3, and the next target is
                // 1,180,000.
                var missed = (now - next.TargetTime) / every + 1;
                // A new object, because the old one now belongs to the caller and must keep the
                // time it came due. A property added to ScheduledNotification has to be copied
                // here too, or it is lost at the first repetition.
                Insert(new ScheduledNotification
                {
                    Title = next.Title,
                    Message = next.Message,
                    TargetTime = next.TargetTime + missed * every,
                    RepeatRate = next.RepeatRate,
                    IntentInfo = next.IntentInfo,
                    Sound = next.Sound,
                    VisibleIcon = next.VisibleIcon,
                    Url = next.Url,
                    Style = next.Style,
                    BackgroundName = next.BackgroundName,
                    Channel = next.Channel,
                });
            }
        }

        // A call that finds nothing due leaves the disk alone.
        if (count > 0)
        {
            Save();
        }

        return count;
    }

    /// <summary>The readable list that "getAllSavedNotificationsString" answers, times in the device's calendar.</summary>
    public string Describe()
    {
        if (scheduled.Count == 0)
        {
            return "No notifications scheduled.";
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{scheduled.Count} notification{(scheduled.Count == 1 ? string.Empty : "s")} scheduled:");
        for (var i = 0; i < scheduled.Count; i++)
        {
            var n = scheduled[i];
            text.Append('\n').Append(CultureInfo.InvariantCulture, $"{i + 1}. {FormatTime(n.TargetTime)} \"{n.Title}\" - {n.Message}");
            // Shows the rate as it was requested, not the one TakeDue applies: 10,000 reads "every
            // 10000 ms".
            text.Append(n.RepeatRate > 0 ? ", every " + FormatInterval(n.RepeatRate) : ", once");
            if (n.Channel.Length > 0)
            {
                text.Append(", channel ").Append(n.Channel);
            }

            if (n.Style != 0)
            {
                text.Append(CultureInfo.InvariantCulture, $", style {n.Style}");
            }
        }

        return text.ToString();
    }

    /// <summary>The calendar time of the device for a time in milliseconds since 1970 UTC, as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string FormatTime(long unixMillis)
    {
        // Clamped before the multiplication, so an extreme value can neither overflow nor leave
        // the range of DateTime: a negative time reads as the start of 1970, a huge one as the end
        // of 9999.
        var utc = DateTime.UnixEpoch.AddTicks(Math.Clamp(unixMillis, 0, (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond) * TimeSpan.TicksPerMillisecond);
        return TimeZoneInfo.ConvertTimeFromUtc(utc, Time.LocalTimeZone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Picks the largest unit that divides the interval evenly: 86,400,000 gives "1 d", 5,400,000
    /// is one and a half hours and gives "90 min", and 90,000 fits no unit and gives "90000 ms".
    /// </summary>
    private static string FormatInterval(long millis)
    {
        var span = TimeSpan.FromMilliseconds(millis);
        return span.TotalDays >= 1 && span.TotalDays % 1 == 0 ? $"{span.TotalDays:0} d"
            : span.TotalHours >= 1 && span.TotalHours % 1 == 0 ? $"{span.TotalHours:0} h"
            : span.TotalMinutes >= 1 && span.TotalMinutes % 1 == 0 ? $"{span.TotalMinutes:0} min"
            : string.Create(CultureInfo.InvariantCulture, $"{millis} ms");
    }

    /// <summary>A notification with the title and time of one already waiting replaces it, as one alarm per reminder.</summary>
    private void Schedule(ScheduledNotification notification)
    {
        // Runs before Insert, or the new notification would match itself and be removed. The same
        // title at another time stays as an entry of its own.
        scheduled.RemoveAll(n => n.Title == notification.Title && n.TargetTime == notification.TargetTime);
        Insert(notification);
        Save();
        Log.Info($"{Tag}scheduled \"{notification.Title}\" for {FormatTime(notification.TargetTime)}"
            + (notification.RepeatRate > 0 ? ", every " + FormatInterval(notification.RepeatRate) : string.Empty));
    }

    private void Insert(ScheduledNotification notification)
    {
        // Searches from the end and stops at an equal time, so notifications of the same time keep
        // the order they came in. Adding 200 to 100, 200, 200, 300 steps over the 300 only and
        // inserts at index 3.
        var at = scheduled.Count;
        while (at > 0 && scheduled[at - 1].TargetTime > notification.TargetTime)
        {
            at--;
        }

        scheduled.Insert(at, notification);
    }

    private void Load()
    {
        // No file means nothing was ever saved; the list stays empty and no warning is logged.
        if (!File.Exists(FilePath))
        {
            return;
        }

        try
        {
            // A file holding only the JSON word null deserializes to null; throwing here sends it
            // down the same path as malformed text.
            var saved = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(FilePath), Json)
                ?? throw new JsonException("the file holds no list");
            foreach (var notification in saved)
            {
                if (notification is not null)
                {
                    notification.Title ??= string.Empty;
                    notification.Message ??= string.Empty;
                    // Going through Insert restores the order even if the file's entries are not
                    // sorted.
                    Insert(notification);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            scheduled.Clear();
            // Moved away because the next Save writes to FilePath and would replace the content.
            // An earlier .damaged file is overwritten, so only the latest is kept.
            var aside = FilePath + ".damaged";
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                Log.Warning($"{Tag}the saved notifications at {FilePath} were damaged ({e.Message}); kept aside as {aside}, none are scheduled.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{Tag}the saved notifications at {FilePath} were damaged ({e.Message}) and could not be set aside: {moveError.Message}");
            }
        }
    }

    private void Save()
    {
        try
        {
            // The folder may not exist at the first save, so FilePath needs a folder part.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Beside the target, so that the move is a rename within one file system and not a
            // copy.
            var temp = FilePath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(scheduled, Json));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged and not thrown: the list in memory stays in force, and the next Save that
            // succeeds writes all of it.
            Log.Error($"{Tag}the notifications could not be saved to {FilePath}: {e.Message}");
        }
    }

    private static bool IsText(object? value) => value is null or string;

    private static string ArgumentTypes(object?[] args) => string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
}
