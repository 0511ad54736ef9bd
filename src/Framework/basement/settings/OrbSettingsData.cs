using System.Globalization;
using Engine;
using Orb.Audio;
using Orb.Localization;
using Orb.SceneManagement;

namespace Orb;

/// <summary>
/// The project settings: framework-wide switches and defaults, read from the built-in resource "ProjectSettings".
/// A new object carries the defaults; a field the resource does not set keeps its default.
/// </summary>
public class OrbSettingsData
{
    /// <summary>All bits set: the global assets have no version folder.</summary>
    public const uint NoVersionFolder = uint.MaxValue;

    public string click_btn_sound = "Button - Click";
    public bool audio_controller_debug;
    public Languages.Language audio_standard_lang = Languages.Language.Russian;
    public AudioGroupSettings[] audio_groups =
    [
        new() { isMusicLike = false, isSoloGroup = false, volume_multiplier = 0.8f },
        new() { isMusicLike = false, isSoloGroup = false, volume_multiplier = 1.0f },
        new() { isMusicLike = true, isSoloGroup = true, volume_multiplier = 0.3f },
    ];

    public string android_analytics_id = string.Empty;
    public string ios_analytics_id = string.Empty;
    public string ads_target_group = string.Empty;
    public bool scene_loader_debug;
    public float transition_duration = 0.5f;
    public string first_scene_name = "MainMenu";
    public string video_player_scene_name = "VideoPlayer";
    public TransitionMethod transition_method = TransitionMethod.Tween;
    public Languages.Language[] available_languages = [Languages.Language.English, Languages.Language.Russian];
    public Languages.Language[] localized_local_storage = [];
    public TextFormat locale_text_format = TextFormat.none;
    public PathInfo localized_text_path = new("LanguageText/Text", string.Empty);
    public bool asset_bundle_storage_enabled;
    public string global_bundle_storage_path = string.Empty;
    public uint custom_global_assets_version = NoVersionFolder;
    public PathInfo[] asssetbundle_pathes = [];
    public byte popul_notify_style = 1;
    public string popul_notify_background_res = string.Empty;
    public bool experimental_logic;
    public bool portrait_orientation_only;
    public bool static_awake_initialization = true;
    public KeyCode resized_capture_hotkey = KeyCode.F12;

    /// <summary>Every link out of the application asks a grown-up's question first; off only for products not made for children.</summary>
    public bool parental_gate = true;
    public bool locking_capture_aspects;

    /// <summary>The hidden diagnostics window's hot spot counts taps only when this is on.</summary>
    public bool hidden_info_enabled;

    /// <summary>The four digits the diagnostics window asks for.</summary>
    public string hidden_info_access_code = string.Empty;

    /// <summary>Addresses of the outside services the framework talks to or links to.</summary>
    public ServiceAddresses service_addresses = new();

    /// <summary>Time-outs per kind of web request and the size limit of answers.</summary>
    public WebRequestSettings web_requests = new();

    /// <summary>The 9-character ASCII key that signs promotion requests; the promotion service knows the same key.</summary>
    public string promo_request_key = "Zk4pR9mQ2";

    /// <summary>The analytics identifier of the running platform; empty off the phones.</summary>
    public string analytics_id => Application.Platform switch
    {
        RuntimePlatform.IPhonePlayer => ios_analytics_id,
        RuntimePlatform.Android => android_analytics_id,
        _ => string.Empty,
    };

    /// <summary>1 without a version folder, the application's numeric version for 0, else the set value.</summary>
    public uint global_assets_version => custom_global_assets_version switch
    {
        NoVersionFolder => 1,
        0 => ConstSettings.GetVersionNumber(),
        var custom => custom,
    };

    public string global_assets_version_folder =>
        custom_global_assets_version == NoVersionFolder ? string.Empty : global_assets_version.ToString(CultureInfo.InvariantCulture);
}
