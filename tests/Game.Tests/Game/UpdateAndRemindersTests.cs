/*
 * Checks the version check and the scheduled reminders against a controlled calendar, application
 * version and time zone. Start fixes those three for most tests, and a test then feeds a store
 * version to CheckVersionModule or runs past the notification build delay. Results are read from
 * the menu objects, the opened addresses and the notification plugin's own list. Tests about what
 * survives between runs store or schedule something in a first host and look again after Restart.
 * The command line test needs no host.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb;
using Orb.Notifications;
using Orb.VersionCheck;
using Services.Native;
using Texts;

namespace Game.Tests.Game;

/// <summary>The update button and prompt over the menu, and the game's reminders.</summary>
public sealed class UpdateAndRemindersTests
{
    /// <summary>
    /// The hour matters: at 20:00 both reminder times, 10:00 and 18:00, are already past for the
    /// day, so the first of each falls on 2 June.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 6, 1, 20, 0, 0);

    private static TestHost Start(Action<TestHostSetup>? configure = null)
    {
        var host = GameTestHost.Start(configure: setup =>
        {
            setup.ApplicationVersion = "1.0.4";
            setup.TimeZone = TimeZoneInfo.Utc;
            // Runs after the defaults, so a test can override them.
            configure?.Invoke(setup);
        });
        // The calendar is set only after the host has started, and before a test runs the frames
        // in which reminders are built.
        host.SetCalendar(Evening);
        return host;
    }

    private static GameObject UpdateButton() => GameTestHost.Find<UpdateAppButton>(GameScene.UpdateButtonName).GameObject;

    private static NotificationPlugin Plugin() =>
        NativeBridge.Current.TryOpen(NotificationPlugin.ClassName, out var plugin) ? (NotificationPlugin)plugin : throw new InvalidOperationException("no plugin");

    /// <summary>
    /// Averages two diagonally opposite corners, for example X 100 and 300 to 200.
    /// </summary>
    private static Vector2 Centre(GameObject go)
    {
        var corners = go.RectTransform!.GetWorldCorners();
        return new((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    [Fact]
    public void TheMenusUpdateButtonAppearsWithANewerStoreVersionAndOpensTheStoreThroughTheParentalGate()
    {
        using var host = Start();
        host.Settle();
        Assert.False(UpdateButton().ActiveSelf);

        // One step above the 1.0.4 set in Start. The button appears, but comparing alone raises no
        // prompt.
        CheckVersionModule.CompareVersion("1.0.5");
        Assert.True(UpdateButton().ActiveSelf);
        Assert.False(WarningPanel.IsShown);

        host.Tap(Centre(UpdateButton()));
        Assert.Empty(host.OpenedUrls);
        // The gate's digit objects are named by prefix and digit, so the right one is found from
        // the answer the gate holds. Until it is tapped no address is opened.
        host.Tap(Centre(GameObject.Find(ParentalGateView.DigitPrefix + ParentalGate.View!.answer)!));
        Assert.Equal(["market://details?id=com.test.app&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral"], host.OpenedUrls);
    }

    [Fact]
    public void WithTheRequirementStoredTheButtonIsThereFromTheStart()
    {
        var first = Start();
        // Written straight to the settings, so after the restart the button can depend only on the
        // stored value, with no new comparison made.
        StoredSettings.SetString(CheckVersionModule.requereUpdateVersionPref, "1.1");
        using var host = first.Restart();
        host.RunFrames(1);

        Assert.True(UpdateButton().ActiveSelf);
        Assert.Equal("New version!", UpdateButton().GetComponentsInChildren<Text>()[0].Content);
    }

    [Fact]
    public void ThePromptKeepsThePlayButtonFromStartingTheSong()
    {
        using var host = Start();
        host.Settle();
        StoredSettings.SetString(CheckVersionModule.requereUpdateVersionPref, "1.0.5");
        CheckVersionModule.ShowCheckResult();
        host.RunFrames(30);

        // Taps the screen position, so whatever lies on top there receives the touch.
        host.Tap(GameTestHost.ScreenOf(GameTestHost.Find<ButtonController>("Play")));
        host.RunFrames(60);

        Assert.Equal(GameManager.Scenes.Menu, GameManager.Instance!.gSceneName);
    }

    [Fact]
    public void TheGameSchedulesTomorrowsReminderAtEveryStartAndTheWeeklyOneOnce()
    {
        var first = Start();
        // The tenth of a second carries the run just past the delay after which the reminders are
        // built.
        first.RunFor(NotificationBuilder.BuildDelay + 0.1f);
        Assert.Equal(
            "2 notifications scheduled:\n"
            + "1. 2026-06-02 10:00:00 \"Let's sing together this week!\" - The whole family is ready for the song. Come and sing along!, every 7 d, channel Reminders\n"
            + "2. 2026-06-02 18:00:00 \"Time to sing with the family!\" - Daddy, Mommy, Sister, Brother and Baby are waiting to sing and dance with you., once, channel Reminders",
            NativeNotifications.CallNative<string>(NativeNotifications.saved_notifications_method));

        using var host = first.Restart();
        // Now 2 June, 20:00. The weekly reminder of 10:00 that day has passed, so its next time is
        // seven days on, 9 June; the daily one is set anew for 3 June.
        host.SetCalendar(Evening.AddDays(1));
        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        var scheduled = Plugin().Scheduled.Select(n => (n.Title, PluginTime: NotificationPlugin.FormatTime(n.TargetTime))).ToList();
        // Exactly two entries are expected, so a start that added a second weekly reminder or left
        // the old daily one would fail.
        Assert.Equal(
            [("Let's sing together this week!", "2026-06-09 10:00:00"), ("Time to sing with the family!", "2026-06-03 18:00:00")],
            scheduled.OrderBy(n => n.Title, StringComparer.Ordinal));
    }

    /// <summary>
    /// Japanese has no reminder words of its own here and gets the English title.
    /// </summary>
    [Theory]
    [InlineData("Russian", "Пора петь всей семьёй!")]
    [InlineData("Spanish", "¡Es hora de cantar en familia!")]
    [InlineData("Japanese", "Time to sing with the family!")]
    public void TheRemindersSpeakTheDevicesLanguage(string device, string title)
    {
        using var host = GameTestHost.Start(device, setup => setup.TimeZone = TimeZoneInfo.Utc);

        host.RunFor(NotificationBuilder.BuildDelay + 0.1f);

        Assert.Contains(title, Plugin().Scheduled.Select(n => n.Title));
    }

    [Fact]
    public void EachReminderHasItsWordsInEveryLanguageOfTheSong()
    {
        foreach (var words in new[] { ReminderTexts.Tomorrow, ReminderTexts.Weekly })
        {
            // Both sides are sorted, so order is free, but a missing or doubled language fails.
            Assert.Equal(
                global::Content.ContentLanguages.All.Order(StringComparer.Ordinal),
                words.Select(w => w.Language.ToString()).Order(StringComparer.Ordinal));
            Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w.Title) || string.IsNullOrWhiteSpace(w.Message)));
        }
    }

    [Fact]
    public void OnTheDesktopNothingIsSent()
    {
        using var host = Start(setup => setup.Device.Platform = RuntimePlatform.LinuxPlayer);

        host.RunFor(NotificationBuilder.BuildDelay + 1f);

        Assert.Empty(Plugin().Scheduled);
        Assert.False(File.Exists(Plugin().FilePath));
        // The weekly reminder is not marked as scheduled either.
        Assert.False(StoredSettings.HasKey(GameScene.WeeklyReminderIndicator));
    }

    [Fact]
    public void TheVersionOptionPrintsTheBuildsVersionWithoutStartingTheGame()
    {
        // The handler also returns 0, so the exit code alone could not show that the game stayed
        // unstarted.
        var started = false;
        var output = new StringWriter();

        var code = CommandLine.Build(_ =>
        {
            started = true;
            return 0;
        }).Parse(["--version"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });

        Assert.Equal(0, code);
        Assert.False(started);
        Assert.Equal(BuildVersion.Text, output.ToString().Trim());
        Assert.Equal(typeof(BuildVersion).Assembly.GetName().Version!.ToString(3), BuildVersion.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(15, false)]
    public void TheBackKeyIsTheUpdatePromptsCancelWhichQuitsOnceTheGracePeriodIsOver(int days, bool running)
    {
        using var host = Start();
        host.Settle();
        CheckVersionModule.CompareVersion("1.0.5");
        // The calendar moves between noticing the new version and showing the result, so the
        // prompt sees a requirement that is 1 or 15 days old. After 1 day Escape only closes it;
        // after 15 days it ends the game.
        host.SetCalendar(Evening.AddDays(days));
        CheckVersionModule.ShowCheckResult();
        host.RunFrames(30);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);

        Assert.Equal(running, host.IsRunning);
        if (running)
        {
            Assert.False(WarningPanel.IsShown);
        }
    }
}
