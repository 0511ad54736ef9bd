namespace Engine;

/// <summary>Screenshots of the screen, as scene code asks for them.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Writes the last drawn frame to a PNG file, <paramref name="superSize"/> times the screen's size.
    /// True when the file was written (or, on the test host, the request recorded).
    /// </summary>
    public static bool CaptureScreenshot(string path, int superSize = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return EngineHost.Require().CaptureScreenshot(path, Math.Max(1, superSize));
    }
}
