/*
 * Checks the conversion of calendar times to UTC under the test zone Central, including both clock
 * changes of 2026, and that the virtual calendar drives Time.UtcNow. Each test starts a host with
 * that zone first, since the static Time calls depend on it.
 */
using System.Globalization;
using Engine.Testing;

namespace Engine.Tests.Core;

public class CalendarTests
{
    /// <summary>
    /// The offset is +1 in winter and +2 in summer. 02:30 on 29 March does not exist, so it keeps
    /// +1 and gives 01:30, later than the 01:00 of 03:00. 02:30 on 25 October occurs twice and is
    /// read at +1.
    /// </summary>
    [Theory]
    [InlineData("2026-01-10 12:00", "2026-01-10 11:00")]
    [InlineData("2026-07-10 12:00", "2026-07-10 10:00")]
    [InlineData("2026-03-29 01:59", "2026-03-29 00:59")]
    [InlineData("2026-03-29 02:30", "2026-03-29 01:30")]
    [InlineData("2026-03-29 03:00", "2026-03-29 01:00")]
    [InlineData("2026-10-25 02:30", "2026-10-25 01:30")]
    public void CalendarTimesBecomeInstantsByTheDevicesZoneAndASkippedTimeKeepsTheOffsetBeforeTheGap(string local, string utc)
    {
        using var host = TestHost.Start(new TestHostSetup { TimeZone = TestTimeZones.Central });

        var instant = Time.ToUniversalTime(DateTime.Parse(local, CultureInfo.InvariantCulture));

        Assert.Equal(DateTimeKind.Utc, instant.Kind);
        Assert.Equal(DateTime.Parse(utc, CultureInfo.InvariantCulture), DateTime.SpecifyKind(instant, DateTimeKind.Unspecified));
    }

    [Fact]
    public void NowFollowsTheVirtualCalendarAndAUtcTimeStaysAsItIs()
    {
        using var host = TestHost.Start(new TestHostSetup { TimeZone = TestTimeZones.Central });
        host.SetCalendar(new DateTime(2026, 7, 10, 12, 0, 0));
        host.RunFor(1f);

        // Noon at +2 is 10:00 UTC, plus the one second run; the tolerance absorbs whole-frame
        // rounding.
        Assert.Equal(new DateTime(2026, 7, 10, 10, 0, 1, DateTimeKind.Utc), Time.UtcNow, TimeSpan.FromMilliseconds(50));
        var utc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(utc, Time.ToUniversalTime(utc));
    }
}
