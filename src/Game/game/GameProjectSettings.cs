using Engine;
using Orb;

/// <summary>
/// The application's project settings, the built-in resource "ProjectSettings": the game scene after the boot
/// scene and the seven languages of the song.
/// </summary>
public static class GameProjectSettings
{
    public const string Json = """
        {
          "first_scene_name": "game",
          "available_languages": ["English", "French", "German", "Italian", "Portuguese", "Russian", "Spanish"],
          "android_analytics_id": "singalong-android",
          "ios_analytics_id": "singalong-ios"
        }
        """;

    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, Json));
    }
}
