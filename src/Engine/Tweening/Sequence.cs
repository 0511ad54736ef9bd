namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line and driven by it. Content is added before the sequence
/// starts (it starts on the library's first update after its creation); each tween is placed with its
/// delay and loops as they are when it is added, and a tween that loops forever plays once inside.
/// Sequences ease linearly unless told otherwise. A sequence is itself a tween (<see cref="op_Implicit"/>),
/// so it can be configured, kept, ended and placed in another sequence like one.
/// </summary>
public sealed class Sequence
{
    private readonly TweenSystem library;
    private readonly List<Tween> content = [];
    private double lastPlaced;
    private double rendered;
    private int lastLoop;

    internal Sequence(TweenSystem library)
    {
        this.library = library;
        Handle = library.Create(TweenKind.Sequence, 0, null, this, Ease.Linear);
    }

    /// <summary>The tween that stands for the sequence.</summary>
    public Tween Handle { get; }

    /// <summary>Seconds of one loop: the span of the content.</summary>
    public float Duration => Handle.Duration;

    public float Elapsed => Handle.Elapsed;

    public static implicit operator Tween(Sequence sequence) => sequence.Handle;

    public bool IsPlaying() => Handle.IsPlaying();

    public bool IsActive() => Handle.IsActive();

    public void Complete() => Handle.Complete();

    public void Kill(bool complete = false) => Handle.Kill(complete);

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, Handle.IsPlaying() ? library.State(Handle.Slot).Length : 0);
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween, callback or insertion placed last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(tween, lastPlaced);
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Place(tween, TweenSystem.ValidTime(at));
        return this;
    }

    /// <summary>Adds an action that runs when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange())
        {
            var call = library.Create(TweenKind.Callback, 0, null, null);
            library.Info(call.Slot).CompleteAction = callback;
            Place(call, library.State(Handle.Slot).Length);
        }

        return this;
    }

    /// <summary>Adds an empty stretch of time at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanChange())
        {
            library.State(Handle.Slot).Length += TweenSystem.ValidTime(interval);
        }

        return this;
    }

    /// <summary>Puts the content at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    internal void Apply(double eased, int loop)
    {
        if (loop > lastLoop)
        {
            // Play the rest of the loop that ended, then start the next from its beginning.
            var yoyo = library.Info(Handle.Slot).LoopType == LoopType.Yoyo;
            Render(yoyo && (lastLoop & 1) == 1 ? 0 : double.PositiveInfinity);
            if (!yoyo)
            {
                Render(0);
            }
        }

        lastLoop = loop;
        Render(eased <= 0 ? 0 : eased >= 1 ? double.PositiveInfinity : eased * library.State(Handle.Slot).Length);
    }

    internal void EndContent()
    {
        for (var i = 0; i < content.Count; i++)
        {
            if (content[i].Live(out _))
            {
                library.End(content[i].Slot);
            }
        }
    }

    /// <summary>Puts the content at <paramref name="position"/>, in order of time: forward in order of addition, backward in reverse.</summary>
    private void Render(double position)
    {
        if (position >= rendered)
        {
            for (var i = 0; i < content.Count && Handle.IsPlaying(); i++)
            {
                GotoChild(content[i], position);
            }
        }
        else
        {
            for (var i = content.Count - 1; i >= 0 && Handle.IsPlaying(); i--)
            {
                GotoChild(content[i], position);
            }
        }

        rendered = position;
    }

    private void GotoChild(Tween child, double position)
    {
        if (child.IsPlaying())
        {
            library.SafeGoto(child.Slot, position - library.Info(child.Slot).StartTime);
        }
    }

    private void Place(Tween tween, double at)
    {
        if (tween == Handle)
        {
            throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        }

        if (!CanChange())
        {
            return;
        }

        if (!tween.IsPlaying() || !ReferenceEquals(tween.Library, library))
        {
            library.Warning("Tweens: a killed tween cannot be added to a sequence");
            return;
        }

        var slot = tween.Slot;
        ref var state = ref library.State(slot);
        if ((state.Flags & TweenFlags.Owned) != 0 || library.HasStarted(slot))
        {
            library.Error("Tweens: a tween that already plays or belongs to a sequence cannot be added to a sequence");
            return;
        }

        if (state.LoopsForever)
        {
            library.Warning("Tweens: a tween that loops forever plays once inside a sequence");
            state.Loops = 1;
        }

        library.Adopt(slot);
        library.Info(slot).StartTime = at;
        content.Add(tween);
        lastPlaced = at;
        ref var own = ref library.State(Handle.Slot);
        own.Length = Math.Max(own.Length, at + state.Span);
    }

    private bool CanChange()
    {
        if (!Handle.IsPlaying() || library.HasStarted(Handle.Slot) || (library.State(Handle.Slot).Flags & TweenFlags.Owned) != 0)
        {
            library.Error("Tweens: a sequence cannot change once it started, ended or was added to another sequence");
            return false;
        }

        return true;
    }
}
