namespace Engine.Desktop.Tests;

/// <summary>The game started from a folder of its own: apart from the window test, so that the two games run side by side.</summary>
public sealed class GameFontFolderTests : GameProcessTests
{
    [DisplayFact]
    public void AFontFileNamedRelativeToTheStartFolderIsFoundThoughTheWindowOpensFromAnother()
    {
        var system = FontLocator.AskFontconfig();
        Assert.True(system is not null, "fontconfig names no font on this machine");
        var working = Directory.CreateDirectory(Path.Combine(Folder, "start")).FullName;
        File.Copy(system, Path.Combine(Directory.CreateDirectory(Path.Combine(working, "fonts")).FullName, "face.ttf"));

        var run = StartGame(
            ["--frames", "5", "--data", Path.Combine(Folder, "data"), "--offline"],
            workingFolder: working,
            environment: new Dictionary<string, string> { [FontLocator.EnvironmentVariable] = Path.Combine("fonts", "face.ttf") });

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains($"Font: {Path.Combine(working, "fonts", "face.ttf")}", run.Output);
    }
}
