using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib 5.5 crashes the process when its
/// window layer fails to start, so a missing display must be found out here.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        try
        {
            var connection = XOpenDisplay(0);
            if (connection == 0)
            {
                return $"the X display {display} cannot be opened";
            }

            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
