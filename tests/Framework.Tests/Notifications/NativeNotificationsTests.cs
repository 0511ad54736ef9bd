/*
 * Checks the bridge between NativeNotifications and the Android plugin class, from Builder.Build
 * down to the static call the plugin receives. Some tests use the host's own NotificationPlugin
 * and inspect what it scheduled; others register a RecordingPlugin under the same class name to
 * see the raw calls. A failed call is logged, not thrown, and clears
 * NativeNotifications.valid_class, after which later calls no longer reach the plugin. The Plugin
 * and NowMillis helpers need a started host, because they read its bridge and clock.
 */
using Engine;
using Orb.Notifications;
using Services.Native;

namespace Framework.Tests.Notifications;

public class NativeNotificationsTests
{
    private sealed class RecordingPlugin(Func<string, object?[], object?> answer) : INativeClass
    {
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        public object? CallStatic(string method, params object?[] args)
        {
            // The call is recorded before the answer is computed, so a call whose answer throws
            // still counts.
            Calls.Add((method, args));
            return answer(method, args);
        }
    }

    /// <summary>
    /// Opens the plugin through the current bridge, as a way to see its state. The cast holds only
    /// where NotificationPlugin itself is registered under ClassName, not a recording double.
    /// NotificationBuilderTests shares this helper.
    /// </summary>
    internal static NotificationPlugin Plugin() =>
        NativeBridge.Current.TryOpen(NotificationPlugin.ClassName, out var plugin) ? (NotificationPlugin)plugin : throw new InvalidOperationException("no plugin");

    /// <summary>
    /// Reads the engine's clock, which SetCalendar moves, so expected times follow the simulated
    /// date and not the machine's.
    /// </summary>
    internal static long NowMillis() => new DateTimeOffset(Time.UtcNow).ToUnixTimeMilliseconds();

    [Fact]
    public void DelaySecondsSchedulesTenSecondsAheadAndTheListShowsIt()
    {
        using var host = FrameworkHost.Start();
        host.SetCalendar(new DateTime(2026, 6, 1, 9, 30, 0));
        var now = NowMillis();

        new NativeNotifications.Builder("Sing!", "The family waits").DelaySeconds(10).StyleType(2).Build();

        var scheduled = Assert.Single(Plugin().Scheduled);
        // No frame runs between reading now and building, so the exact comparison holds: 10
        // seconds are 10,000 ms, and 09:30:00 becomes 09:30:10 in the list below.
        Assert.Equal(now + 10_000, scheduled.TargetTime);
        Assert.Equal(2, scheduled.Style);
        var list = NativeNotifications.CallNative<string>(NativeNotifications.saved_notifications_method);
        Assert.Equal("1 notification scheduled:\n1. 2026-06-01 09:30:10 \"Sing!\" - The family waits, once, style 2", list);
        Assert.True(NativeNotifications.valid_class);
    }

    [Fact]
    public void EveryFieldReachesThePluginWithItsOwnType()
    {
        var plugin = new RecordingPlugin((_, _) => null);
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = bridge => bridge.Register(NativeNotifications.plugin_class, plugin));
        var target = new DateTime(2026, 6, 2, 8, 0, 0, DateTimeKind.Utc);

        new NativeNotifications.Builder("T", "M")
        {
            repeatRate = 86_400_000,
            intentInfo = "menu",
            sound = false,
            url = "https://example.test",
            backgroundName = "stars",
            channelName = "Reminders",
        }.TargetTime(target).StyleType(1).Build();

        // The channel name travels in its own call and has to come before the notification.
        Assert.Equal(2, plugin.Calls.Count);
        Assert.Equal("setNotifyChannelName", plugin.Calls[0].Method);
        Assert.Equal(["Reminders"], plugin.Calls[0].Args);
        Assert.Equal("initNotificationToTime", plugin.Calls[1].Method);
        // The native signature is positional, so order and number types both matter: times are
        // longs in milliseconds, flags are bytes and the style is an int. The target, 08:00 UTC on
        // 2 June 2026, is 1,780,387,200,000 ms after the Unix epoch.
        Assert.Equal(
            new object?[] { "T", "M", 1_780_387_200_000L, 86_400_000L, "menu", (byte)0, (byte)1, "https://example.test", 1, "stars" },
            plugin.Calls[1].Args);
    }

    [Fact]
    public void ABuilderWithoutTargetTimeRefusesWithAnError()
    {
        using var host = FrameworkHost.Start();

        new NativeNotifications.Builder("T", "M").Build();

        Assert.Equal(["NativeNotifications: Unable to build a notification without target time."], host.LogLines(LogLevel.Error));
        Assert.Empty(Plugin().Scheduled);
    }

    [Theory]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.LinuxEditor)]
    public void NothingIsSentOutsideAndroid(RuntimePlatform platform)
    {
        // The plugin would answer with a string, so the null result further down shows that it was
        // never asked.
        var plugin = new RecordingPlugin((_, _) => "answer");
        using var host = FrameworkHost.Start(configure: setup =>
        {
            setup.Device.Platform = platform;
            setup.NativePlugins = bridge => bridge.Register(NativeNotifications.plugin_class, plugin);
        });

        new NativeNotifications.Builder("T", "M") { channelName = "Reminders" }.DelaySeconds(1).Build();
        NativeNotifications.CallNative(NativeNotifications.set_channel_method, "x");

        Assert.Null(NativeNotifications.CallNative<string>(NativeNotifications.saved_notifications_method));
        Assert.Empty(plugin.Calls);
        Assert.Empty(host.Exceptions());
    }

    [Fact]
    public void AMissingPluginClassDisablesEveryLaterCallAfterOneLoggedLine()
    {
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = null);

        new NativeNotifications.Builder("T", "M").DelaySeconds(5).Build();
        new NativeNotifications.Builder("T", "M").DelaySeconds(5).Build();
        var list = NativeNotifications.CallNative<string>(NativeNotifications.saved_notifications_method);

        Assert.Null(list);
        Assert.False(NativeNotifications.valid_class);
        // Three calls were made but only one failure is logged: the first clears valid_class, and
        // the others return at once, the typed one with null.
        var failure = Assert.Single(host.Exceptions());
        Assert.StartsWith("NativeNotifications: dad.aderuvozuv.ovururevodiv.Adevirivozev class not found!\n", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingCallOrAnAnswerOfTheWrongTypeDisablesTheBridge()
    {
        var plugin = new RecordingPlugin((method, _) => method == "count" ? 3 : throw new InvalidOperationException("broken"));
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = bridge => bridge.Register(NativeNotifications.plugin_class, plugin));

        // The plugin answers with the int 3 where a string is requested. The failed cast is caught
        // and logged, the caller gets null, and the second call below is dropped before it reaches
        // the plugin.
        Assert.Null(NativeNotifications.CallNative<string>("count"));
        Assert.False(NativeNotifications.valid_class);
        NativeNotifications.CallNative("count");

        Assert.Single(plugin.Calls);
        Assert.Contains("InvalidCastException", Assert.Single(host.Exceptions()), StringComparison.Ordinal);
    }

    [Fact]
    public void TheStandInRefusesArgumentsOfOtherTypesWhichDisablesTheBridge()
    {
        using var host = FrameworkHost.Start();

        // The third argument is the int 5 where the target time must be a long. CallNative takes
        // its arguments as plain objects, so the compiler accepts this and the mismatch appears
        // only at run time, with the received types listed in the message.
        NativeNotifications.CallNative(NativeNotifications.init_notification_method, "T", "M", 5, 0L, "", (byte)1, (byte)1, "", 0, "");

        Assert.False(NativeNotifications.valid_class);
        Assert.Contains("(String, String, Int32, Int64", Assert.Single(host.Exceptions()), StringComparison.Ordinal);
        Assert.Empty(Plugin().Scheduled);
    }
}
