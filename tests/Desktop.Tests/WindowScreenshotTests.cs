/*
 * Runs the game once in a process of its own, has it save the same scene from the offscreen target
 * and from the window, and compares the decoded pixels through Difference.
 */
namespace Engine.Desktop.Tests;

public sealed class WindowScreenshotTests : GameProcessTests
{
    [DisplayFact]
    public void TheScreenshotDrawnOffscreenShowsWhatTheWindowShows()
    {
        var offscreen = Path.Combine(Folder, "offscreen.png");
        var window = Path.Combine(Folder, "window.png");

        var run = StartGame("--frames", "90", "--window", $"{Width}x{Height}", "--screenshot", offscreen, "--window-screenshot", window, "--data", Path.Combine(Folder, "data"), "--offline");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(offscreen), out var width, out var height, out var drawn), "the offscreen screenshot is no PNG");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(window), out var windowWidth, out var windowHeight, out var shown), "the window screenshot is no PNG");
        Assert.Equal((width, height), (windowWidth, windowHeight));

        // the two targets round blended edges apart by a step or two; anything else is a different picture
        var (differing, largest) = Difference(drawn, shown);
        // Both limits must hold: a picture of 640x360 passes with at most 229 differing pixels,
        // none of them off by more than 2 in a channel.
        Assert.True(largest <= 2 && differing < width * height / 1000, $"{differing} pixels differ, by up to {largest}");
    }

    /// <summary>
    /// Takes the widest gap of a pixel's first three bytes and leaves the fourth out. The loop runs
    /// over a's length, so the sizes must be known to be equal before.
    /// </summary>
    private static (int Differing, int Largest) Difference(byte[] a, byte[] b)
    {
        var (differing, largest) = (0, 0);
        for (var i = 0; i < a.Length; i += 4)
        {
            var step = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            differing += step > 0 ? 1 : 0;
            largest = Math.Max(largest, step);
        }

        return (differing, largest);
    }
}
