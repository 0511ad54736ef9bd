namespace Services.Native;

/// <summary>A notification the plugin holds until its time comes, with every field the application handed over.</summary>
public sealed class ScheduledNotification
{
    public string Title { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    /// <summary>When it is due, in milliseconds since 1970-01-01 00:00 UTC.</summary>
    public long TargetTime { get; set; }

    /// <summary>Milliseconds between repetitions; 0 shows it once.</summary>
    public long RepeatRate { get; set; }

    public string IntentInfo { get; set; } = string.Empty;

    public bool Sound { get; set; }

    public bool VisibleIcon { get; set; }

    public string Url { get; set; } = string.Empty;

    public int Style { get; set; }

    public string BackgroundName { get; set; } = string.Empty;

    /// <summary>The channel named before it was scheduled; empty for the default channel.</summary>
    public string Channel { get; set; } = string.Empty;
}
