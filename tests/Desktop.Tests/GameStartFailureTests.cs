/*
 * Drives the real game into two start failures, a window layer that cannot open a window and a
 * data folder that cannot be created. Each must end with exit code 1 and a readable message, both
 * of which StartGame of the base class collects from the finished process.
 */
namespace Engine.Desktop.Tests;

public sealed class GameStartFailureTests : GameProcessTests
{
    [VirtualDisplayFact]
    public void AWindowLayerThatFailsAfterTheDisplayCheckEndsTheRunWithAClearMessageNotACrash()
    {
        // a display without OpenGL passes the display check, then the window layer fails as when the display goes away
        var run = StartGame(["--frames", "30", "--data", Path.Combine(Folder, "data"), "--offline"], "-screen 0 800x600x24 -extension GLX", virtualDisplay: true);

        Assert.True(run.ExitCode == 1, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("SingAlong could not start: no window can be opened", run.Output);
    }

    [DisplayFact]
    public void ADataFolderThatCannotBeMadeEndsTheRunWithAClearMessage()
    {
        // The data folder is asked for beneath a plain file, so creating it fails whatever rights
        // the user has.
        var blocker = Path.Combine(Directory.CreateDirectory(Folder).FullName, "a file");
        File.WriteAllText(blocker, "not a folder");

        var run = StartGame("--frames", "1", "--data", Path.Combine(blocker, "data"));

        Assert.True(run.ExitCode == 1, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("SingAlong could not start: the data folder", run.Output);
    }
}
