using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>How long the process has run, for the start-up figures in the log and the start-up benchmark.</summary>
public static class StartupClock
{
    public static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
