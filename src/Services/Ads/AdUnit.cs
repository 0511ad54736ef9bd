namespace Services.Ads;

internal enum AdLoadState
{
    /// <summary>Nothing loaded and no load running: disabled, or the last ad was just shown.</summary>
    Empty,
    Loading,
    Loaded,
    Failed,
}

/// <summary>One ad kind: whether it is enabled and how far its ad has loaded. A failed load is tried again later.</summary>
internal sealed class AdUnit(AdKind kind)
{
    public readonly AdKind Kind = kind;

    public bool Enabled;

    public AdLoadState State;

    /// <summary>Real time at which the running load completes, or the failed one is tried again.</summary>
    public float DueAt;

    /// <summary>While set, every load of this kind fails with this error.</summary>
    public string? ForcedError;

    public int Loads;

    public int Impressions;

    private string description = string.Empty;
    private (int Loads, int Impressions, string? Network) described;

    public bool IsLoaded => State == AdLoadState.Loaded;

    /// <summary>The network and counts of the last ad; made anew only when they changed, since overlays ask every second.</summary>
    public string Describe(string network)
    {
        if (described != (Loads, Impressions, network))
        {
            described = (Loads, Impressions, network);
            description = $"{network} {Kind} #{Loads}, impressions {Impressions}";
        }

        return description;
    }

    public void StartLoad(float now)
    {
        State = AdLoadState.Loading;
        DueAt = now + MediationManager.LoadSeconds;
    }
}
