using System.Runtime.CompilerServices;

namespace Content;

/// <summary>White noise from a seeded xorshift generator, so every render of a sound is the same.</summary>
public struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next sample in -1..1.</summary>
    // drawn once per sample in the synthesiser's loops, whose optimized code would otherwise call it
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
