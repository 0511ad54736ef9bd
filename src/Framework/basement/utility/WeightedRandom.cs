namespace Orb.Utility;

/// <summary>Picks an index with a probability proportional to its weight.</summary>
public static class WeightedRandom
{
    /// <summary>Cumulative normalised weights: entry i is the share of weights 0..i.</summary>
    public static float[] CalcLookups(IReadOnlyList<float> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var sum = 0f;
        for (var i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
        }

        var lookups = new float[weights.Count];
        for (var i = 0; i < weights.Count; i++)
        {
            lookups[i] = weights[i] / sum + (i > 0 ? lookups[i - 1] : 0);
        }

        return lookups;
    }

    public static int RandomW(IReadOnlyList<float> weights) => PrecalculatedRandomW(CalcLookups(weights));

    /// <summary>−1 for an empty table, else a random index drawn by the cumulative table.</summary>
    public static int PrecalculatedRandomW(IReadOnlyList<float> lookups)
    {
        ArgumentNullException.ThrowIfNull(lookups);
        if (lookups.Count == 0)
        {
            return -1;
        }

        // rounding can leave the last cumulative entry just below the draw; the last index takes it
        return Math.Min(binary_search(Random.Shared.NextSingle(), lookups), lookups.Count - 1);
    }

    /// <summary>The first index whose cumulative weight reaches <paramref name="needle"/>.</summary>
    public static int binary_search(float needle, IReadOnlyList<float> lookups)
    {
        ArgumentNullException.ThrowIfNull(lookups);
        var n = lookups.Count;
        if (n < 2)
        {
            return 0;
        }

        var low = 0;
        var high = n - 1;
        var probe = 0;
        while (low < high)
        {
            probe = (low + high) / 2;
            if (lookups[probe] < needle)
            {
                low = probe + 1;
            }
            else if (lookups[probe] > needle)
            {
                high = probe - 1;
            }
            else
            {
                return probe;
            }
        }

        if (low != high)
        {
            return probe;
        }

        return lookups[low] >= needle ? low : low + 1;
    }
}
