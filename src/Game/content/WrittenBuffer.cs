namespace Content;

/// <summary>
/// Buffers of zeros that pictures and sounds are added into. A large new array is memory the process has never
/// touched; adding into it reads each page before writing it, and the system first shows a shared page of zeros for
/// the read and must then swap it for a page of the process's own at the write, holding up every core the process
/// runs on while it does (seen as a quarter of the time spent making the songs). Writing the zeros first takes one
/// plain fault per page instead; the array is taken uninitialised, so that memory the collector would clear itself
/// is not cleared twice.
/// </summary>
public static class WrittenBuffer
{
    /// <summary>A new array of <paramref name="length"/> zeros, every page of it already written.</summary>
    public static float[] Floats(int length)
    {
        var buffer = GC.AllocateUninitializedArray<float>(length);
        Array.Fill(buffer, 0f);
        return buffer;
    }
}
