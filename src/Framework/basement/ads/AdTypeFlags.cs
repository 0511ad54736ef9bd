namespace Orb.ADS.Core;

/// <summary>Kinds of advertisement, as a bit set. <see cref="Native"/> is stored and masked like the others but never reaches the mediation SDK.</summary>
[Flags]
public enum AdTypeFlags
{
    None = 0,
    Small = 1,
    Interstitial = 2,
    Rewarded = 4,
    Native = 8,
    Everything = 15,
}
