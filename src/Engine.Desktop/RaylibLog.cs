using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sends raylib's own warnings and errors to the engine's log; its chatter stays out. While the window opens it
/// also watches for the window layer failing: raylib goes on regardless and crashes, so the run must end before.
/// </summary>
internal static class RaylibLog
{
    /// <summary>While set, a failure of the window layer is handed here (on raylib's call, before it goes on).</summary>
    public static Action<string>? WindowLayerFailed { get; set; }

    /// <summary>While set, raylib's sound lines are dropped (the output sums them up in one line).</summary>
    public static bool QuietSound { get; set; }

    public static unsafe void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        var line = Logging.GetLogMessage((nint)text, (nint)args);
        if ((QuietSound && line.StartsWith("AUDIO:", StringComparison.Ordinal)) || RaylibCapture.IsOwnCaptureLine(line))
        {
            return;
        }

        // raylib may call from its audio thread; the log is thread-safe
        var message = "raylib: " + line;
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Warning(message);
        }

        if (WindowLayerFailed is { } failed && IsWindowLayerFailure(line))
        {
            failed(line);
        }
    }

    // GLFW's errors that leave no window or no drawing context: out of memory, no OpenGL, no such OpenGL
    // version, no such pixel format, no context, no window system
    private static readonly string[] FatalWindowErrors = ["65541", "65542", "65543", "65545", "65546", "65550"];

    private static bool IsWindowLayerFailure(string line)
    {
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            return true;
        }

        const string error = "GLFW: Error: ";
        return line.StartsWith(error, StringComparison.Ordinal)
            && Array.Exists(FatalWindowErrors, code => line.AsSpan(error.Length).StartsWith(code, StringComparison.Ordinal));
    }
}
