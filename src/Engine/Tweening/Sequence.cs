namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line and driven by it. Content is added before the sequence
/// starts (it starts on the library's first update after its creation); each tween is placed with its
/// delay and loops as they are when it is added, and a tween that loops forever plays once inside.
/// Sequences ease linearly unless told otherwise.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> content = [];
    private double lastPlaced;
    private double rendered;
    private int lastLoop;

    internal Sequence(TweenSystem library)
        : base(library, 0)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Place(tween, Length);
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
        Place(tween, ValidTime(at));
        return this;
    }

    /// <summary>Adds an action that runs when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (CanChange())
        {
            Place(new CallbackTween(Library, 0, callback), Length);
        }

        return this;
    }

    /// <summary>Adds an empty stretch of time at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanChange())
        {
            Length += ValidTime(interval);
        }

        return this;
    }

    private protected override void Begin()
    {
    }

    private protected override void Apply(double eased, int loop)
    {
        if (loop > lastLoop)
        {
            // Play the rest of the loop that ended, then start the next from its beginning.
            var yoyo = LoopType == LoopType.Yoyo;
            Render(yoyo && (lastLoop & 1) == 1 ? 0 : double.PositiveInfinity);
            if (!yoyo)
            {
                Render(0);
            }
        }

        lastLoop = loop;
        Render(eased <= 0 ? 0 : eased >= 1 ? double.PositiveInfinity : eased * Length);
    }

    private protected override void OnEnd()
    {
        for (var i = 0; i < content.Count; i++)
        {
            content[i].End();
        }
    }

    /// <summary>Puts the content at <paramref name="position"/>, in order of time: forward in order of addition, backward in reverse.</summary>
    private void Render(double position)
    {
        if (position >= rendered)
        {
            for (var i = 0; i < content.Count && !IsKilled; i++)
            {
                GotoChild(content[i], position);
            }
        }
        else
        {
            for (var i = content.Count - 1; i >= 0 && !IsKilled; i--)
            {
                GotoChild(content[i], position);
            }
        }

        rendered = position;
    }

    private static void GotoChild(Tween child, double position)
    {
        if (!child.IsKilled)
        {
            child.Goto(position - child.StartTime);
        }
    }

    private void Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        }

        if (!CanChange())
        {
            return;
        }

        if (tween.IsKilled)
        {
            Library.Warning("Tweens: a killed tween cannot be added to a sequence");
            return;
        }

        if (tween.Owner is not null || tween.HasStarted)
        {
            Library.Error("Tweens: a tween that already plays or belongs to a sequence cannot be added to a sequence");
            return;
        }

        if (tween.LoopsForever)
        {
            Library.Warning("Tweens: a tween that loops forever plays once inside a sequence");
            tween.Loops = 1;
        }

        tween.Owner = this;
        tween.StartTime = at;
        content.Add(tween);
        lastPlaced = at;
        Length = Math.Max(Length, at + tween.Span);
    }

    private bool CanChange()
    {
        if (IsKilled || HasStarted || Owner is not null)
        {
            Library.Error("Tweens: a sequence cannot change once it started, ended or was added to another sequence");
            return false;
        }

        return true;
    }
}
