using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>Opens addresses with the desktop's handler. The address is one argument, never a shell line.</summary>
public static class UrlLauncher
{
    /// <summary>How to open <paramref name="url"/> on the given system.</summary>
    public static ProcessStartInfo StartInfo(string url, OSPlatform system)
    {
        if (system == OSPlatform.Windows)
        {
            // the shell's own association opens the browser; there is no command line to build
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(system == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    /// <summary>Whether the address is one the desktop may hand to its handler: one of the schemes <see cref="UrlPolicy"/> allows.</summary>
    public static bool IsOpenable(string url) => UrlPolicy.IsAllowed(url, out _);

    /// <summary>Starts the handler; false (and a log line) when the address is refused or the system could not.</summary>
    public static bool Open(string url)
    {
        if (!UrlPolicy.CheckOpen(url))
        {
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(url, CurrentSystem()));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
