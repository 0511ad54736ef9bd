using Engine;
using Orb;

/// <summary>
/// The application's project settings, the built-in resource "ProjectSettings": the game scene after the boot
/// scene, the seven languages of the song and their text tables, audio groups that keep the song (its voice
/// and band) above the button clicks, the testers' window and its access code, built in as JSON documents; every
/// link out of the app behind the parental gate.
/// </summary>
public static class GameProjectSettings
{
    public const string Json = """
        {
          "first_scene_name": "game",
          "available_languages": ["English", "French", "German", "Italian", "Portuguese", "Russian", "Spanish"],
          "locale_text_format": "JsonSingleRoot",
          "localized_text_path": { "prefix": "LanguageText/Text/", "postfix": "" },
          "audio_groups": [
            { "isMusicLike": false, "isSoloGroup": false, "volume_multiplier": 0.8 },
            { "isMusicLike": false, "isSoloGroup": false, "volume_multiplier": 1.0 },
            { "isMusicLike": true, "isSoloGroup": true, "volume_multiplier": 0.85 }
          ],
          "android_analytics_id": "singalong-android",
          "ios_analytics_id": "singalong-ios",
          "parental_gate": true,
          "hidden_info_enabled": true,
          "hidden_info_access_code": "7391"
        }
        """;

    public static void Register(ResourceStore store) => Register(store, null);

    /// <summary>Registers the settings; with <paramref name="services"/> every service address points at that stand-in.</summary>
    public static void Register(ResourceStore store, MakerServicesLink? services)
    {
        ArgumentNullException.ThrowIfNull(store);
        OrbSettings.Register(store, services?.ApplyTo(Json) ?? Json);
    }
}
