/*
 * Plays 120 frames of the real game in a small window and judges the run by what it leaves behind:
 * the exit code, the screenshot, the log in the data folder and the console output. The screenshot
 * is decoded and its colours are counted, so a nearly blank frame fails even when the file itself
 * is valid.
 */
namespace Engine.Desktop.Tests;

public sealed class GameWindowTests : GameProcessTests
{
    [DisplayFact]
    public void TheGameRunsItsFramesAndSavesTheLastOneAtTheWindowSize()
    {
        Assert.True(Display.Mode != DisplayMode.None, "No X display under CI: DISPLAY is not set and Xvfb is missing (run .ci/run to install xvfb)");
        var shot = Path.Combine(Folder, "last frame.png");
        var data = Path.Combine(Folder, "data");

        var run = StartGame("--frames", "120", "--window", $"{Width}x{Height}", "--screenshot", shot, "--data", data, "--offline");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{run.Output}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out var width, out var height, out var rgba), "the screenshot is no PNG");
        Assert.Equal((Width, Height), (width, height));
        var (distinct, commonestShare) = ColourStatistics(rgba);
        // Of the 360,000 pixels at 800x450, the commonest colour must cover fewer than 352,800.
        Assert.True(distinct >= 8 && commonestShare < 0.98, $"the frame is nearly one colour: {distinct} colours, the commonest covers {commonestShare:P1}");
        var log = File.ReadAllText(Path.Combine(data, "SingAlong.log"));
        Assert.Contains("SingAlong starting", log);

        // the sound library's own complaints never reach the console; one line says how the sound is
        Assert.DoesNotContain("ALSA lib", run.Output);
        Assert.True(log.Contains("Sound device opened", StringComparison.Ordinal) || log.Contains("No sound device: the game runs silent", StringComparison.Ordinal), log);
    }

    private static (int Distinct, double CommonestShare) ColourStatistics(byte[] rgba)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Alpha stays out of the key, so pixels that differ only in it count as one colour.
            var key = (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Max throws on an empty image; the caller has checked the size before, so there are
        // pixels here.
        return (counts.Count, counts.Values.Max() / (double)(rgba.Length / 4));
    }
}
