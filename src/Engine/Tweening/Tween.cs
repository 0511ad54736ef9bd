namespace Engine.Tweening;

/// <summary>
/// An animation whose state is a function of the time since it was created (its delay included): the library
/// moves that time on each frame and the tween applies the value for it, so it can as well be completed or
/// put at any moment at once. Start values are read from the target when the delay has passed, so a tween
/// starts from wherever its target stands then.
/// <para>Life: created and playing (the library runs it from the next update on; there is no pause, so
/// <see cref="IsPlaying"/> and <see cref="IsActive"/> agree) → completed (end value set,
/// <see cref="TweenChaining.OnComplete{T}"/> action) → killed (<see cref="TweenChaining.OnKill{T}"/> action).
/// Killing ends it where it stands. A tween added to a <see cref="Sequence"/> is driven and ended by it.</para>
/// <para>Tween objects are never reused: once a tween ended it stays ended, so a handle a caller keeps can never
/// observe another tween. A tween costs one small object when it is created and nothing per frame, so the
/// library's recycling option is accepted and has no effect.</para>
/// </summary>
public abstract class Tween
{
    private bool finishing;

    private double time;
    private bool started;
    private bool finished;
    private bool rewound;
    private EngineObject? targetObject;
    private object? targetOther;

    private protected Tween(TweenSystem library, float duration)
    {
        Library = library;
        Length = ValidTime(duration);
        library.Register(this);
    }

    /// <summary>Seconds of one loop, without the delay; for a sequence, the span of its content.</summary>
    public float Duration => (float)Length;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(time - Delay, 0, FullLength);

    internal TweenSystem Library { get; }

    /// <summary>The sequence that drives this tween, or null for a tween the library runs itself.</summary>
    internal Sequence? Owner { get; set; }

    /// <summary>Where the tween begins within its owner, in seconds.</summary>
    internal double StartTime { get; set; }

    internal object? Target => targetObject ?? targetOther;

    internal Ease Ease { get; set; } = Ease.OutQuad;

    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal float Delay { get; set; }

    internal bool IgnoreTimeScale { get; set; }

    internal bool Snapping { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? KillAction { get; set; }

    internal bool IsKilled { get; private set; }

    /// <summary>Loops forever; such a tween cannot be completed.</summary>
    internal bool LoopsForever => Loops < 0 && Length > 0;

    /// <summary>Whether time already moved for it, after which it can no longer join a sequence.</summary>
    internal bool HasStarted => started || time > 0;

    /// <summary>Seconds from creation to the end, delay included.</summary>
    internal double Span => Delay + FullLength;

    private protected double Length { get; set; }

    private double FullLength => LoopsForever ? double.PositiveInfinity : Length * Math.Max(Loops, 1);

    internal void AssignTarget(object? target)
    {
        targetObject = target as EngineObject;
        targetOther = targetObject is null ? target : null;
    }

    /// <summary>Whether the tween still runs (it has neither completed nor been killed).</summary>
    public bool IsPlaying() => !IsKilled;

    /// <summary>Whether the tween has not ended yet.</summary>
    public bool IsActive() => !IsKilled;

    /// <summary>
    /// Jumps to the end: end value set, completion action run, then killed. A tween that loops forever
    /// cannot be completed and goes on. A tween inside a sequence is completed through its sequence.
    /// </summary>
    public void Complete()
    {
        if (IsKilled || LoopsForever || finishing)
        {
            return;
        }

        if (Owner is not null)
        {
            Library.Warning("Tweens: a tween inside a sequence is completed through its sequence");
            return;
        }

        Goto(Span);
        if (!IsKilled)
        {
            Finish();
        }
    }

    /// <summary>Ends the tween where it stands, or at its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }

        if (Owner is not null)
        {
            Library.Warning("Tweens: a tween inside a sequence is killed with its sequence");
            return;
        }

        if (complete)
        {
            Complete();
            if (IsKilled)
            {
                return;
            }
        }

        End();
    }

    /// <summary>Moves a tween the library runs by <paramref name="delta"/> seconds; completes it at its end.</summary>
    internal void Advance(float delta)
    {
        Goto(time + delta);
        if (finished && !IsKilled)
        {
            Finish();
        }
    }

    /// <summary>Puts the tween <paramref name="at"/> seconds after its creation (after its place in a sequence).</summary>
    internal void Goto(double at)
    {
        time = at;
        if (targetObject is { IsDestroyed: true } && Library.SafeMode)
        {
            Library.Verbose("Tweens: the target of a tween was destroyed; the tween is killed");
            End();
            return;
        }

        if (at < Delay)
        {
            finished = false;
            if (started && !rewound)
            {
                rewound = true;
                Render(0, 0);
            }

            return;
        }

        rewound = false;
        if (!started)
        {
            started = true;
            try
            {
                Begin();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                End();
                return;
            }
        }

        if (at >= Span)
        {
            if (finished)
            {
                return;
            }

            finished = true;
            Render(Math.Max(Loops, 1) - 1, 1);
            if (Owner is not null && !IsKilled)
            {
                Library.Invoke(CompleteAction);
            }

            return;
        }

        finished = false;
        var local = at - Delay;
        var loop = (int)(local / Length);
        Render(loop, (local - loop * Length) / Length);
    }

    /// <summary>Marks the tween ended and runs its kill action; sequences end their content too.</summary>
    internal void End()
    {
        if (IsKilled)
        {
            return;
        }

        IsKilled = true;
        Library.Unregister(this);
        OnEnd();
        Library.Invoke(KillAction);
    }

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Begin();

    /// <summary>Applies eased progress (0 at the start of loop <paramref name="loop"/>, 1 at its end).</summary>
    private protected abstract void Apply(double eased, int loop);

    private protected virtual void OnEnd()
    {
    }

    /// <summary>Whole changes that earlier loops added, for incremental loops.</summary>
    private protected int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    private protected float Snap(float value) => Snapping ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;

    private protected static float ValidTime(float seconds) => seconds > 0 ? seconds : 0;

    private void Render(int loop, double progress)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1 - progress;
        }

        try
        {
            // Linear progress stays in double so that content of long sequences lands on its exact times.
            Apply(Ease == Ease.Linear ? progress : EaseFunctions.Evaluate(Ease, (float)progress), loop);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            End();
        }
    }

    private void Finish()
    {
        // the completion action may complete every tween, this one included: it is finishing already
        if (finishing)
        {
            return;
        }

        finishing = true;
        Library.Invoke(CompleteAction);
        if (!IsKilled)
        {
            End();
        }
    }
}
