using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The ALSA library writes every complaint about a missing sound card straight to the console; its handler is
/// replaced by a silent one, and the sound output says in one line that the game runs silent.
/// </summary>
internal static partial class AlsaErrors
{
    private static bool silenced;

    public static unsafe void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        silenced = true;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no ALSA: nothing to silence
        }
    }

    // the handler is variadic in C; the fixed arguments are all it reads, which the calling convention allows
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static unsafe partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
