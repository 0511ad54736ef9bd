namespace Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType : byte
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops go forward and backward in turn.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way per axis; never turns more than 180 degrees.</summary>
    Fast,

    /// <summary>Animates the Euler angles themselves, so an end of 360 from 0 is a full turn.</summary>
    FastBeyond360,

    /// <summary>The end angles are a rotation added on top of the start rotation, around the local axes.</summary>
    LocalAxisAdd,
}

/// <summary>Which lines the tweening library writes to the log. Exceptions of callbacks are always logged.</summary>
public enum TweenLogLevel
{
    /// <summary>Also information: set-up, capacity, tweens killed because their target was destroyed.</summary>
    Verbose,

    /// <summary>Warnings and errors.</summary>
    Default,

    /// <summary>Errors only.</summary>
    ErrorsOnly,
}
