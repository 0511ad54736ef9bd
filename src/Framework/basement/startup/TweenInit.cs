using Engine.Tweening;

namespace Orb;

/// <summary>Sets up the tweening library once at start-up.</summary>
public static class TweenInit
{
    public const int TweensCapacity = 200;
    public const int SequencesCapacity = 10;

    /// <summary>Recycling off, the library's own safe mode, verbose logging, room for 200 tweens and 10 sequences.</summary>
    public static void InitDefault()
    {
        AwakeStatic.Done(typeof(TweenInit));
        Tweens.Init(recycle: false, safeMode: null, logLevel: TweenLogLevel.Verbose).SetCapacity(TweensCapacity, SequencesCapacity);
    }
}
