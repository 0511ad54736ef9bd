using Engine;

namespace Orb.ADS.Core;

/// <summary>
/// The advertising state every module may read without depending on the ads manager: which kinds are enabled,
/// whether advertisements play muted and whether a fullscreen advertisement is on screen, with their events.
/// The enabled kinds always hold the minimum kinds and otherwise only supported ones.
/// </summary>
public static class AdsInterop
{
    public const string TypesAdsAvailablePref = "typesadsavailable";

    /// <summary>Written by older versions; read only when <see cref="TypesAdsAvailablePref"/> is absent.</summary>
    public const string AdmobDisabledPref = "AdmobDisabled";

    private sealed class State : IRunStateInit
    {
        public AdTypeFlags enabledAdsFlags;
        public AdTypeFlags minimumAds;
        public AdTypeFlags supportedAds;
        public bool muteSoundsField;
        public bool fullscreenAdVisibleField;
        public SafeEvent<Action<AdTypeFlags>>? enabledAdsChange;
        public SafeEvent<Action<bool>>? mutedSoundsChange;
        public SafeEvent<Action<bool>>? fullscreenAdVisibilityChanged;

        public void Init() => InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.None);
    }

    private static State S => RunState<State>.Value;

    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => S.enabledAdsChange += value;
        remove => S.enabledAdsChange -= value;
    }

    public static event Action<bool> OnMuteSoundsChanged
    {
        add => S.mutedSoundsChange += value;
        remove => S.mutedSoundsChange -= value;
    }

    public static event Action<bool> OnFullscreenAdVisibilityChanged
    {
        add => S.fullscreenAdVisibilityChanged += value;
        remove => S.fullscreenAdVisibilityChanged -= value;
    }

    /// <summary>Kinds that stay enabled whatever is set; setting it does not recompute <see cref="enabledAds"/>.</summary>
    public static AdTypeFlags minimumAds
    {
        get => S.minimumAds;
        set => S.minimumAds = value;
    }

    /// <summary>Kinds the configuration can serve; setting it does not recompute <see cref="enabledAds"/>.</summary>
    public static AdTypeFlags supportedAds
    {
        get => S.supportedAds;
        set => S.supportedAds = value;
    }

    /// <summary>The kinds that may be shown now. Setting normalises, stores, saves on the next frame and announces a change.</summary>
    public static AdTypeFlags enabledAds
    {
        get => S.enabledAdsFlags;
        set
        {
            var s = S;
            value = s.minimumAds | (value & s.supportedAds);
            if (value == s.enabledAdsFlags)
            {
                return;
            }

            StoredSettings.SetInt(TypesAdsAvailablePref, (int)value);
            StoredSettings.DeleteKey(AdmobDisabledPref);
            NextFrameCall.SavePrefs();
            s.enabledAdsFlags = value;
            s.enabledAdsChange?.Invoke(value);
        }
    }

    /// <summary>Advertisements must play muted; a change is announced.</summary>
    public static bool muteSounds
    {
        set
        {
            var s = S;
            if (value == s.muteSoundsField)
            {
                return;
            }

            s.muteSoundsField = value;
            s.mutedSoundsChange?.Invoke(value);
        }
    }

    /// <summary>An interstitial or rewarded video is on screen or opening. Every write is announced, also an unchanged one.</summary>
    public static bool isFullscreenAdVisible
    {
        get => S.fullscreenAdVisibleField;
        set
        {
            var s = S;
            s.fullscreenAdVisibleField = value;
            s.fullscreenAdVisibilityChanged?.Invoke(value);
        }
    }

    /// <summary>Extra advertising content (such as cross-promotion) may be shown: interstitials are enabled on a phone.</summary>
    public static bool AllowAdditionalAd => (S.enabledAdsFlags & AdTypeFlags.Interstitial) != 0 && Application.IsMobilePlatform;

    /// <summary>Sets the supported and minimum kinds and works out the enabled kinds from the current or stored ones.</summary>
    public static AdTypeFlags InitAndGetAd(AdTypeFlags supportedAds, AdTypeFlags minimumAds)
    {
        var s = S;
        s.supportedAds = supportedAds;
        s.minimumAds = minimumAds;
        var value = s.enabledAdsFlags != AdTypeFlags.None ? s.enabledAdsFlags : supportedAds;
        if (StoredSettings.HasKey(TypesAdsAvailablePref))
        {
            value = (AdTypeFlags)StoredSettings.GetInt(TypesAdsAvailablePref, (int)supportedAds);
        }
        else if (StoredSettings.GetInt(AdmobDisabledPref, 0) != 0)
        {
            value = minimumAds;
        }

        var result = minimumAds | (value & supportedAds);
        if (s.enabledAdsFlags != AdTypeFlags.None)
        {
            enabledAds = result;
        }
        else
        {
            s.enabledAdsFlags = result;
        }

        return result;
    }
}
