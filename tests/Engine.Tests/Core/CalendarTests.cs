using System.Globalization;
using Engine.Testing;

namespace Engine.Tests.Core;

public class CalendarTests
{
    /// <summary>Summer time from the last Sunday of March 02:00 to the last Sunday of October 03:00, one hour ahead of +01:00.</summary>
    private static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central",
        TimeSpan.FromHours(1),
        "Test Central",
        "Test Central",
        "Test Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date,
                DateTime.MaxValue.Date,
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    [Theory]
    [InlineData("2026-01-10 12:00", "2026-01-10 11:00")]
    [InlineData("2026-07-10 12:00", "2026-07-10 10:00")]
    [InlineData("2026-03-29 01:59", "2026-03-29 00:59")]
    [InlineData("2026-03-29 02:30", "2026-03-29 01:30")]
    [InlineData("2026-03-29 03:00", "2026-03-29 01:00")]
    [InlineData("2026-10-25 02:30", "2026-10-25 01:30")]
    public void CalendarTimesBecomeInstantsByTheDevicesZoneAndASkippedTimeKeepsTheOffsetBeforeTheGap(string local, string utc)
    {
        using var host = TestHost.Start(new TestHostSetup { TimeZone = Central });

        var instant = Time.ToUniversalTime(DateTime.Parse(local, CultureInfo.InvariantCulture));

        Assert.Equal(DateTimeKind.Utc, instant.Kind);
        Assert.Equal(DateTime.Parse(utc, CultureInfo.InvariantCulture), DateTime.SpecifyKind(instant, DateTimeKind.Unspecified));
    }

    [Fact]
    public void NowFollowsTheVirtualCalendarAndAUtcTimeStaysAsItIs()
    {
        using var host = TestHost.Start(new TestHostSetup { TimeZone = Central });
        host.SetCalendar(new DateTime(2026, 7, 10, 12, 0, 0));
        host.RunFor(1f);

        Assert.Equal(new DateTime(2026, 7, 10, 10, 0, 1, DateTimeKind.Utc), Time.UtcNow, TimeSpan.FromMilliseconds(50));
        var utc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(utc, Time.ToUniversalTime(utc));
    }
}
