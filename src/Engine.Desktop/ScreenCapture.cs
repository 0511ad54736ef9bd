namespace Engine.Desktop;

/// <summary>Screenshots of the running host's window, as scene code asks for them.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the last drawn frame to a PNG file, <paramref name="superSize"/> times the screen's size.
    /// Only a desktop host has a window; elsewhere the request is logged and nothing is written.
    /// </summary>
    public static bool CaptureScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (EngineHost.Current is DesktopHost host)
        {
            return host.CaptureScreenshot(path, superSize);
        }

        Log.Warning($"No screenshot {path}: this host has no window");
        return false;
    }
}
