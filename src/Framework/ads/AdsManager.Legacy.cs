/*
 * Keeps old interval calls compiling while they no longer affect anything: the queries report that
 * the delay has passed with 0 left, and the setters do nothing. The two show overloads ignore
 * their argument and forward to the current show methods.
 */
namespace Orb.ADS.Core;

/// <summary>Members kept for older callers. The SDK holds the interval between interstitials now.</summary>
public partial class AdsManager
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time; the show overloads
    /// append it to their own advice.
    /// </summary>
    private const string SdkHoldsInterval = "The mediation SDK holds the interval between advertisements.";

    [Obsolete(SdkHoldsInterval)]
    public static bool IsInterDelayPassed() => true;

    [Obsolete(SdkHoldsInterval)]
    public static bool IsRewardedDelayPassed() => true;

    [Obsolete(SdkHoldsInterval)]
    public static float GetInterDelayLeft() => 0;

    [Obsolete(SdkHoldsInterval)]
    public static float GetRewardedDelayLeft() => 0;

    [Obsolete(SdkHoldsInterval)]
    public static void SetInterDelayDone()
    {
    }

    [Obsolete(SdkHoldsInterval)]
    public static void ResetLastRewardedTime()
    {
    }

    [Obsolete(SdkHoldsInterval)]
    public static void SetRewardedDelayDone()
    {
    }

    /// <summary><see cref="ShowInterstitial()"/>, telling whether the show started.</summary>
    [Obsolete("Use ShowInterstitial(); " + SdkHoldsInterval)]
    public static bool ShowInterstitial(bool ignore_delay) => TryShowInterstitial();

    /// <summary>
    /// Passing false does not bring a delay check back; both values lead to the same call.
    /// </summary>
    [Obsolete("Use ShowRewardedVideoAd(); " + SdkHoldsInterval)]
    public static bool ShowRewardedVideoAd(bool ignore_delay) => ShowRewardedVideoAd();
}
