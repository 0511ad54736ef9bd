namespace Engine.Tweening;

/// <summary>
/// The tweening library of one host. Each frame after the per-frame calls and resumable tasks it moves every
/// tween it runs by the frame's scaled time, or by its real time for tweens that ignore the time scale (those
/// go on at time scale 0). Tweens inside sequences are moved by their sequence. Scene code reaches it
/// through <see cref="Tweens"/>; a new host starts with an empty library.
/// <para>Room for the configured number of tweens and sequences is taken once; going past it raises the
/// capacity by doubling, with a warning, so a steady frame never allocates.</para>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const int DefaultTweenCapacity = 200;
    private const int DefaultSequenceCapacity = 50;
    private const int ShakeSeed = 0x5EED;

    private readonly List<Tween> running = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private TweenSettings? settings;
    private int liveTweens;
    private int liveSequences;
    private int walks;

    public bool IsInitialized => settings is not null;

    /// <summary>Whether tweens whose target (a scene object or component) was destroyed are killed quietly.</summary>
    public bool SafeMode { get; private set; } = true;

    public TweenLogLevel LogLevel { get; private set; } = TweenLogLevel.Default;

    public int TweenCapacity { get; private set; } = DefaultTweenCapacity;

    public int SequenceCapacity { get; private set; } = DefaultSequenceCapacity;

    /// <summary>Tweens and sequences the library runs itself (not those inside sequences).</summary>
    public int PlayingCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (IsRunHere(running[i]))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Source of chance for shakes; fixed per host so that runs repeat.</summary>
    internal Random Random { get; } = new(ShakeSeed);

    /// <summary>Sets the library up once; later calls keep the first settings.</summary>
    internal TweenSettings Init(bool? recycle, bool? safeMode, TweenLogLevel? logLevel)
    {
        if (settings is not null)
        {
            Verbose("Tweens: already initialised; the settings stay as they are");
            return settings;
        }

        SafeMode = safeMode ?? true;
        LogLevel = logLevel ?? TweenLogLevel.Default;
        settings = new TweenSettings(this);
        Verbose($"Tweens: initialised (safe mode {(SafeMode ? "on" : "off")}, log level {LogLevel}, recycling {(recycle == true ? "asked for" : "off")}; tweens are never reused)");
        return settings;
    }

    internal void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        running.EnsureCapacity(tweens + sequences);
        Verbose($"Tweens: capacity set to {tweens} tweens and {sequences} sequences");
    }

    internal int CompleteAll()
    {
        var count = 0;
        var end = running.Count;
        walks++;
        for (var i = 0; i < end; i++)
        {
            var tween = running[i];
            if (IsRunHere(tween) && !tween.LoopsForever)
            {
                tween.Complete();
                count++;
            }
        }

        walks--;
        return count;
    }

    internal int Kill(object? target, bool anyTarget, bool complete)
    {
        var count = 0;
        var end = running.Count;
        walks++;
        for (var i = 0; i < end; i++)
        {
            var tween = running[i];
            if (IsRunHere(tween) && (anyTarget || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                count++;
            }
        }

        walks--;
        return count;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (IsRunHere(running[i]) && ReferenceEquals(running[i].Target, target))
            {
                return true;
            }
        }

        return false;
    }

    protected internal override void OnAfterUpdate()
    {
        var scaled = Host.Clock.DeltaTime;
        var real = Host.Clock.UnscaledDeltaTime;
        walks++;

        // Tweens created by callbacks of this update start with the next one.
        var end = running.Count;
        for (var i = 0; i < end; i++)
        {
            var tween = running[i];
            if (IsRunHere(tween))
            {
                tween.Advance(tween.IgnoreTimeScale ? real : scaled);
            }
        }

        walks--;
        if (walks == 0)
        {
            Compact();
        }
    }

    internal void Register(Tween tween)
    {
        if (settings is null)
        {
            Init(null, null, null);
        }

        if (tween is Sequence)
        {
            if (++liveSequences > SequenceCapacity)
            {
                SequenceCapacity = Raise("sequences", liveSequences, SequenceCapacity);
            }
        }
        else if (++liveTweens > TweenCapacity)
        {
            TweenCapacity = Raise("tweens", liveTweens, TweenCapacity);
        }

        running.EnsureCapacity(TweenCapacity + SequenceCapacity);
        if (running.Count == running.Capacity && walks == 0)
        {
            Compact();
        }

        if (running.Count == running.Capacity)
        {
            // Only while a walk over the list still holds ended tweens in it.
            Warning($"Tweens: more tweens are waiting to be cleared than there is room for; room raised to {running.Capacity * 2}");
            running.Capacity *= 2;
        }

        running.Add(tween);
    }

    internal void Unregister(Tween tween)
    {
        if (tween is Sequence)
        {
            liveSequences--;
        }
        else
        {
            liveTweens--;
        }
    }

    /// <summary>Runs a callback; a failure is logged and does not disturb other tweens.</summary>
    internal void Invoke(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void Verbose(string message)
    {
        if (LogLevel == TweenLogLevel.Verbose)
        {
            Log.Info(message);
        }
    }

    internal void Warning(string message)
    {
        if (LogLevel != TweenLogLevel.ErrorsOnly)
        {
            Log.Warning(message);
        }
    }

    internal void Error(string message) => Log.Error(message);

    private static bool IsRunHere(Tween tween) => !tween.IsKilled && tween.Owner is null;

    private int Raise(string kind, int live, int capacity)
    {
        var raised = Math.Max(capacity * 2, live);
        Warning($"Tweens: {live} {kind} are alive, more than the capacity of {capacity}; capacity raised to {raised}. Set a larger capacity at start-up.");
        return raised;
    }

    /// <summary>Drops ended tweens and those that joined a sequence, keeping the order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (IsRunHere(tween))
            {
                running[kept++] = tween;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
