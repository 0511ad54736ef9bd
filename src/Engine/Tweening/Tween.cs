namespace Engine.Tweening;

/// <summary>
/// Handle of a tween: an animation whose state is a function of the time since it was created (its delay
/// included). The library moves that time on each frame and applies the value for it, so a tween can as well be
/// completed or put at any moment at once. Start values are read from the target when the delay has passed, so
/// a tween starts from wherever its target stands then.
/// <para>Life: created and playing (the library runs it from the next update on; there is no pause, so
/// <see cref="IsPlaying"/> and <see cref="IsActive"/> agree) → completed (end value set,
/// <see cref="TweenChaining.OnComplete(Tween, Action?)"/> action) → killed
/// (<see cref="TweenChaining.OnKill(Tween, Action?)"/> action). Killing ends it where it stands. A tween added to
/// a <see cref="Sequence"/> is driven and ended by it.</para>
/// <para>The tween's data lives in the library's arrays and its slot is reused once the tween ended; the handle
/// carries the slot's version, so a handle kept after its tween ended stays ended and never observes the tween
/// that took the slot. The default handle is a tween that has ended.</para>
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenSystem? library;
    private readonly int slot;
    private readonly int version;

    internal Tween(TweenSystem library, int slot, int version)
    {
        this.library = library;
        this.slot = slot;
        this.version = version;
    }

    /// <summary>Seconds of one loop, without the delay; for a sequence, the span of its content.</summary>
    public float Duration => Live(out var l) ? l.Duration(slot) : 0f;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => Live(out var l) ? l.Elapsed(slot) : 0f;

    internal int Slot => slot;

    internal TweenSystem? Library => library;

    /// <summary>Whether the tween still runs (it has neither completed nor been killed).</summary>
    public bool IsPlaying() => Live(out var l) && !l.IsKilled(slot);

    /// <summary>Whether the tween has not ended yet.</summary>
    public bool IsActive() => IsPlaying();

    /// <summary>
    /// Jumps to the end: end value set, completion action run, then killed. A tween that loops forever
    /// cannot be completed and goes on. A tween inside a sequence is completed through its sequence.
    /// </summary>
    public void Complete()
    {
        if (Live(out var l))
        {
            l.Complete(slot);
        }
    }

    /// <summary>Ends the tween where it stands, or at its end when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (Live(out var l))
        {
            l.Kill(slot, complete);
        }
    }

    /// <summary>The library and slot, when the slot still holds this handle's tween.</summary>
    internal bool Live(out TweenSystem live)
    {
        live = library!;
        return library is not null && library.Holds(slot, version);
    }

    public bool Equals(Tween other) => ReferenceEquals(library, other.library) && slot == other.slot && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(library, slot, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
