using BenchmarkDotNet.Running;
using Engine.Desktop;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Runs the benchmarks the command line picks (BenchmarkDotNet's switches), or with "bare-window" the floor of
/// the start-up comparison: a bare Raylib-cs window that shows one frame and says when (bench/startup.sh).
/// </summary>
internal static class Entry
{
    private static void Main(string[] args)
    {
        if (args is ["bare-window"])
        {
            BareWindow();
            return;
        }

        if (args is ["desktop-in-turns", var rounds])
        {
            DesktopFrameBenchmark.RunInTurns(int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Entry).Assembly).Run(args);
    }

    private static void BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine($"First frame shown {StartupClock.SinceProcessStart():F0} ms after the process started");
        Raylib.CloseWindow();
    }
}
