using System.Diagnostics;
using Engine.Testing;

namespace Framework.Tests;

/// <summary>Web transfers take real time: frames run until a condition holds, and a real-time limit ends a transfer that broke.</summary>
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
        }

        return true;
    }
}
