using Engine;
using Orb.Utility;

namespace Orb.Localization;

/// <summary>
/// Holds the current language and its spoken sounds, and decides when a language is ready: sounds in place,
/// recorded, its text load started, stored, and everybody told. Sound names are kept in lower case.
/// </summary>
public abstract class LocalizationStorage
{
    public const string log_prefix = "LocalizationManager: ";

    private sealed class State
    {
        public SafeEvent<Action<Languages.Language>>? onLanguageLoaded;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The current language's sounds by lower-case name.</summary>
    public readonly Dictionary<string, AudioClip> language_sounds = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Sounds of every language by lower-case name.</summary>
    public readonly Dictionary<string, AudioClip> nonlanguage_sounds = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Raised with the language each time one becomes ready (the same event as <see cref="Languages.OnLangChange"/>).</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => S.onLanguageLoaded += value;
        remove => S.onLanguageLoaded -= value;
    }

    /// <summary>The language that became ready last; <see cref="Languages.Language.None"/> until one has.</summary>
    public Languages.Language loaded_lang { get; protected set; }

    /// <summary>Loads the start language.</summary>
    public abstract void InitLanguage();

    /// <summary>Switches to <paramref name="required_lang"/>.</summary>
    public abstract void InitLanguage(Languages.Language required_lang);

    /// <summary>The loaded language; before any, the stored or device language unchecked.</summary>
    public virtual Languages.Language GetLoadedLang() =>
        loaded_lang == Languages.Language.None ? Languages.DetectLanguage(false) : loaded_lang;

    public virtual bool IsLanguageReady() => loaded_lang != Languages.Language.None;

    public virtual bool TryGetSoundLang(string name, out AudioClip? result)
    {
        var found = language_sounds.TryGetValue(name, out var clip);
        result = clip;
        return found;
    }

    /// <summary>With no language-independent sounds at all this succeeds without a clip.</summary>
    public virtual bool TryGetSoundNonLang(string name, out AudioClip? result)
    {
        if (nonlanguage_sounds.Count == 0)
        {
            result = null;
            return true;
        }

        var found = nonlanguage_sounds.TryGetValue(name, out var clip);
        result = clip;
        return found;
    }

    /// <summary>Adds the clip under its lower-case name; a name already present keeps its first clip and the error is logged.</summary>
    public void AddSound(AudioClip clip, Dictionary<string, AudioClip> dictionary)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(dictionary);
        try
        {
            dictionary.Add(clip.Name.ToLowerInvariant(), clip);
        }
        catch (ArgumentException e)
        {
            Utils.LogException(e, log_prefix + "Can't add sound [" + clip.Name + "]");
        }
    }

    /// <summary>Makes the language current: recorded, its text load started, stored when <paramref name="save"/>, listeners told.</summary>
    protected void SetReadyLanguage(Languages.Language lang, bool save)
    {
        loaded_lang = lang;
        LocalizationManager.InitLanguageText(lang);
        if (save)
        {
            Languages.SaveSetting(lang);
        }

        S.onLanguageLoaded?.Invoke(lang);
    }
}
