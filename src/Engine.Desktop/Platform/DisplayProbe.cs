using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib 5.5 crashes the process when its
/// window layer fails to start, so a missing display must be found out here. The probe's connection stays open
/// until the window is: an X server may refuse a connection that comes right after another one closed, which
/// would fail the window layer on a display that is there.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The probe's open connection (null without one) and null, else why no window can be opened.</summary>
    public static IDisposable? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return null;
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                problem = $"the X display {display} cannot be opened";
                return null;
            }

            return new Connection(connection);
        }
        catch (DllNotFoundException)
        {
            problem = "libX11 is not installed";
            return null;
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                XCloseDisplay(display);
                display = 0;
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
