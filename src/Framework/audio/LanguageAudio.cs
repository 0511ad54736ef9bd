using Engine;
using Orb.Localization;

namespace Orb.Audio;

/// <summary>The older lookup name of sounds, over the localization's sound storage.</summary>
public static class LanguageAudio
{
    /// <summary>The sound of that name for the current language, else the language-free one; <paramref name="multilanguage"/> is not used.</summary>
    public static AudioClip? GetSoundByName(string name, bool multilanguage) => LocalizationManager.GetSound(name);
}
