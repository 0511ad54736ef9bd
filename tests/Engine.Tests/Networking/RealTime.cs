using System.Diagnostics;
using Engine.Testing;

namespace Engine.Tests.Networking;

/// <summary>
/// Network transfers take real time, which the virtual clock does not measure. These loops run frames
/// until a condition holds or a real-time limit passes, so a broken transfer fails the test instead of hanging it.
/// </summary>
internal static class RealTime
{
    public static bool RunUntil(TestHost host, Func<bool> condition, double maxSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > maxSeconds || !host.IsRunning)
            {
                return false;
            }

            host.RunFrames(1);

            // the wait is for other threads (the transfer, the server): a test that spins here gives way to them
            Thread.Yield();
        }

        return true;
    }
}
