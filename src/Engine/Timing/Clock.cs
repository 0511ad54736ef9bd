namespace Engine;

/// <summary>
/// The engine clock: scaled and unscaled time of the current frame. The host advances it once per
/// frame with the real time that passed; nothing else in the engine measures time with the wall clock
/// (only the names of set-aside files and the log's lines carry the calendar date).
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private double unscaledTime;
    private double time;

    /// <summary>Largest real duration a single frame may count in scaled time, so a stall does not jump the game far ahead; unscaled time counts the whole stall.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest is dropped and <see cref="IsRunningSlowly"/> set.</summary>
    public int MaximumFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    public float Time => (float)time;

    public float DeltaTime { get; private set; }

    public float UnscaledTime => (float)unscaledTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    public bool IsRunningSlowly { get; private set; }

    /// <summary>Scaled time at the last scene load, for time since the scene loaded.</summary>
    public float SceneLoadTime { get; internal set; }

    // Real time stays real: waits and fades in unscaled time end when their real seconds have passed, even
    // across a stall; only the game's scaled time is held back by the cap.
    internal void BeginFrame(float realDelta)
    {
        var real = Math.Max(realDelta, 0f);
        FrameCount++;
        UnscaledDeltaTime = real;
        unscaledTime += real;
        DeltaTime = Math.Min(real, MaximumDeltaTime) * timeScale;
        time += DeltaTime;
    }

    /// <summary>Number of fixed steps due this frame; advances <see cref="FixedTime"/> accordingly.</summary>
    internal int TakeFixedSteps()
    {
        var steps = 0;
        IsRunningSlowly = false;
        while (FixedTime + FixedDeltaTime <= Time + 1e-6f)
        {
            if (steps == MaximumFixedStepsPerFrame)
            {
                FixedTime = Time;
                IsRunningSlowly = true;
                break;
            }

            FixedTime += FixedDeltaTime;
            steps++;
        }

        return steps;
    }
}

/// <summary>Time of the running frame, as scene code sees it.</summary>
public static class Time
{
    private static Clock C => EngineHost.Require().Clock;

    /// <summary>Scaled seconds since start (the fixed time during a fixed step).</summary>
    public static float Now => C.InFixedStep ? C.FixedTime : C.Time;

    /// <summary>Scaled duration of this frame (the fixed step during a fixed step).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float UnscaledTime => C.UnscaledTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Real seconds since the application started.</summary>
    public static float RealtimeSinceStartup => C.UnscaledTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float FixedDeltaTime => C.FixedDeltaTime;

    public static int FrameCount => C.FrameCount;

    public static float TimeSinceLevelLoad => C.Time - C.SceneLoadTime;

    /// <summary>The device's local calendar time (dates stored between runs); the test host runs a virtual calendar.</summary>
    public static DateTime LocalNow => EngineHost.Require().LocalNow;

    /// <summary>The device's time zone, which turns its calendar times into instants.</summary>
    public static TimeZoneInfo LocalTimeZone => EngineHost.Require().LocalTimeZone;

    /// <summary>The current instant, from the device's calendar and time zone.</summary>
    public static DateTime UtcNow => ToUniversalTime(LocalNow);

    /// <summary>
    /// A calendar time of the device as an instant in UTC; a UTC time stays as it is. A wall-clock time that a
    /// move to summer time skips counts with the offset from before the move (02:30 becomes 03:30 of the new offset).
    /// </summary>
    public static DateTime ToUniversalTime(DateTime time)
    {
        if (time.Kind == DateTimeKind.Utc)
        {
            return time;
        }

        var wall = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        var zone = LocalTimeZone;

        // for a skipped time the zone answers its standard offset, the one in force before the gap
        return zone.IsInvalidTime(wall)
            ? DateTime.SpecifyKind(wall - zone.GetUtcOffset(wall), DateTimeKind.Utc)
            : TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}
