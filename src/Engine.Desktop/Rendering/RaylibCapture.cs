namespace Engine.Desktop;

/// <summary>
/// raylib saves a screenshot of its own into its base folder whenever F12 is pressed, and nothing turns that
/// off. Its base folder is the working folder at the moment the window opens, so the window is opened from a
/// folder that is removed at once: raylib's capture then has nowhere to write, and F12 is the host's alone.
/// </summary>
internal static class RaylibCapture
{
    public static void OpenWindowWithoutIt(Action openWindow)
    {
        var start = Directory.GetCurrentDirectory();
        DirectoryInfo? nowhere = null;
        try
        {
            nowhere = Directory.CreateTempSubdirectory("raylib-base-");
            Directory.SetCurrentDirectory(nowhere.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"raylib's own F12 capture stays on: {e.Message}");
        }

        try
        {
            openWindow();
        }
        finally
        {
            Directory.SetCurrentDirectory(start);
            try
            {
                nowhere?.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"raylib's own F12 capture may write into {nowhere?.FullName}: {e.Message}");
            }
        }
    }

    /// <summary>Whether a raylib line is its own capture failing for want of its base folder.</summary>
    public static bool IsOwnCaptureLine(string line) =>
        line.Contains("screenshot", StringComparison.OrdinalIgnoreCase) && line.Contains("raylib-base-", StringComparison.Ordinal);
}
