using System.Globalization;
using Engine;

namespace Orb.Notifications;

public static partial class NativeNotifications
{
    /// <summary>One notification: its fields, set directly or through the chained calls, and <see cref="Build"/>, which schedules it.</summary>
    public sealed class Builder
    {
        public string? title;
        public string? message;

        /// <summary>When to show it, in milliseconds since 1970-01-01 00:00 UTC; 0 is not set.</summary>
        public long targetTime;

        /// <summary>Repetition interval handed to the plugin; 0 shows it once.</summary>
        public long repeatRate;

        /// <summary>Data handed back to the application when the notification is opened.</summary>
        public string intentInfo = string.Empty;

        public bool sound = true;
        public bool visibleIcon = true;
        public string url = string.Empty;

        /// <summary>The plugin's layout style.</summary>
        public int style;

        public string backgroundName = string.Empty;
        public string channelName = string.Empty;

        public Builder()
        {
        }

        public Builder(string title, string message)
        {
            this.title = title;
            this.message = message;
        }

        /// <summary>Shows it <paramref name="delay"/> milliseconds from now.</summary>
        public Builder DelayMillis(long delay)
        {
            targetTime = ToUnixMillis(Time.UtcNow) + delay;
            return this;
        }

        public Builder DelaySeconds(long delay) => DelayMillis(delay * 1000);

        /// <summary>Shows it at <paramref name="time"/>, a calendar time of the device unless it is given in UTC.</summary>
        public Builder TargetTime(DateTime time)
        {
            targetTime = ToUnixMillis(Time.ToUniversalTime(time));
            return this;
        }

        public Builder StyleType(int type)
        {
            style = type;
            return this;
        }

        /// <summary>Hands the notification to the plugin; without a target time it refuses with an error.</summary>
        public void Build()
        {
            if (targetTime == 0)
            {
                Log.Error("NativeNotifications: Unable to build a notification without target time.");
                return;
            }

            if (!string.IsNullOrEmpty(channelName))
            {
                CallNative(set_channel_method, channelName);
            }

            CallNative(init_notification_method, title, message, targetTime, repeatRate, intentInfo, Flag(sound), Flag(visibleIcon), url, style, backgroundName);
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"NativeNotifications: title '{title}', message '{message}', target {targetTime}, repeat {repeatRate}, style {style}, background '{backgroundName}', icon {visibleIcon}, url '{url}'"));
        }

        /// <summary>A copy whose fields can change without touching this one.</summary>
        public Builder Clone() => (Builder)MemberwiseClone();

        private static byte Flag(bool value) => value ? (byte)1 : (byte)0;

        private static long ToUnixMillis(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }
}
