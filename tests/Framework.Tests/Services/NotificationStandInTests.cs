/*
 * Schedules notifications through the builder, moves the host's calendar or clock past their time,
 * and checks both the card on screen and the list the plugin still holds. Every test begins at the
 * same fixed morning, so dates in the expected texts are exact. Restarting the host plays the part
 * of closing and reopening the game: the list has to survive it through its file. Where a test
 * restarts, it sets the calendar again before the first frame, because that frame already decides
 * what is due.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb.Notifications;
using Services.Native;
using static Framework.Tests.Notifications.NativeNotificationsTests;

namespace Framework.Tests.Services;

/// <summary>The notification plugin's stand-in: its saved list and the cards it shows when a notification's time comes.</summary>
public sealed class NotificationStandInTests
{
    private const string Card = "NotificationCard";

    private static readonly DateTime Morning = new(2026, 6, 1, 9, 0, 0);

    /// <summary>
    /// Android is the default because cards are shown there; the last test restarts on a desktop
    /// platform to see them withheld.
    /// </summary>
    private static TestHost Start(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var host = FrameworkHost.Start(configure: setup => setup.Device.Platform = platform);
        host.SetCalendar(Morning);
        return host;
    }

    /// <summary>
    /// Null means that no card is up, which a test can tell from a card with empty texts. The parts
    /// come in hierarchy order: icon letter, application line, title, text.
    /// </summary>
    private static string? CardTexts()
    {
        var card = GameObject.Find(Card);
        return card is null ? null : string.Join("|", card.GetComponentsInChildren<Text>().Select(t => t.Content));
    }

    /// <summary>
    /// The repeat is in milliseconds, and 0 means the notification fires once.
    /// </summary>
    private static void Schedule(string title, DateTime local, long repeat = 0) =>
        new NativeNotifications.Builder(title, "Come and sing") { repeatRate = repeat }.TargetTime(local).Build();

    [Fact]
    public void ANotificationDueWhileTheGameRunsShowsAsACardAtTheTopForFiveSeconds()
    {
        using var host = Start();
        new NativeNotifications.Builder("Time to sing!", "The family is waiting").DelaySeconds(10).Build();

        // The delay is 10 s: at 9.9 s nothing may show, at 10.1 s the card must be there.
        host.RunFor(9.9f);
        Assert.Null(CardTexts());
        host.RunFor(0.2f);

        Assert.Equal("A|Application · now|Time to sing!|The family is waiting", CardTexts());
        var corners = GameObject.Find(Card)!.RectTransform!.GetWorldCorners();
        // Corner 1 is the top left, so the card hangs 16 pixels below the screen's top edge, give
        // or take half a pixel.
        Assert.Equal(Screen.Height - 16f, corners[1].Y, 0.5f);
        Assert.Empty(Plugin().Scheduled);
        host.RunFor(NotificationShade.CardSeconds + 0.1f);
        Assert.Null(CardTexts());
    }

    [Fact]
    public void OneThatCameWhileTheGameWasClosedShowsAtTheNextStartAndCardsComeOneAfterAnother()
    {
        var first = Start();
        // Scheduled out of order on purpose: 17:00 before 12:00. After the restart it is 18:00,
        // both are overdue, and the cards must come by due time, lunch first. The third is due the
        // next morning and stays in the list.
        Schedule("Evening song", Morning.AddHours(8));
        Schedule("Lunch song", Morning.AddHours(3));
        Schedule("Tomorrow", Morning.AddDays(1));
        using var host = first.Restart();
        host.SetCalendar(Morning.AddHours(9));

        host.RunFrames(1);
        Assert.StartsWith("A|Application · now|Lunch song|", CardTexts(), StringComparison.Ordinal);
        host.RunFor(NotificationShade.CardSeconds + 0.1f);
        Assert.StartsWith("A|Application · now|Evening song|", CardTexts(), StringComparison.Ordinal);
        Assert.Equal("1 notification scheduled:\n1. 2026-06-02 09:00:00 \"Tomorrow\" - Come and sing, once", Plugin().Describe());
    }

    [Fact]
    public void ATapPutsTheCardAway()
    {
        using var host = Start();
        new NativeNotifications.Builder("Tap me", "now").DelaySeconds(1).Build();
        host.RunFor(1.1f);

        // The card's top edge is 16 pixels down, so 60 pixels down is inside it. The card has been
        // up for only about 0.1 s, so its disappearance is the tap's doing and not the timer's.
        host.Tap(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height - 60f));

        Assert.Null(CardTexts());
    }

    [Fact]
    public void ARepeatingNotificationComesBackOneIntervalAfterTheLastTimeThatPassed()
    {
        var first = Start();
        Schedule("Daily", Morning.AddMinutes(30), repeat: (long)TimeSpan.FromDays(1).TotalMilliseconds);
        using var host = first.Restart();
        // It is now 3 June 10:00. The daily 09:30 has passed three times, yet the next one is
        // counted from the latest of them, 3 June 09:30, which gives 4 June 09:30.
        host.SetCalendar(Morning.AddDays(2).AddHours(1));
        host.RunFrames(1);

        Assert.StartsWith("A|Application · now|Daily|", CardTexts(), StringComparison.Ordinal);
        Assert.Equal("1 notification scheduled:\n1. 2026-06-04 09:30:00 \"Daily\" - Come and sing, every 1 d", Plugin().Describe());
    }

    [Fact]
    public void TheListIsKeptInAFileOfTheDataFolderWrittenWholeAndADamagedOneIsSetAside()
    {
        var first = Start();
        Schedule("Kept", Morning.AddHours(2));
        var file = Plugin().FilePath;
        Assert.Equal(Path.Combine(Application.PersistentDataPath, "notifications.json"), file);
        // No temporary file may be left beside the list once a save is done.
        Assert.False(File.Exists(file + ".tmp"));
        var second = first.Restart();
        Assert.Equal("Kept", Assert.Single(Plugin().Scheduled).Title);

        // Cut-off JSON stands for a write that broke halfway. The next start must go on with an
        // empty list, keep the bad file under another name and log exactly one warning.
        File.WriteAllText(file, "[{\"Title\": \"half");
        using var host = second.Restart();

        Assert.Empty(Plugin().Scheduled);
        Assert.True(File.Exists(file + ".damaged"));
        Assert.Contains("were damaged", Assert.Single(host.LogLines(LogLevel.Warning)), StringComparison.Ordinal);
    }

    [Fact]
    public void TheSameReminderScheduledAgainReplacesTheWaitingOne()
    {
        using var host = Start();

        Schedule("Tomorrow", Morning.AddDays(1));
        Schedule("Tomorrow", Morning.AddDays(1));
        // Same title and text but another day, so this one counts as a separate reminder: three
        // calls leave two entries.
        Schedule("Tomorrow", Morning.AddDays(2));

        Assert.Equal(2, Plugin().Scheduled.Count);
    }

    [Fact]
    public void OffThePhoneNothingDueIsShown()
    {
        var first = Start();
        Schedule("Android only", Morning.AddMinutes(1));
        using var host = first.Restart(setup => setup.Device.Platform = RuntimePlatform.LinuxPlayer);
        host.SetCalendar(Morning.AddHours(1));

        host.RunFrames(5);

        Assert.Null(CardTexts());
        // The notification is almost an hour overdue, but it is neither shown nor dropped from the
        // list.
        Assert.Single(Plugin().Scheduled);
    }
}
