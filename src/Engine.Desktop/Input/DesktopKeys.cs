using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's own keys, which never reach the game: F11 and Alt+Enter toggle fullscreen, F12 saves a screenshot.</summary>
public static class DesktopKeys
{
    public enum Action
    {
        None,
        ToggleFullscreen,
        Screenshot,
    }

    /// <summary>What a key just pressed asks the window to do.</summary>
    public static Action Of(KeyboardKey key, bool altHeld) => key switch
    {
        KeyboardKey.F11 => Action.ToggleFullscreen,
        KeyboardKey.Enter or KeyboardKey.KpEnter when altHeld => Action.ToggleFullscreen,
        KeyboardKey.F12 => Action.Screenshot,
        _ => Action.None,
    };

    /// <summary>A new file for a screenshot taken at <paramref name="now"/> in <paramref name="folder"/>.</summary>
    public static string ScreenshotPath(string folder, DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, stem + "-" + n + ".png");
        }

        return path;
    }
}
