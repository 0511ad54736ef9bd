using Engine;

namespace Orb;

/// <summary>Calls an action after a delay or repeatedly, in scaled or real time, bound to the scene unless undestroyable.</summary>
public static class DelayedCallHandler
{
    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="time"/> seconds. A time shorter than the last frame
    /// runs it on the next frame and gives no handle.
    /// </summary>
    /// <param name="any">Names the caller; has no effect.</param>
    public static Coroutine? Invoke(object? any, Action callback, float time, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (time < Time.DeltaTime)
        {
            NextFrameCall.Add(callback);
            return null;
        }

        return CoroutineHandler.Start(new CoroutineHandler.Wait(time, callback, false, realtime), !undestroyable);
    }

    /// <summary>Calls <paramref name="callback"/> every <paramref name="repeat_rate"/> seconds until stopped.</summary>
    /// <param name="any">Names the caller; has no effect.</param>
    public static Coroutine InvokeRepeating(object? any, Action callback, float repeat_rate, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (repeat_rate <= 0)
        {
            throw new ArgumentException("cannot be zero", nameof(repeat_rate));
        }

        return CoroutineHandler.Start(new CoroutineHandler.Wait(repeat_rate, callback, true, realtime), !undestroyable);
    }
}
