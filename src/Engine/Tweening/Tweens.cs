using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Entry point of the tweening library of the running host (<see cref="TweenSystem"/>). Tweens made here are
/// run by the library from its next update on, in scaled time unless set to ignore the time scale.
/// </summary>
public static class Tweens
{
    public static bool IsInitialized => EngineHost.Current?.FindSystem<TweenSystem>()?.IsInitialized ?? false;

    /// <summary>Tweens and sequences that run by themselves (those inside sequences are not counted).</summary>
    public static int PlayingCount => Library.PlayingCount;

    private static TweenSystem Library => EngineHost.Require().GetSystem<TweenSystem>();

    /// <summary>
    /// Sets the library up; an option left null keeps its default (safe mode on, log level
    /// <see cref="TweenLogLevel.Default"/>). The first call decides; the library also sets itself up with the
    /// defaults when a tween is made before. Tween slots are always reused behind versioned handles, whatever
    /// <paramref name="recycle"/> says.
    /// </summary>
    public static TweenSettings Init(bool? recycle = null, bool? safeMode = null, TweenLogLevel? logLevel = null) =>
        Library.Init(recycle, safeMode, logLevel);

    /// <summary>Takes room for this many tweens and sequences at once.</summary>
    public static void SetCapacity(int tweens, int sequences) => Library.SetCapacity(tweens, sequences);

    /// <summary>An empty sequence, to be filled before the library's next update.</summary>
    public static Sequence Sequence() => new(Library);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds, of real time by default.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var library = Library;
        var tween = library.Create(TweenKind.Callback, delay, null, null).SetUpdate(ignoreTimeScale);
        library.Info(tween.Slot).CompleteAction = callback;
        return tween;
    }

    /// <summary>Tweens a float from the value <paramref name="getter"/> gives at the start to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var library = Library;
        var tween = library.Create(TweenKind.FloatAccessors, duration, null, setter);
        library.State(tween.Slot).To = end;
        library.Info(tween.Slot).Getter = getter;
        return tween;
    }

    /// <summary>Tweens a vector from the value <paramref name="getter"/> gives at the start to <paramref name="end"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var library = Library;
        var tween = library.Create(TweenKind.VectorAccessors, duration, null, setter);
        library.Info(tween.Slot).End = end;
        library.Info(tween.Slot).Getter = getter;
        return tween;
    }

    /// <summary>
    /// Tweens a float field of <paramref name="owner"/>, reached through <paramref name="field"/>, to <paramref name="end"/>;
    /// the owner is the tween's target. With a static lambda (<c>static o => ref o.value</c>) making the tween allocates nothing.
    /// </summary>
    public static Tween To<TOwner>(TOwner owner, FloatField<TOwner> field, float end, float duration)
        where TOwner : class
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(field);
        var library = Library;
        var tween = library.Create(TweenKind.FloatField, duration, owner, field).SetTarget(owner);
        library.State(tween.Slot).To = end;
        return tween;
    }

    /// <summary>
    /// Completes every tween that runs by itself: end values set, completion actions run. Tweens that loop
    /// forever go on. Returns how many were completed.
    /// </summary>
    public static int CompleteAll() => Library.CompleteAll();

    /// <summary>Kills every tween that runs by itself, completing it first when asked; returns how many.</summary>
    public static int KillAll(bool complete = false) => Library.Kill(null, anyTarget: true, complete);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>, completing them first when asked; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Library.Kill(target, anyTarget: false, complete);
    }

    /// <summary>Whether a tween that runs by itself has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Library.IsTweening(target);
    }
}
