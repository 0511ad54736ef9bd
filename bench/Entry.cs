using BenchmarkDotNet.Running;
using Engine.Desktop;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// Runs the benchmarks the command line picks (BenchmarkDotNet's switches), or with "bare-window" the floor of
/// the start-up comparison: a bare Raylib-cs window that shows one frame and says when (bench/startup.sh). With
/// "bare-window N" it is the floor of the memory comparison: the window and its sound device open for N frames
/// (bench/memory.sh). "desktop-in-turns N" takes the desktop frame and its floor in turns in one process
/// (bench/desktop.sh).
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

        if (args is ["bare-window", var frames])
        {
            BareWindowWithSound(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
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

    private static void BareWindowWithSound(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTargetFPS(60);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.InitAudioDevice();
        for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }

        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
    }
}
