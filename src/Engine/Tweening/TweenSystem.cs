using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Tweening;

/// <summary>
/// The tweening library of one host. Each frame after the per-frame calls and resumable tasks it moves every
/// tween it runs by the frame's scaled time, or by its real time for tweens that ignore the time scale (those
/// go on at time scale 0). Tweens inside sequences are moved by their sequence. Scene code reaches it
/// through <see cref="Tweens"/>; a new host starts with an empty library.
/// <para>Tweens are slots in three arrays: their clocks, which a frame writes, what a frame reads, and what
/// only starting, ending and look-ups need. A slot is freed after the frame its tween ended in and reused by a
/// later tween; handles carry the slot's version. Room for the configured number of tweens and sequences is
/// taken once; going past it raises the capacity by doubling, with a warning, so a steady frame never
/// allocates.</para>
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const int DefaultTweenCapacity = 200;
    private const int DefaultSequenceCapacity = 50;
    private const int ShakeSeed = 0x5EED;

    /// <summary>The flags that tell a steady tween: started, and none of the others, which each ask for checks.</summary>
    private const TweenFlags Steady = TweenFlags.Killed | TweenFlags.Owned | TweenFlags.Started | TweenFlags.Watched
        | TweenFlags.Rewound | TweenFlags.Finished | TweenFlags.Sequenced;

    private TweenState[] states = new TweenState[DefaultTweenCapacity + DefaultSequenceCapacity];
    private TweenInfo[] infos = new TweenInfo[DefaultTweenCapacity + DefaultSequenceCapacity];

    /// <summary>Seconds since each tween was created (since its place in its sequence); the one value every frame writes.</summary>
    private double[] times = new double[DefaultTweenCapacity + DefaultSequenceCapacity];
    private int usedSlots;
    private int[] freeSlots = new int[DefaultTweenCapacity + DefaultSequenceCapacity];
    private int freeCount;
    private int[] endedUnlisted = new int[16];
    private int endedUnlistedCount;

    /// <summary>Slots the library runs, in order of creation; ended ones and those that joined a sequence leave at compaction.</summary>
    private int[] running = new int[DefaultTweenCapacity + DefaultSequenceCapacity];
    private int runningCount;

    private TweenSettings? settings;
    private int liveTweens;
    private int liveSequences;
    private int walks;

    /// <summary>Tweens that left the walk (ended or joined a sequence) since it was last compacted.</summary>
    private int leftWalk;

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
            for (var i = 0; i < runningCount; i++)
            {
                if (states[running[i]].IsRunHere)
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
        Verbose($"Tweens: initialised (safe mode {(SafeMode ? "on" : "off")}, log level {LogLevel}, recycling {(recycle == true ? "asked for" : "off")}; slots are always reused behind versioned handles)");
        return settings;
    }

    internal void SetCapacity(int tweens, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweens);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenCapacity = tweens;
        SequenceCapacity = sequences;
        EnsureRoom(tweens + sequences);
        Verbose($"Tweens: capacity set to {tweens} tweens and {sequences} sequences");
    }

    /// <summary>Takes a slot for a new tween the library runs from its next update on.</summary>
    internal Tween Create(TweenKind kind, float duration, object? target, object? accessor, Ease ease = Ease.OutQuad)
    {
        if (settings is null)
        {
            Init(null, null, null);
        }

        if (kind == TweenKind.Sequence)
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

        EnsureRoom(TweenCapacity + SequenceCapacity);
        var slot = TakeSlot();
        states[slot] = new TweenState
        {
            Length = ValidTime(duration),
            Loops = 1,
            Ease = ease,
            Kind = kind,
            Flags = kind == TweenKind.Sequence ? TweenFlags.Listed | TweenFlags.Sequenced : TweenFlags.Listed,
            Target = target,
            Accessor = accessor,
        };
        times[slot] = 0;
        ref var info = ref infos[slot];
        info = new TweenInfo { Version = info.Version, Shake = info.Shake };
        if (runningCount == running.Length)
        {
            if (walks > 0)
            {
                // Only while a walk over the list still holds ended tweens in it.
                Warning($"Tweens: more tweens are waiting to be cleared than there is room for; room raised to {running.Length * 2}");
            }

            Array.Resize(ref running, running.Length * 2);
        }

        running[runningCount++] = slot;
        return new Tween(this, slot, info.Version);
    }

    internal bool Holds(int slot, int version) => (uint)slot < (uint)usedSlots && infos[slot].Version == version;

    internal ref TweenState State(int slot) => ref states[slot];

    internal ref TweenInfo Info(int slot) => ref infos[slot];

    internal bool IsKilled(int slot) => (states[slot].Flags & TweenFlags.Killed) != 0;

    internal float Duration(int slot) => (float)states[slot].Length;

    internal float Elapsed(int slot)
    {
        ref var s = ref states[slot];
        return (float)Math.Clamp(times[slot] - s.Delay, 0, s.FullLength);
    }

    /// <summary>Whether time already moved for it, after which it can no longer join a sequence.</summary>
    internal bool HasStarted(int slot) => (states[slot].Flags & TweenFlags.Started) != 0 || times[slot] > 0;

    internal void SetTarget(int slot, object? target)
    {
        infos[slot].Subject = target;
        ref var s = ref states[slot];
        s.Flags = target is EngineObject ? s.Flags | TweenFlags.Watched : s.Flags & ~TweenFlags.Watched;
    }

    /// <summary>Hands the tween to a sequence, which drives it from now on.</summary>
    internal void Adopt(int slot)
    {
        states[slot].Flags |= TweenFlags.Owned;
        leftWalk++;
    }

    internal void SetFlag(int slot, TweenFlags flag, bool on)
    {
        ref var s = ref states[slot];
        s.Flags = on ? s.Flags | flag : s.Flags & ~flag;
    }

    internal int CompleteAll()
    {
        var count = 0;
        var end = runningCount;
        walks++;
        for (var i = 0; i < end; i++)
        {
            var slot = running[i];
            if (states[slot].IsRunHere && !states[slot].LoopsForever)
            {
                Complete(slot);
                count++;
            }
        }

        walks--;
        return count;
    }

    internal int Kill(object? target, bool anyTarget, bool complete)
    {
        var count = 0;
        var end = runningCount;
        walks++;
        for (var i = 0; i < end; i++)
        {
            var slot = running[i];
            if (states[slot].IsRunHere && (anyTarget || ReferenceEquals(infos[slot].Subject, target)))
            {
                Kill(slot, complete);
                count++;
            }
        }

        walks--;
        return count;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < runningCount; i++)
        {
            var slot = running[i];
            if (states[slot].IsRunHere && ReferenceEquals(infos[slot].Subject, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Jumps to the end and completes; a tween that loops forever or runs inside a sequence is left as it is.</summary>
    internal void Complete(int slot)
    {
        ref var s = ref states[slot];
        if ((s.Flags & (TweenFlags.Killed | TweenFlags.Finishing)) != 0 || s.LoopsForever)
        {
            return;
        }

        if ((s.Flags & TweenFlags.Owned) != 0)
        {
            Warning("Tweens: a tween inside a sequence is completed through its sequence");
            return;
        }

        SafeGoto(slot, s.Span);
        if (!IsKilled(slot))
        {
            Finish(slot);
        }
    }

    internal void Kill(int slot, bool complete)
    {
        var flags = states[slot].Flags;
        if ((flags & TweenFlags.Killed) != 0)
        {
            return;
        }

        if ((flags & TweenFlags.Owned) != 0)
        {
            Warning("Tweens: a tween inside a sequence is killed with its sequence");
            return;
        }

        if (complete)
        {
            Complete(slot);
            if (IsKilled(slot))
            {
                return;
            }
        }

        End(slot);
    }

    protected internal override void OnAfterUpdate()
    {
        var scaled = Host.Clock.DeltaTime;
        var real = Host.Clock.UnscaledDeltaTime;
        walks++;

        // Tweens created by callbacks of this update start with the next one.
        var end = runningCount;
        var i = 0;
        while (i < end)
        {
            try
            {
                AdvanceAll(ref i, end, scaled, real);
                i = end;
            }
            catch (Exception e)
            {
                // a getter or setter failed: that tween ends, the others go on
                Log.Exception(e);
                End(running[i++]);
            }
        }

        walks--;
        if (walks == 0)
        {
            Compact();
        }
    }

    /// <summary>Puts a tween at <paramref name="at"/> seconds, ending it when its target's code fails.</summary>
    internal void SafeGoto(int slot, double at)
    {
        try
        {
            Goto(slot, at);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            End(slot);
        }
    }

    /// <summary>Marks the tween ended and runs its kill action; a sequence ends its content too.</summary>
    internal void End(int slot)
    {
        ref var s = ref states[slot];
        if ((s.Flags & TweenFlags.Killed) != 0)
        {
            return;
        }

        s.Flags |= TweenFlags.Killed;
        leftWalk++;
        if (s.Kind == TweenKind.Sequence)
        {
            liveSequences--;
            ((Sequence)s.Accessor!).EndContent();
        }
        else
        {
            liveTweens--;
        }

        Invoke(infos[slot].KillAction);
        if ((states[slot].Flags & TweenFlags.Listed) == 0)
        {
            if (endedUnlistedCount == endedUnlisted.Length)
            {
                Array.Resize(ref endedUnlisted, endedUnlisted.Length * 2);
            }

            endedUnlisted[endedUnlistedCount++] = slot;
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

    internal static float ValidTime(float seconds) => seconds > 0 ? seconds : 0;

    /// <summary>Moves the tweens the library runs, from the <paramref name="i"/>th of the walk, by the frame's time.</summary>
    private void AdvanceAll(ref int i, int end, float scaled, float real)
    {
        double scaledStep = scaled, realStep = real;

        // a callback may move the walk to a larger array; its first entries stay where they were
        var walk = running.AsSpan(0, end);
        for (var next = i; next < walk.Length; next++)
        {
            i = next;
            var slot = walk[next];

            // slots in the walk are always inside the arrays, which a callback may have replaced by larger ones
            ref var time = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(times), slot);
            ref var s = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(states), slot);
            var flags = s.Flags;
            var at = time + ((flags & TweenFlags.IgnoreTimeScale) != 0 ? realStep : scaledStep);
            var local = at - s.Delay;

            // the common frame: steady, inside its only loop, no rounding
            if ((flags & (Steady | TweenFlags.Snapping)) != TweenFlags.Started || s.Loops != 1 || !(local < s.Length) || local < 0)
            {
                AdvanceCarefully(ref s, slot, at, local);
                continue;
            }

            time = at;
            var eased = EaseFunctions.Evaluate(s.Ease, (float)local * s.Inverse);
            var kind = s.Kind;
            if (kind == TweenKind.FloatField)
            {
                // the curves are exact at both ends, so progress rounded up to 1 still lands on the end value
                var value = eased == 1f ? s.To : s.From + (s.To - s.From) * eased;
                Unsafe.As<FloatField<object>>(s.Accessor!)(s.Target!) = value;
            }
            else if (kind == TweenKind.FloatAccessors)
            {
                var value = eased == 1f ? s.To : s.From + (s.To - s.From) * eased;
                Unsafe.As<Action<float>>(s.Accessor!)(value);
            }
            else
            {
                Apply(ref s, slot, eased, 0, 0);
            }
        }
    }

    /// <summary>A frame of a tween that loops, waits, starts, ends, rounds or has a target to watch.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void AdvanceCarefully(ref TweenState s, int slot, double at, double local)
    {
        if ((s.Flags & Steady) == TweenFlags.Started && local >= 0 && (s.Loops < 0 ? s.Length > 0 : local < s.Length * s.Loops))
        {
            times[slot] = at;
            var loops = local * s.Inverse;
            var loop = (int)loops;
            if (s.Loops > 0 && loop >= s.Loops)
            {
                loop = s.Loops - 1;
            }

            Render(ref s, slot, loop, Math.Clamp(loops - loop, 0, 1));
        }
        else if (s.IsRunHere)
        {
            Goto(slot, at);
            if ((states[slot].Flags & (TweenFlags.Finished | TweenFlags.Killed)) == TweenFlags.Finished)
            {
                Finish(slot);
            }
        }
    }

    /// <summary>Puts the tween <paramref name="at"/> seconds after its creation (after its place in a sequence).</summary>
    internal void Goto(int slot, double at)
    {
        times[slot] = at;
        ref var s = ref states[slot];
        if ((s.Flags & TweenFlags.Watched) != 0 && SafeMode && infos[slot].Subject is EngineObject { IsDestroyed: true })
        {
            Verbose("Tweens: the target of a tween was destroyed; the tween is killed");
            End(slot);
            return;
        }

        if (at < s.Delay)
        {
            s.Flags &= ~TweenFlags.Finished;
            if ((s.Flags & (TweenFlags.Started | TweenFlags.Rewound)) == TweenFlags.Started)
            {
                s.Flags |= TweenFlags.Rewound;
                Render(ref s, slot, 0, 0);
            }

            return;
        }

        s.Flags &= ~TweenFlags.Rewound;
        if ((s.Flags & TweenFlags.Started) == 0)
        {
            s.Flags |= TweenFlags.Started;
            s.Inverse = s.Length > 0 ? (float)(1 / s.Length) : 0;
            Begin(slot);
            s = ref states[slot];
        }

        if (at >= s.Span)
        {
            if ((s.Flags & TweenFlags.Finished) != 0)
            {
                return;
            }

            s.Flags |= TweenFlags.Finished;
            Render(ref s, slot, Math.Max(s.Loops, 1) - 1, 1);
            if ((states[slot].Flags & (TweenFlags.Owned | TweenFlags.Killed)) == TweenFlags.Owned)
            {
                Invoke(infos[slot].CompleteAction);
            }

            return;
        }

        s.Flags &= ~TweenFlags.Finished;
        var local = at - s.Delay;
        var loop = (int)(local / s.Length);
        Render(ref s, slot, loop, (local - loop * s.Length) / s.Length);
    }

    private void Finish(int slot)
    {
        // the completion action may complete every tween, this one included: it is finishing already
        ref var s = ref states[slot];
        if ((s.Flags & TweenFlags.Finishing) != 0)
        {
            return;
        }

        s.Flags |= TweenFlags.Finishing;
        Invoke(infos[slot].CompleteAction);
        if (!IsKilled(slot))
        {
            End(slot);
        }
    }

    /// <summary>Reads the start values from the target; the target's code may make tweens, so the slot is read again after.</summary>
    private void Begin(int slot)
    {
        ref var s = ref states[slot];
        ref var info = ref infos[slot];
        switch (s.Kind)
        {
            case TweenKind.FloatAccessors:
                var value = Unsafe.As<Func<float>>(info.Getter!)();
                states[slot].From = value;
                break;
            case TweenKind.VectorAccessors:
                var vector = Unsafe.As<Func<Vector3>>(info.Getter!)();
                infos[slot].Start = vector;
                break;
            case TweenKind.FloatField:
                var field = Unsafe.As<FloatField<object>>(s.Accessor!)(s.Target!);
                states[slot].From = field;
                break;
            case TweenKind.Position:
                info.Start = Unsafe.As<Transform>(s.Target!).Position;
                break;
            case TweenKind.LocalPosition:
                info.Start = Unsafe.As<Transform>(s.Target!).LocalPosition;
                break;
            case TweenKind.LocalMoveX:
                s.From = Unsafe.As<Transform>(s.Target!).LocalPosition.X;
                break;
            case TweenKind.LocalMoveY:
                s.From = Unsafe.As<Transform>(s.Target!).LocalPosition.Y;
                break;
            case TweenKind.LocalScale:
                info.Start = Unsafe.As<Transform>(s.Target!).LocalScale;
                break;
            case TweenKind.Rotation:
                BeginRotation(ref s, ref info);
                break;
            case TweenKind.ShakeRotation:
                info.StartRotation = Unsafe.As<Transform>(s.Target!).LocalRotation;
                info.Shake!.Roll(Random, s.Length);
                break;
            case TweenKind.Alpha:
                var alpha = Unsafe.As<IAlphaTarget>(s.Target!).Alpha;
                states[slot].From = alpha;
                break;
            case TweenKind.Color:
                var color = Unsafe.As<IColorTarget>(s.Target!).Color;
                infos[slot].Start = new Vector3(color.R, color.G, color.B);
                states[slot].From = color.A;
                break;
        }
    }

    private static void BeginRotation(ref TweenState s, ref TweenInfo info)
    {
        var transform = Unsafe.As<Transform>(s.Target!);
        info.StartRotation = (s.Flags & TweenFlags.Local) != 0 ? transform.LocalRotation : transform.Rotation;
        info.Start = MathUtil.ToEuler(info.StartRotation);
        if (info.Mode == RotateMode.LocalAxisAdd)
        {
            return;
        }

        // from here End holds the change of the angles rather than the angles themselves
        var change = info.End - info.Start;
        info.End = info.Mode == RotateMode.Fast ? new Vector3(ShortestTurn(change.X), ShortestTurn(change.Y), ShortestTurn(change.Z)) : change;
    }

    /// <summary>Eases <paramref name="progress"/> (0 at the start of loop <paramref name="loop"/>, 1 at its end) and applies it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Render(ref TweenState s, int slot, int loop, double progress)
    {
        // the way of looping matters from the second loop on
        var loopType = loop == 0 ? LoopType.Restart : infos[slot].LoopType;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            progress = 1 - progress;
        }

        // Linear progress stays in double so that content of long sequences lands on its exact times.
        var eased = s.Ease == Ease.Linear ? progress : EaseFunctions.Evaluate(s.Ease, (float)progress);
        var increments = loopType == LoopType.Incremental ? loop : 0;

        // float tweens are the many; the other kinds are applied out of line so that this stays small
        if (s.Kind == TweenKind.FloatField)
        {
            Unsafe.As<FloatField<object>>(s.Accessor!)(s.Target!) = FloatAt(ref s, eased, increments);
        }
        else if (s.Kind == TweenKind.FloatAccessors)
        {
            Unsafe.As<Action<float>>(s.Accessor!)(FloatAt(ref s, eased, increments));
        }
        else
        {
            Apply(ref s, slot, eased, loop, increments);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Apply(ref TweenState s, int slot, double eased, int loop, int increments)
    {
        switch (s.Kind)
        {
            case TweenKind.Alpha:
                Unsafe.As<IAlphaTarget>(s.Target!).Alpha = FloatAt(ref s, eased, increments);
                break;
            case TweenKind.VectorAccessors:
                Unsafe.As<Action<Vector3>>(s.Accessor!)(VectorAt(ref s, ref infos[slot], eased, increments));
                break;
            case TweenKind.Position:
                Unsafe.As<Transform>(s.Target!).Position = VectorAt(ref s, ref infos[slot], eased, increments);
                break;
            case TweenKind.LocalPosition:
                Unsafe.As<Transform>(s.Target!).LocalPosition = VectorAt(ref s, ref infos[slot], eased, increments);
                break;
            case TweenKind.LocalScale:
                Unsafe.As<Transform>(s.Target!).LocalScale = VectorAt(ref s, ref infos[slot], eased, increments);
                break;
            case TweenKind.LocalMoveX:
                var moved = Unsafe.As<Transform>(s.Target!);
                moved.LocalPosition = moved.LocalPosition with { X = FloatAt(ref s, eased, increments) };
                break;
            case TweenKind.LocalMoveY:
                var raised = Unsafe.As<Transform>(s.Target!);
                raised.LocalPosition = raised.LocalPosition with { Y = FloatAt(ref s, eased, increments) };
                break;
            case TweenKind.Color:
                ApplyColor(ref s, ref infos[slot], eased, increments);
                break;
            case TweenKind.Rotation:
                ApplyRotation(ref s, ref infos[slot], (float)eased + increments);
                break;
            case TweenKind.ShakeRotation:
                ApplyShake(ref s, ref infos[slot], (float)eased);
                break;
            case TweenKind.Sequence:
                Unsafe.As<Sequence>(s.Accessor!).Apply(eased, loop);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float FloatAt(ref TweenState s, double eased, int increments)
    {
        var change = s.To - s.From;
        var value = eased == 1 ? s.To : s.From + change * (float)eased;
        return Snap(s, value + change * increments);
    }

    private static Vector3 VectorAt(ref TweenState s, ref TweenInfo info, double eased, int increments)
    {
        var change = info.End - info.Start;
        var value = (eased == 1 ? info.End : info.Start + change * (float)eased) + change * increments;
        return (s.Flags & TweenFlags.Snapping) != 0 ? new Vector3(Snap(s, value.X), Snap(s, value.Y), Snap(s, value.Z)) : value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Snap(in TweenState s, float value) =>
        (s.Flags & TweenFlags.Snapping) != 0 ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;

    private static void ApplyColor(ref TweenState s, ref TweenInfo info, double eased, int increments)
    {
        var rgb = VectorAt(ref s, ref info, eased, increments);
        var change = s.To - s.From;
        var alpha = (eased == 1 ? s.To : s.From + change * (float)eased) + change * increments;
        Unsafe.As<IColorTarget>(s.Target!).Color = new Color(rgb.X, rgb.Y, rgb.Z, alpha);
    }

    private static void ApplyRotation(ref TweenState s, ref TweenInfo info, float progress)
    {
        var rotation = info.Mode == RotateMode.LocalAxisAdd
            ? info.StartRotation * MathUtil.Euler(info.End * progress)
            : MathUtil.Euler(info.Start + info.End * progress);
        var transform = Unsafe.As<Transform>(s.Target!);
        if ((s.Flags & TweenFlags.Local) != 0)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    private static void ApplyShake(ref TweenState s, ref TweenInfo info, float eased)
    {
        Unsafe.As<Transform>(s.Target!).LocalRotation = eased >= 1 || eased <= 0
            ? info.StartRotation
            : info.StartRotation * MathUtil.Euler(info.Shake!.At(eased));
    }

    private static float ShortestTurn(float degrees)
    {
        var turn = MathUtil.Repeat(degrees, 360f);
        return turn > 180f ? turn - 360f : turn;
    }

    private int Raise(string kind, int live, int capacity)
    {
        var raised = Math.Max(capacity * 2, live);
        Warning($"Tweens: {live} {kind} are alive, more than the capacity of {capacity}; capacity raised to {raised}. Set a larger capacity at start-up.");
        return raised;
    }

    private void EnsureRoom(int slots)
    {
        if (running.Length < slots)
        {
            Array.Resize(ref running, slots);
        }
    }

    private int TakeSlot()
    {
        if (freeCount > 0)
        {
            return freeSlots[--freeCount];
        }

        if (usedSlots == states.Length)
        {
            var size = Math.Max(states.Length * 2, TweenCapacity + SequenceCapacity);
            Array.Resize(ref states, size);
            Array.Resize(ref infos, size);
            Array.Resize(ref times, size);
            Array.Resize(ref freeSlots, size);
        }

        return usedSlots++;
    }

    /// <summary>Drops ended tweens and those that joined a sequence from the walk, keeping the order, and frees the slots of ended ones.</summary>
    private void Compact()
    {
        if (leftWalk == 0 && endedUnlistedCount == 0)
        {
            return;
        }

        leftWalk = 0;
        var kept = 0;
        for (var i = 0; i < runningCount; i++)
        {
            var slot = running[i];
            ref var s = ref states[slot];
            if (s.IsRunHere)
            {
                running[kept++] = slot;
            }
            else
            {
                s.Flags &= ~TweenFlags.Listed;
                if ((s.Flags & TweenFlags.Killed) != 0)
                {
                    Free(slot);
                }
            }
        }

        runningCount = kept;
        for (var i = 0; i < endedUnlistedCount; i++)
        {
            Free(endedUnlisted[i]);
        }

        endedUnlistedCount = 0;
    }

    private void Free(int slot)
    {
        states[slot] = default;
        times[slot] = 0;
        ref var info = ref infos[slot];
        info = new TweenInfo { Version = info.Version + 1, Shake = info.Shake };
        freeSlots[freeCount++] = slot;
    }
}
