using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib 5.5 crashes the process when its
/// window layer fails to start, so a missing display must be found out here.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened, else why not. The probe's connection then stays open in
    /// <paramref name="connection"/> until <see cref="Close"/>, which comes once the window has its own: an X server
    /// whose last client leaves resets itself (a virtual display does), which holds up the window's connection by
    /// tens of milliseconds and may even refuse it.
    /// </summary>
    public static string? Problem(out nint connection)
    {
        connection = 0;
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
            connection = XOpenDisplay(0);
            return connection == 0 ? $"the X display {display} cannot be opened" : null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
    }

    /// <summary>Closes a connection <see cref="Problem"/> left open; nothing for none.</summary>
    public static void Close(nint connection)
    {
        if (connection != 0)
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
