using Engine;
using Orb;
using Orb.Localization;

namespace Game.Tests.Templates;

/// <summary>Project settings for tests of the game's parts: any first scene after the boot scene, and the seven languages of the song.</summary>
internal static class TestProjectSettings
{
    public static readonly Languages.Language[] Languages7 =
    [
        Languages.Language.English,
        Languages.Language.French,
        Languages.Language.German,
        Languages.Language.Italian,
        Languages.Language.Portuguese,
        Languages.Language.Russian,
        Languages.Language.Spanish,
    ];

    /// <summary>Registers the settings as the built-in resource "ProjectSettings", naming <paramref name="firstScene"/> as the first scene.</summary>
    public static void Register(ResourceStore store, string firstScene)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(firstScene);
        store.Add(OrbSettings.ResourceName, new ProjectSettingsContainer
        {
            first_scene_name = firstScene,
            available_languages = [.. Languages7],
        });
    }
}
