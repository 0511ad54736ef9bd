/*
 * Checks the NotificationBuilder component, which waits BuildDelay seconds of game time after its
 * creation, picks a text by language and schedules a reminder for the next day through
 * NativeNotifications. Each test starts a host in a fixed time zone, places a component with
 * Place, runs frames past the delay and then looks at the plugin's schedule. Stored settings carry
 * the indicator that keeps a repeating reminder from being scheduled again after a restart.
 */
using Engine;
using Engine.Testing;
using Orb.Localization;
using Orb.Notifications;
using static Framework.Tests.Notifications.NativeNotificationsTests;

namespace Framework.Tests.Notifications;

public class NotificationBuilderTests
{
    /// <summary>
    /// Milliseconds, the unit of repeatRate; the component's targetTime is given in minutes
    /// instead.
    /// </summary>
    private const long Day = 86_400_000;

    private static NotificationBuilder.LocalizedNotify Text(Languages.Language lang, string title) => new() { lang = lang, title = title, message = title + " message" };

    /// <summary>
    /// French stands before English on purpose of the fallback checks: a fallback to English gives
    /// "Sing", while one to the first entry would give "Chantons".
    /// </summary>
    private static readonly NotificationBuilder.LocalizedNotify[] Texts =
        [Text(Languages.Language.French, "Chantons"), Text(Languages.Language.English, "Sing"), Text(Languages.Language.German, "Singen")];

    /// <summary>
    /// The zone is set before the caller's configure runs, so a test can still override it.
    /// </summary>
    private static TestHost Start(Action<TestHostSetup>? configure = null) => FrameworkHost.Start(configure: setup =>
    {
        setup.TimeZone = TestTimeZones.Central;
        configure?.Invoke(setup);
    });

    /// <summary>
    /// The fields are filled in after AddComponent returns, which works because the component reads
    /// them only once its delay has passed. Here targetTime holds minutes after local midnight, not
    /// a point in time.
    /// </summary>
    private static NotificationBuilder Place(int minutes, long repeat = 0, string indicator = "", NotificationBuilder.LocalizedNotify[]? texts = null)
    {
        var builder = new GameObject("Reminder").AddComponent<NotificationBuilder>();
        builder.info = new NativeNotifications.Builder { targetTime = minutes, repeatRate = repeat, channelName = "Reminders" };
        builder.prefsIndicatorName = indicator;
        builder.localizedText = texts ?? Texts;
        return builder;
    }

    /// <summary>
    /// The minutes are read on the local clock, two hours ahead of UTC in summer and one in winter.
    /// On 29 March 2026, 90 minutes means 01:30, still winter time, so 00:30 UTC. 150 minutes means
    /// 02:30, which the clock skips, and gives 01:30 UTC. On 25 October the day has 25 hours, so
    /// 1440 minutes reach the next local midnight at 23:00 UTC, not 22:00.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01 12:00", 0, "2026-06-01 22:00")]
    [InlineData("2026-03-28 20:00", 600, "2026-03-29 08:00")]
    [InlineData("2026-03-28 20:00", 90, "2026-03-29 00:30")]
    [InlineData("2026-03-28 20:00", 150, "2026-03-29 01:30")]
    [InlineData("2026-10-24 23:59", 600, "2026-10-25 09:00")]
    [InlineData("2026-10-24 08:00", 1440, "2026-10-25 23:00")]
    public void TheReminderIsDueTomorrowAtMidnightPlusItsMinutesOfTheLocalClock(string today, int minutes, string dueUtc)
    {
        using var host = Start();
        host.SetCalendar(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        var builder = Place(minutes);

        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        var due = DateTime.SpecifyKind(DateTime.Parse(dueUtc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(new DateTimeOffset(due).ToUnixTimeMilliseconds(), Assert.Single(Plugin().Scheduled).TargetTime);
        // Build must leave the configured minutes as they are; writing the computed time back
        // would spoil a second Build.
        Assert.Equal(minutes, builder.info.targetTime);
    }

    [Fact]
    public void ItSchedulesThreeSecondsAfterItsCreationInGameTimeEvenAfterItsSceneIsGone()
    {
        using var host = Start(setup =>
        {
            setup.Scenes.Add("First", static _ => { });
            setup.Scenes.Add("Second", static _ => { });
        });
        Place(600);
        host.RunFor(1f);
        SceneManager.LoadSceneAsync("Second");
        Time.TimeScale = 0.5f;

        // One second has passed at full speed. At half speed, 3.9 seconds add 1.95, which makes
        // 2.95 and is still too early; the next 0.2 add 0.1 and cross the three-second mark.
        host.RunFor(3.9f);
        Assert.Empty(Plugin().Scheduled);
        host.RunFor(0.2f);

        Assert.Equal("Sing", Assert.Single(Plugin().Scheduled).Title);
        Assert.Equal("Second", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void ARepeatingReminderWithAnIndicatorIsScheduledAtTheFirstStartOnlyAndAOneTimeReminderAtEveryStart()
    {
        // The list and the plugin live outside the host, so they collect calls across all three
        // starts.
        var calls = new List<string>();
        var plugin = new CountingPlugin(calls);
        var host = Start(setup => setup.NativePlugins = bridge => bridge.Register(NativeNotifications.plugin_class, plugin));
        for (var start = 0; start < 3; start++)
        {
            Place(1080, repeat: 7 * Day, indicator: "weeklyReminder", texts: [Text(Languages.Language.English, "Weekly")]);
            Place(600, texts: [Text(Languages.Language.English, "Tomorrow")]);
            host.RunFor(NotificationBuilder.BuildDelay + 0.1f);
            // Restart hands back the host for the next start, and stored settings survive it.
            // Because the variable is reassigned, it cannot be a using declaration and is disposed
            // by hand after the loop.
            host = host.Restart();
        }

        host.Dispose();
        Assert.Equal(["Weekly", "Tomorrow", "Tomorrow", "Tomorrow"], calls);
    }

    [Fact]
    public void ARepeatingReminderWithoutIndicatorIsScheduledAtEveryStart()
    {
        using var host = Start();
        Place(600, repeat: Day);
        Place(600, repeat: Day);
        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        // An empty indicator name must not be stored as a key, or every reminder without an
        // indicator would share it. Both components therefore schedule, as the two log lines show,
        // while the plugin keeps a single entry for the two identical reminders.
        Assert.False(StoredSettings.HasKey(string.Empty));
        Assert.Single(Plugin().Scheduled);
        Assert.Equal(2, host.LogLines(LogLevel.Info).Count(l => l.StartsWith("NotificationPlugin: scheduled \"Sing\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(Languages.Language.German, "Singen")]
    [InlineData(Languages.Language.French, "Chantons")]
    [InlineData(Languages.Language.Russian, "Sing")]
    [InlineData(Languages.Language.None, "Sing")]
    public void SelectTextTakesTheLanguageElseEnglish(Languages.Language lang, string title)
    {
        using var host = Start();
        // The second German entry checks that the first match wins when a language occurs twice.
        var builder = Place(0, texts: [.. Texts, Text(Languages.Language.German, "Zweites")]);

        Assert.Equal(title, builder.SelectText(lang)!.title);
    }

    [Fact]
    public void SelectTextWithoutEnglishTakesTheFirstEntryAndWithoutEntriesNone()
    {
        using var host = Start();
        var builder = Place(0, texts: [Text(Languages.Language.Italian, "Cantiamo"), Text(Languages.Language.German, "Singen")]);

        // With neither Russian nor English present, the first entry is used. An empty array gives
        // null, which the component has to handle before it builds.
        Assert.Equal("Cantiamo", builder.SelectText(Languages.Language.Russian)!.title);
        builder.localizedText = [];
        Assert.Null(builder.SelectText(Languages.Language.English));
    }

    [Theory]
    [InlineData("Russian", "Sing")]
    [InlineData("German", "Singen")]
    [InlineData("Unknown", "Sing")]
    public void TheDevicesLanguageChoosesTheTexts(string device, string title)
    {
        using var host = Start(setup => setup.Device.Language = device);
        Place(600);

        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        var scheduled = Assert.Single(Plugin().Scheduled);
        // Title and message must come from the same entry; Text derives one from the other so that
        // a mix-up would show.
        Assert.Equal(title, scheduled.Title);
        Assert.Equal(title + " message", scheduled.Message);
        Assert.Equal("Reminders", scheduled.Channel);
    }

    [Fact]
    public void WithoutAnyTextItLogsAnErrorAndSchedulesNothing()
    {
        using var host = Start();
        Place(600, texts: []);

        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        // The missing text is reported as an error and the build stops there, without an
        // exception.
        Assert.Equal(["NotificationBuilder: localized text for not found."], host.LogLines(LogLevel.Error));
        Assert.Empty(Plugin().Scheduled);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer)]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    public void OutsideAndroidItDoesNothing(RuntimePlatform platform)
    {
        using var host = Start(setup => setup.Device.Platform = platform);
        Place(600, repeat: Day, indicator: "weeklyReminder");

        host.RunFor(NotificationBuilder.BuildDelay + 1f);

        Assert.Empty(Plugin().Scheduled);
        // The indicator means the reminder has already been scheduled, so it must stay unset where
        // nothing was sent. The missing file shows that the plugin stored nothing either.
        Assert.False(StoredSettings.HasKey("weeklyReminder"));
        Assert.False(File.Exists(Plugin().FilePath));
    }

    [Fact]
    public void BuildingTheSameComponentAgainSchedulesTheSameTime()
    {
        using var host = Start();
        var builder = Place(600, texts: [Text(Languages.Language.English, "Again")]);
        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);
        var first = Plugin().Scheduled[0].TargetTime;

        // Calling Build directly skips the delay. It must work from the same minutes again and
        // replace the earlier entry, so one notification with the same time remains.
        builder.Build();

        Assert.Equal(first, Assert.Single(Plugin().Scheduled).TargetTime);
        Assert.Empty(host.Exceptions());
    }

    private sealed class CountingPlugin(List<string> titles) : INativeClass
    {
        public object? CallStatic(string method, params object?[] args)
        {
            // Only scheduling calls count; the channel name call is ignored. The title is the
            // first argument of the native signature.
            if (method == NativeNotifications.init_notification_method)
            {
                titles.Add((string)args[0]!);
            }

            return null;
        }
    }
}
