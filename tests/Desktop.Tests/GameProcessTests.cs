using System.Diagnostics;
using System.Reflection;

namespace Engine.Desktop.Tests;

/// <summary>
/// Tests that start the real game as its own process, in a window on an X display, with a private folder. Each
/// class of them runs beside the others, so every run has a virtual display of its own.
/// </summary>
public abstract class GameProcessTests : IDisposable
{
    protected const int Width = 800;
    protected const int Height = 450;

    protected string Folder { get; } = Path.Combine(Path.GetTempPath(), "singalong-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    protected static (int ExitCode, string Output) StartGame(params string[] arguments) => StartGame(arguments, virtualDisplay: false);

    /// <summary>Runs the game to its end with the arguments: on a virtual display of its own unless one exists and none is asked for.</summary>
    protected static (int ExitCode, string Output) StartGame(
        string[] arguments, string server = "-screen 0 1920x1080x24", bool virtualDisplay = false, string? keys = null, string? workingFolder = null, string? closeOnceIn = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var game = GameAssembly();
        using var display = virtualDisplay || Display.Mode != DisplayMode.Existing ? VirtualDisplay.Start(server) : null;
        var info = new ProcessStartInfo(keys is null ? "dotnet" : "sh");
        if (display is not null)
        {
            info.Environment["DISPLAY"] = display.Name;

            // the display asks for no key; a key file of another display would only be offered in vain
            info.Environment.Remove("XAUTHORITY");
        }

        if (keys is not null)
        {
            // the keys go to the window as soon as it exists; the game runs on to its last frame, or until a file
            // appears in the folder to watch, when it is asked to close as by a polite kill
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("dotnet \"$0\" \"$@\" & game=$!; xdotool search --sync --name SingAlong key " + keys + @"
                if [ -n ""$CLOSE_ONCE_IN"" ]; then
                  i=0
                  while [ $i -lt 600 ] && [ -z ""$(ls -A ""$CLOSE_ONCE_IN"" 2>/dev/null)"" ] && kill -0 $game 2>/dev/null; do sleep 0.05; i=$((i + 1)); done
                  kill -TERM $game 2>/dev/null
                fi
                wait $game");
            if (closeOnceIn is not null)
            {
                info.Environment["CLOSE_ONCE_IN"] = closeOnceIn;
            }
        }

        if (workingFolder is not null)
        {
            info.WorkingDirectory = workingFolder;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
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
        var metadata = typeof(GameProcessTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().ToDictionary(a => a.Key, a => a.Value ?? string.Empty);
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
