using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Sends raylib's own warnings and errors to the engine's log; its chatter stays out.</summary>
internal static class RaylibLog
{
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

        // raylib may call from its audio thread; the log is thread-safe
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error(message);
        }
        else
        {
            Log.Warning(message);
        }
    }
}
