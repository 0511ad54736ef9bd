namespace Services.Ads;

/// <summary>
/// The settings asset of the mediation SDK for one platform. The application registers one per platform among
/// its built-in resources under <see cref="AndroidResourceName"/> and <see cref="IOSResourceName"/>.
/// </summary>
public sealed class MediationSettings
{
    public const string AndroidResourceName = "MediationSettingsAndroid";
    public const string IOSResourceName = "MediationSettingsIOS";

    /// <summary>Bit of <see cref="AllowedAdTypes"/> for the banner.</summary>
    public const int BannerBit = 1;

    /// <summary>Bit of <see cref="AllowedAdTypes"/> for the interstitial.</summary>
    public const int InterstitialBit = 2;

    /// <summary>Bit of <see cref="AllowedAdTypes"/> for the rewarded video.</summary>
    public const int RewardedBit = 4;

    /// <summary>The ad types this application may serve, a bit set of the bits above.</summary>
    public int AllowedAdTypes { get; set; } = BannerBit | InterstitialBit | RewardedBit;

    /// <summary>Seconds that must pass after an interstitial closed (or the interval was restarted) before the next one.</summary>
    public int InterstitialInterval { get; set; }

    /// <summary>Seconds after which a visible banner shows a new advertisement; 0 never refreshes.</summary>
    public int BannerRefreshInterval { get; set; } = 30;

    /// <summary>Serve test advertisements; the identifier may then be empty.</summary>
    public bool TestMode { get; set; }

    /// <summary>Starts the SDK with its debug lines on.</summary>
    public bool DebugMode { get; set; }

    /// <summary>The application's identifier at the mediation service.</summary>
    public string Identifier { get; set; } = string.Empty;

    /// <summary>The bit of a kind in <see cref="AllowedAdTypes"/>.</summary>
    public static int BitOf(AdKind kind) => 1 << (int)kind;
}
