using Engine;

namespace Services.Ads;

/// <summary>
/// Settings of the mediation SDK that hold for every manager of the run. Creating a manager copies the
/// interstitial interval and the debug mode of its settings asset here.
/// </summary>
public static class MediationGlobalSettings
{
    /// <summary>The SDK's version, as testers see it.</summary>
    public const string Version = "3.9.0";

    private static State S => RunState<State>.Value;

    /// <summary>Whom the ads are for.</summary>
    public static Audience TaggedAudience
    {
        get => S.TaggedAudience;
        set => S.TaggedAudience = value;
    }

    /// <summary>The stand-in loads every enabled kind on its own; the mode is reported, not followed.</summary>
    public static LoadingMode LoadingMode
    {
        get => S.LoadingMode;
        set => S.LoadingMode = value;
    }

    /// <summary>Seconds that must pass after an interstitial closed, or after <see cref="RestartInterstitialInterval"/>, before the next one is ready.</summary>
    public static int InterstitialInterval
    {
        get => S.InterstitialInterval;
        set => S.InterstitialInterval = Math.Max(0, value);
    }

    /// <summary>
    /// Callbacks are queued and raised from the frame loop of the main thread. When off they are raised at once,
    /// from inside the call that caused them.
    /// </summary>
    public static bool DeliverEventsOnMainThread
    {
        get => S.DeliverEventsOnMainThread;
        set => S.DeliverEventsOnMainThread = value;
    }

    public static bool AnalyticsCollectionEnabled
    {
        get => S.AnalyticsCollectionEnabled;
        set => S.AnalyticsCollectionEnabled = value;
    }

    /// <summary>Consent to personalised ads; without it the ads say they are not personalised.</summary>
    public static ConsentStatus UserConsent
    {
        get => S.UserConsent;
        set => S.UserConsent = value;
    }

    public static CcpaStatus CcpaStatus
    {
        get => S.CcpaStatus;
        set => S.CcpaStatus = value;
    }

    /// <summary>Advertisements play without sound; the fullscreen ones say so.</summary>
    public static bool MutedAdSounds
    {
        get => S.MutedAdSounds;
        set => S.MutedAdSounds = value;
    }

    /// <summary>The SDK writes its debug lines.</summary>
    public static bool DebugMode
    {
        get => S.DebugMode;
        set => S.DebugMode = value;
    }

    /// <summary>Starts the interstitial interval again from now.</summary>
    public static void RestartInterstitialInterval() => S.IntervalStart = Time.RealtimeSinceStartup;

    /// <summary>Whether the interstitial interval has passed.</summary>
    public static bool InterstitialIntervalPassed =>
        S.IntervalStart is not { } start || Time.RealtimeSinceStartup - start >= S.InterstitialInterval;

    private sealed class State
    {
        public int InterstitialInterval;
        public float? IntervalStart;
        public bool DeliverEventsOnMainThread;
        public bool AnalyticsCollectionEnabled;
        public ConsentStatus UserConsent;
        public CcpaStatus CcpaStatus;
        public bool MutedAdSounds;
        public bool DebugMode;
        public Audience TaggedAudience;
        public LoadingMode LoadingMode;
    }
}
