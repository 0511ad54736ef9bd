using System.Diagnostics;
using System.Reflection;

namespace Engine.Desktop.Tests;

public sealed class GameWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "singalong-window-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void TheGameRunsItsFramesAndSavesTheLastOneAtTheWindowSize()
    {
        Assert.True(Display.Mode != DisplayMode.None, "No X display under CI: DISPLAY is not set and xvfb-run is missing (run .ci/run to install xvfb)");
        var shot = Path.Combine(folder, "last frame.png");
        var data = Path.Combine(folder, "data");

        var run = StartGame("--frames", "120", "--window", $"{Width}x{Height}", "--screenshot", shot, "--data", data, "--offline");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{run.Output}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out var width, out var height, out var rgba), "the screenshot is no PNG");
        Assert.Equal((Width, Height), (width, height));
        var (distinct, commonestShare) = ColourStatistics(rgba);
        Assert.True(distinct >= 8 && commonestShare < 0.98, $"the frame is nearly one colour: {distinct} colours, the commonest covers {commonestShare:P1}");
        var log = File.ReadAllText(Path.Combine(data, "SingAlong.log"));
        Assert.Contains("SingAlong starting", log);

        // the sound library's own complaints never reach the console; one line says how the sound is
        Assert.DoesNotContain("ALSA lib", run.Output);
        Assert.True(log.Contains("Sound device opened", StringComparison.Ordinal) || log.Contains("No sound device: the game runs silent", StringComparison.Ordinal), log);
    }

    [VirtualDisplayFact]
    public void AWindowLayerThatFailsAfterTheDisplayCheckEndsTheRunWithAClearMessageNotACrash()
    {
        // a display without OpenGL passes the display check, then the window layer fails as when the display goes away
        var run = StartGame(() => StartGameOnce(["--frames", "30", "--data", Path.Combine(folder, "data"), "--offline"], "-screen 0 800x600x24 -extension GLX", virtualDisplay: true));

        Assert.True(run.ExitCode == 1, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("SingAlong could not start: no window can be opened", run.Output);
    }

    [DisplayFact]
    public void ADataFolderThatCannotBeMadeEndsTheRunWithAClearMessage()
    {
        var blocker = Path.Combine(Directory.CreateDirectory(folder).FullName, "a file");
        File.WriteAllText(blocker, "not a folder");

        var run = StartGame("--frames", "1", "--data", Path.Combine(blocker, "data"));

        Assert.True(run.ExitCode == 1, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("SingAlong could not start: the data folder", run.Output);
    }

    [VirtualDisplayFact("xdotool")]
    public void F12SavesAScreenshotIntoTheDataFolderAndNothingIntoTheWorkingFolder()
    {
        var data = Path.Combine(folder, "data");
        var working = Directory.CreateDirectory(Path.Combine(folder, "working")).FullName;

        var run = StartGame(() => StartGameOnce(["--frames", "240", "--data", data, "--offline"], virtualDisplay: true, keys: "F12", workingFolder: working));

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"), "screenshot-*.png"));
        Assert.Contains("Screenshot written: " + shot, run.Output);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out _), "the screenshot is no PNG");
        Assert.Empty(Directory.GetFileSystemEntries(working));
    }

    [DisplayFact]
    public void TheScreenshotDrawnOffscreenShowsWhatTheWindowShows()
    {
        var offscreen = Path.Combine(folder, "offscreen.png");
        var window = Path.Combine(folder, "window.png");

        var run = StartGame("--frames", "90", "--window", $"{Width}x{Height}", "--screenshot", offscreen, "--window-screenshot", window, "--data", Path.Combine(folder, "data"), "--offline");

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(offscreen), out var width, out var height, out var drawn), "the offscreen screenshot is no PNG");
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(window), out var windowWidth, out var windowHeight, out var shown), "the window screenshot is no PNG");
        Assert.Equal((width, height), (windowWidth, windowHeight));

        // the two targets round blended edges apart by a step or two; anything else is a different picture
        var (differing, largest) = Difference(drawn, shown);
        Assert.True(largest <= 2 && differing < width * height / 1000, $"{differing} pixels differ, by up to {largest}");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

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

    private static (int Distinct, double CommonestShare) ColourStatistics(byte[] rgba)
    {
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var key = (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        return (counts.Count, counts.Values.Max() / (double)(rgba.Length / 4));
    }

    private static (int ExitCode, string Output) StartGame(params string[] arguments) => StartGame(() => StartGameOnce(arguments));

    private static (int ExitCode, string Output) StartGame(Func<(int ExitCode, string Output)> start)
    {
        var run = start();

        // xvfb-run -a picks a free display number racily; another virtual display starting at the same
        // moment makes Xvfb fail before the game runs, or take the display away as the window opens, so such a
        // run is tried once more
        if (run.ExitCode != 0 && Display.Mode != DisplayMode.Existing
            && (run.Output.Contains("Xvfb failed to start", StringComparison.Ordinal) || run.Output.Contains("Failed to open display", StringComparison.Ordinal)))
        {
            run = start();
        }

        return run;
    }

    private static (int ExitCode, string Output) StartGameOnce(
        string[] arguments, string server = "-screen 0 1920x1080x24", bool virtualDisplay = false, string? keys = null, string? workingFolder = null)
    {
        var game = GameAssembly();
        var useVirtual = virtualDisplay || Display.Mode != DisplayMode.Existing;
        var info = useVirtual ? new ProcessStartInfo("xvfb-run") : new ProcessStartInfo(keys is null ? "dotnet" : "sh");
        if (useVirtual)
        {
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("-s");
            info.ArgumentList.Add(server);
            info.ArgumentList.Add(keys is null ? "dotnet" : "sh");
        }

        if (keys is not null)
        {
            // the keys go to the window as soon as it exists; the game runs on to its last frame
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("dotnet \"$0\" \"$@\" & xdotool search --sync --name SingAlong key " + keys + "; wait $!");
        }

        if (workingFolder is not null)
        {
            info.WorkingDirectory = workingFolder;
        }

        info.ArgumentList.Add(game);
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();

        // a guard against a hung window, not a speed goal
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within three minutes");
        }

        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>SingAlong.dll of the build the tests belong to; built when it is not there.</summary>
    private static string GameAssembly()
    {
        var metadata = typeof(GameWindowTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value ?? string.Empty);
        var path = metadata["GameAssembly"];
        if (!File.Exists(path))
        {
            var build = new ProcessStartInfo("dotnet") { UseShellExecute = false };
            foreach (var argument in new[] { "build", metadata["GameProject"], "-c", metadata["Configuration"], "--nologo", "-v", "q" })
            {
                build.ArgumentList.Add(argument);
            }

            using var process = Process.Start(build)!;
            process.WaitForExit();
            Assert.True(File.Exists(path), $"the game could not be built at {path}");
        }

        return path;
    }
}
