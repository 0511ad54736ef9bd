/*
 * Checks log rotation and the line format on real files, in a temporary folder that each test
 * instance makes and Dispose removes.
 */
namespace Engine.Tests.Diagnostics;

public sealed class LogFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("logs-").FullName;

    [Fact]
    public void EachRunStartsANewFileAndOnlyTheLastFewAreKept()
    {
        for (var run = 1; run <= 5; run++)
        {
            // With three kept, runs 5, 4 and 3 end in Game.log, Game.1.log and Game.2.log, and
            // runs 1 and 2 are gone.
            var path = LogFiles.StartRun(folder, "Game", kept: 3);
            // StartRun leaves the returned path vacant; the file appears once the sink is in use.
            Assert.False(File.Exists(path));
            // Disposed at the end of each pass, before the next StartRun rotates the files.
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Info, "run " + run, null, null));
        }

        Assert.Equal(["Game.1.log", "Game.2.log", "Game.log"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.EndsWith("run 5", File.ReadAllText(Path.Combine(folder, "Game.log")).Trim());
        Assert.EndsWith("run 4", File.ReadAllText(Path.Combine(folder, "Game.1.log")).Trim());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(folder, "Game.2.log")).Trim());
    }

    [Fact]
    public void EveryLineCarriesItsDate()
    {
        var path = LogFiles.StartRun(folder, "Game");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(LogLevel.Warning, "careful", null, null));
        }

        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[Warning\] careful$", File.ReadAllText(path).Trim());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
