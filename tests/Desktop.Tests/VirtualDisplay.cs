using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop.Tests;

/// <summary>
/// A virtual X display of one test's own. xvfb-run -a looks for a free display number racily when several start at
/// once; here displays are started one at a time (across test processes too, under a named mutex) on a number no
/// server holds (no lock file, no socket), far above the numbers xvfb-run picks, each until the server says it
/// takes connections. Stopped politely on dispose, so that it leaves no files behind.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string Server = "Xvfb";

    private const int FirstNumber = 300;
    private const int Attempts = 5;

    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name for DISPLAY, ":N".</summary>
    public string Name { get; }

    /// <summary>Starts a display with the server's own arguments (screens, extensions).</summary>
    public static VirtualDisplay Start(string arguments)
    {
        using var starting = new Mutex(false, "singalong-virtual-display");
        try
        {
            starting.WaitOne();
        }
        catch (AbandonedMutexException)
        {
            // a test process ended while it started a display: that display is up or gone, either is seen below
        }

        try
        {
            var failures = new List<string>();
            var number = FirstNumber;
            for (var attempt = 0; attempt < Attempts; attempt++, number++)
            {
                number = FreeNumber(number);
                if (TryStart(number, arguments, out var display, out var failure))
                {
                    return display;
                }

                failures.Add(failure);
            }

            throw new InvalidOperationException($"{Server} did not start: " + string.Join("; ", failures));
        }
        finally
        {
            starting.ReleaseMutex();
        }
    }

    public void Dispose() => Stop(server);

    private static int FreeNumber(int from)
    {
        var number = from;
        while (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            number++;
        }

        return number;
    }

    private static bool TryStart(int number, string arguments, out VirtualDisplay display, out string failure)
    {
        var name = ":" + number.ToString(CultureInfo.InvariantCulture);
        var info = new ProcessStartInfo(Server) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (name + " " + arguments + " -nolisten tcp -displayfd 1").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            info.ArgumentList.Add(argument);
        }

        var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();

        // the server writes its number once it takes connections; a guard against one that never does, not a speed goal
        var ready = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        try
        {
            ready.Wait();
        }
        catch (AggregateException)
        {
            // timed out; said below
        }

        if (ready.IsCompletedSuccessfully && ready.Result == number.ToString(CultureInfo.InvariantCulture))
        {
            display = new VirtualDisplay(server, name);
            failure = string.Empty;
            return true;
        }

        Stop(server);
        display = null!;
        failure = $"{name}: {(errors.IsCompleted ? errors.Result.Trim() : "no answer")}";
        return false;
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            using var terminate = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", server.Id.ToString(CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
            terminate.WaitForExit();
            if (terminate.ExitCode != 0 || !server.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                server.Kill();
            }
        }

        server.WaitForExit();
        server.Dispose();
    }
}
