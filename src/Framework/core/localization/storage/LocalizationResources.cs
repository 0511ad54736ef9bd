using Engine;

namespace Orb.Localization;

/// <summary>
/// The language storage over built-in resources: "Sounds/NonLanguage/" holds the sounds of every language,
/// "Sounds/MultiLanguage/" + member name + "/" one language's sounds, named alike in every language folder.
/// </summary>
public class LocalizationResources : LocalizationStorage
{
    public const string multilanguage_path = "Sounds/MultiLanguage/";
    public const string nonlanguage_path = "Sounds/NonLanguage/";

    public LocalizationResources()
    {
        var clips = Resources.LoadAll<AudioClip>(nonlanguage_path);
        for (var i = 0; i < clips.Count; i++)
        {
            AddSound(clips[i], nonlanguage_sounds);
        }
    }

    /// <summary>The start language (stored, else the device's with the availability check), without refusing it.</summary>
    public override void InitLanguage() => InitLanguageSounds(Languages.DetectLanguage(true));

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang)
        {
            return;
        }

        if (!Languages.IsAvailable(required_lang))
        {
            Log.Error(log_prefix + "Language are not available for project " + required_lang);
            return;
        }

        InitLanguageSounds(required_lang);
    }

    /// <summary>Replaces the language sounds with those of <paramref name="required_lang"/> and makes it ready.</summary>
    public void InitLanguageSounds(Languages.Language required_lang)
    {
        language_sounds.Clear();
        var clips = Resources.LoadAll<AudioClip>(multilanguage_path + required_lang + "/");
        if (Languages.isDebugBuild)
        {
            Log.Debug(log_prefix + "Initialization localization resources for " + required_lang);
        }

        for (var i = 0; i < clips.Count; i++)
        {
            AddSound(clips[i], language_sounds);
        }

        SetReadyLanguage(required_lang, true);
    }
}
