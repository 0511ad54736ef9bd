/*
 * Presses F12 in the running game and checks that exactly one screenshot lands in the data folder,
 * that its path is printed and that the working folder stays empty. StartGame asks the game to
 * close once something appears in the screenshots folder, so it need not play all 600 frames.
 */
namespace Engine.Desktop.Tests;

public sealed class ScreenshotKeyTests : GameProcessTests
{
    [VirtualDisplayFact("xdotool")]
    public void F12SavesAScreenshotIntoTheDataFolderAndNothingIntoTheWorkingFolder()
    {
        var data = Path.Combine(Folder, "data");
        var working = Directory.CreateDirectory(Path.Combine(Folder, "working")).FullName;

        var shots = Path.Combine(data, "screenshots");

        var run = StartGame(["--frames", "600", "--data", data, "--offline"], virtualDisplay: true, keys: "F12", workingFolder: working, closeOnceIn: shots);

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        var shot = Assert.Single(Directory.GetFiles(shots, "screenshot-*.png"));
        Assert.Contains("Screenshot written: " + shot, run.Output);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out _), "the screenshot is no PNG");
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }
}
