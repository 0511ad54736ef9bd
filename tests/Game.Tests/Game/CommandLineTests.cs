/*
 * Runs the real command line parser with a handler that only keeps the options it is given, so no
 * game starts. The tests then read the log level and the data folder from those options.
 */
using Engine;

namespace Game.Tests.Game;

public sealed class CommandLineTests
{
    /// <summary>
    /// The handler's 0 comes back as the exit code. Arguments that the parser rejects never reach
    /// the handler, so the exit code is checked before the options are used.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        LaunchOptions? parsed = null;
        var exit = CommandLine.Build(options =>
        {
            parsed = options;
            return 0;
        }).Parse(args).Invoke();
        Assert.Equal(0, exit);
        return parsed!;
    }

    [Theory]
    [InlineData(new string[0], LogLevel.Info)]
    [InlineData(new[] { "--log-level", "debug" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "warning" }, LogLevel.Warning)]
    [InlineData(new[] { "--log-level", "error" }, LogLevel.Error)]
    public void TheLogLevelChoosesWhatTheConsoleShows(string[] args, LogLevel level) =>
        Assert.Equal(level, Parse(args).ConsoleLogLevel);

    [Fact]
    public void TheDefaultDataFolderIsAbsoluteAndNotTheStartFolder()
    {
        var folder = Parse().DataFolder;

        Assert.True(Path.IsPathFullyQualified(folder));
        // A bare relative name would end up in whatever folder the game was started from, and this
        // rules that out.
        Assert.NotEqual(Path.GetFullPath(Path.Combine(Directory.GetCurrentDirectory(), "SingAlong")), folder);
        Assert.EndsWith("SingAlong", folder, StringComparison.Ordinal);
    }
}
