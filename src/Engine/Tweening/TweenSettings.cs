namespace Engine.Tweening;

/// <summary>The settings of a host's tweening library, returned by <see cref="Tweens.Init"/>.</summary>
public sealed class TweenSettings
{
    private readonly TweenSystem library;

    internal TweenSettings(TweenSystem library) => this.library = library;

    public bool SafeMode => library.SafeMode;

    public TweenLogLevel LogLevel => library.LogLevel;

    /// <summary>Takes room for this many tweens and sequences at once.</summary>
    public TweenSettings SetCapacity(int tweens, int sequences)
    {
        library.SetCapacity(tweens, sequences);
        return this;
    }
}
