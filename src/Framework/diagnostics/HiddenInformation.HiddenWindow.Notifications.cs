using Orb.Notifications;

namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    public sealed partial class HiddenWindow
    {
        /// <summary>What the notification plugin keeps scheduled; empty when it cannot tell.</summary>
        private static string SavedNotifications() => NativeNotifications.CallNative<string>("getAllSavedNotificationsString") ?? string.Empty;

        private static void ScheduleTestNotification() =>
            new NativeNotifications.Builder("Test Title", "Test message").DelaySeconds(10).StyleType(1).Build();
    }
}
