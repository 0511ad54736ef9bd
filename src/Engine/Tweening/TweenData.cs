using System.Numerics;

namespace Engine.Tweening;

/// <summary>What a tween animates and so how its start is read and its value written.</summary>
internal enum TweenKind : byte
{
    Callback,
    FloatAccessors,
    VectorAccessors,
    FloatField,
    Position,
    LocalPosition,
    LocalMoveX,
    LocalMoveY,
    LocalScale,
    Rotation,
    ShakeRotation,
    Alpha,
    Color,
    Sequence,
}

[Flags]
internal enum TweenFlags : ushort
{
    None = 0,
    Killed = 1 << 0,
    Started = 1 << 1,
    Finished = 1 << 2,
    Rewound = 1 << 3,
    Finishing = 1 << 4,
    IgnoreTimeScale = 1 << 5,
    Snapping = 1 << 6,

    /// <summary>Driven by a sequence rather than by the library.</summary>
    Owned = 1 << 7,

    /// <summary>Still in the library's list of tweens it walks.</summary>
    Listed = 1 << 8,

    /// <summary>Its target is a scene object or component whose destruction kills it in safe mode.</summary>
    Watched = 1 << 9,

    /// <summary>A rotation in the parent's space rather than the world's.</summary>
    Local = 1 << 10,

    /// <summary>A sequence: its content lands on exact times, so it always takes the careful way.</summary>
    Sequenced = 1 << 11,
}

/// <summary>
/// The part of a tween each frame reads, kept small so that a frame over many tweens streams through few cache
/// lines. Its clock, the one value a frame writes, lives in an array of its own.
/// </summary>
internal struct TweenState
{
    /// <summary>The transform, alpha or colour target, or the owner of a float field.</summary>
    public object? Target;

    /// <summary>The setter, the field accessor or the sequence.</summary>
    public object? Accessor;

    public double Length;

    /// <summary>1 / <see cref="Length"/>, set when the tween starts.</summary>
    public float Inverse;
    public float Delay;

    /// <summary>Start and end of a float tween, or of the opacity of a colour; vectors are in <see cref="TweenInfo"/>.</summary>
    public float From;
    public float To;
    public int Loops;
    public TweenFlags Flags;
    public TweenKind Kind;
    public Ease Ease;

    public readonly bool IsRunHere => (Flags & (TweenFlags.Killed | TweenFlags.Owned)) == 0;

    public readonly bool LoopsForever => Loops < 0 && Length > 0;

    public readonly double FullLength => LoopsForever ? double.PositiveInfinity : Length * Math.Max(Loops, 1);

    public readonly double Span => Delay + FullLength;
}

/// <summary>The part of a tween touched only when it starts, ends or is looked up, and the vectors of the few that move in three dimensions.</summary>
internal struct TweenInfo
{
    /// <summary>Raised each time the slot is freed, so that kept handles of the old tween stop matching.</summary>
    public int Version;

    /// <summary>Where the tween begins within its owner, in seconds.</summary>
    public double StartTime;

    /// <summary>The object given to <see cref="TweenChaining.SetTarget(Tween, object?)"/>.</summary>
    public object? Subject;

    public object? Getter;
    public Action? CompleteAction;
    public Action? KillAction;

    /// <summary>Start and end of a vector, a colour's red, green and blue, or a rotation's angles.</summary>
    public Vector3 Start;
    public Vector3 End;
    public Quaternion StartRotation;
    public RotateMode Mode;
    public LoopType LoopType;
    public ShakeOffsets? Shake;
}
