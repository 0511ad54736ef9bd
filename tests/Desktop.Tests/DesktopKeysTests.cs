/*
 * Checks the window's shortcut keys and the names of screenshot files. DesktopKeys.Of turns a key
 * and the state of Alt into an action, and Enter alone and Escape must give None.
 * DesktopKeys.ScreenshotPath builds a name from the time it is given.
 */
using Raylib_cs;

namespace Engine.Desktop.Tests;

public sealed class DesktopKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.F11, false, DesktopKeys.Action.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, true, DesktopKeys.Action.ToggleFullscreen)]
    [InlineData(KeyboardKey.KpEnter, true, DesktopKeys.Action.ToggleFullscreen)]
    [InlineData(KeyboardKey.Enter, false, DesktopKeys.Action.None)]
    [InlineData(KeyboardKey.F12, false, DesktopKeys.Action.Screenshot)]
    [InlineData(KeyboardKey.Escape, false, DesktopKeys.Action.None)]
    public void TheWindowKeysAreF11AltEnterAndF12(KeyboardKey key, bool alt, DesktopKeys.Action action) =>
        Assert.Equal(action, DesktopKeys.Of(key, alt));

    [Fact]
    public void TwoScreenshotsInOneSecondGetTwoFiles()
    {
        var folder = Directory.CreateTempSubdirectory("shots-").FullName;
        try
        {
            // A fixed time puts both calls in the same second, where the names would collide.
            var now = new DateTime(2026, 12, 24, 16, 0, 5);
            var first = DesktopKeys.ScreenshotPath(folder, now);
            // Puts a file at the first path, so the second call finds the name taken and adds
            // "-2".
            File.WriteAllBytes(first, [1]);
            var second = DesktopKeys.ScreenshotPath(folder, now);

            Assert.Equal(Path.Combine(folder, "screenshot-20261224-160005.png"), first);
            Assert.Equal(Path.Combine(folder, "screenshot-20261224-160005-2.png"), second);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
