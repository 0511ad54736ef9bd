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

    public bool IsLoaded => State == AdLoadState.Loaded;

    public void StartLoad(float now)
    {
        State = AdLoadState.Loading;
        DueAt = now + MediationManager.LoadSeconds;
    }
}
