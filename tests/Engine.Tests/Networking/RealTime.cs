using System.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Networking;

/// <summary>
/// Network transfers take real time, which the virtual clock does not measure. These loops run frames
/// until a condition holds or a real-time limit passes, so a broken transfer fails the test instead of hanging it.
/// </summary>
internal static class RealTime
{
    // Frames between two pauses of a millisecond: a game second, so game time still runs hundreds of times faster
    // than real time (what counts in it, retries and delays, comes soon) while a wait for a transfer, or a wait that
    // must see nothing happen, does not spin a core that the other test classes need.
    private const int FramesBetweenPauses = 60;

    public static bool RunUntil(TestHost host, Func<bool> condition, double maxSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        for (var frame = 1; !condition(); frame++)
        {
            if (watch.Elapsed.TotalSeconds > maxSeconds || !host.IsRunning)
            {
                return false;
            }

            host.RunFrames(1);
            GiveWay(frame);
        }

        return true;
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds, failing with <paramref name="failure"/> after
    /// <paramref name="maxSeconds"/> of real time; the real time of the longest frame after the first three, which
    /// build the services rather than what is measured.
    /// </summary>
    public static TimeSpan LongestFrameUntil(TestHost host, Func<bool> done, double maxSeconds, string failure)
    {
        var longest = TimeSpan.Zero;
        var watch = Stopwatch.StartNew();
        for (var frame = 0; !done(); frame++)
        {
            Assert.True(watch.Elapsed.TotalSeconds < maxSeconds, failure);
            var start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            if (frame > 2)
            {
                longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, Stopwatch.GetElapsedTime(start).Ticks));
            }

            GiveWay(frame);
        }

        return longest;
    }

    /// <summary>
    /// After the given frame of a loop that waits on other threads (a transfer, a server), gives way to them: a
    /// test that spins here leaves them the core.
    /// </summary>
    public static void GiveWay(int frame)
    {
        if (frame % FramesBetweenPauses == 0)
        {
            Thread.Sleep(1);
        }
        else
        {
            Thread.Yield();
        }
    }
}
