using Engine;

namespace Orb.Localization;

/// <summary>
/// The static front of localization: holds the language storage (sounds and current language) and the text
/// table of the current language, answers text and sound requests, and tells listeners when a language is
/// ready. Before start-up installs a storage every request is early: defaults, none, and an error.
/// </summary>
public static class LocalizationManager
{
    public const string log_prefix = "LocalizationManager: ";
    public const string earlyTryMessage = "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    private sealed class State
    {
        public LocalizationStorage? storage;
        public LocalizationText? localization_text;

        // the language whose table is wanted now; a table of any other language arrives too late
        public Languages.Language wanted_text_lang = Languages.Language.None;
        public SafeEvent<Action>? textLoaded;
    }

    private static readonly Action<LocalizationText?, bool, Languages.Language> ResultHandler = ResultLoadTextHandler;

    private static State S => RunState<State>.Value;

    public static LocalizationStorage? storage => S.storage;

    public static LocalizationText? localization_text => S.localization_text;

    /// <summary>The language of the loaded table; none without one.</summary>
    public static Languages.Language loaded_text_lang => S.localization_text?.loaded_lang ?? Languages.Language.None;

    /// <summary>Raised with the language each time one becomes ready; a listener is added once at most.</summary>
    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => LocalizationStorage.OnLanguageLoaded += value;
        remove => LocalizationStorage.OnLanguageLoaded -= value;
    }

    /// <summary>Raised each time a text table is installed, so texts on screen show it at once.</summary>
    public static event Action OnTextLoaded
    {
        add => S.textLoaded += value;
        remove => S.textLoaded -= value;
    }

    /// <summary>Installs the storage and loads <paramref name="target"/>, or the storage's start language for none.</summary>
    public static void Initialize(LocalizationStorage storage_handler, Languages.Language target)
    {
        ArgumentNullException.ThrowIfNull(storage_handler);
        S.storage = storage_handler;
        if (target == Languages.Language.None)
        {
            storage_handler.InitLanguage();
        }
        else
        {
            storage_handler.InitLanguage(target);
        }
    }

    public static void SetLanguage(Languages.Language lang) => S.storage?.InitLanguage(lang);

    /// <summary>The storage's loaded language; without storage the stored or device language unchecked.</summary>
    public static Languages.Language GetLanguage() => S.storage is { } s ? s.GetLoadedLang() : Languages.DetectLanguage(false);

    /// <summary>Starts loading the table of <paramref name="lang"/> unless the project has no tables or it is loaded already.</summary>
    internal static void InitLanguageText(Languages.Language lang)
    {
        var settings = OrbSettings.settings;
        if (settings.locale_text_format == TextFormat.none)
        {
            return;
        }

        S.wanted_text_lang = lang;
        if (loaded_text_lang == lang)
        {
            return;
        }

        new LoadableLangText(settings.localized_text_path, settings.locale_text_format, ResultHandler, lang).LoadOnZeroScene();
    }

    public static string GetString(string key) => GetString(key, LocalizationText.empty);

    /// <summary>The table's text of <paramref name="key"/>; <paramref name="defValue"/> while no table is loaded.</summary>
    public static string GetString(string key, string? defValue)
    {
        if (S.localization_text is { } table)
        {
            return table[key, defValue];
        }

        if (OrbSettings.settings.locale_text_format != TextFormat.none)
        {
            Log.Error(log_prefix + "You try to get the string [" + key + "] early. " + earlyTryMessage);
        }

        return defValue ?? LocalizationText.empty;
    }

    public static string FileExtension(TextFormat format) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
        _ => string.Empty,
    };

    /// <summary>Adds a sound to the storage's language sounds (<paramref name="multilanguage"/>) or to those of every language.</summary>
    public static void AddSound(AudioClip? clip, bool multilanguage)
    {
        if (clip is null)
        {
            Log.Error(log_prefix + "You try to add the NULL AudioClip");
            return;
        }

        if (S.storage is not { } s)
        {
            Log.Error(log_prefix + "You try to add the AudioClip [" + clip.Name + "] early. " + earlyTryMessage);
            return;
        }

        s.AddSound(clip, multilanguage ? s.language_sounds : s.nonlanguage_sounds);
    }

    /// <summary>The sound of that name for the current language, else the language-independent one.</summary>
    public static AudioClip? GetSound(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (S.storage is not { } s)
        {
            Log.Error(log_prefix + "You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
            return null;
        }

        if (s.TryGetSoundLang(name, out var clip) || s.TryGetSoundNonLang(name, out clip))
        {
            return clip;
        }

        Log.Error(log_prefix + "Sound [" + name + "] not found!");
        return null;
    }

    /// <summary>
    /// Installs a loaded table; a failed load falls back to the main language's table, and the old table stays
    /// meanwhile. The result of a language no longer wanted is dropped.
    /// </summary>
    private static void ResultLoadTextHandler(LocalizationText? result, bool successfully, Languages.Language lang)
    {
        var s = S;
        if (lang != s.wanted_text_lang)
        {
            return;
        }

        if (successfully && result is not null)
        {
            result.loaded_lang = lang;
            s.localization_text = result;
            s.textLoaded?.Invoke();
            return;
        }

        var main = Languages.GetMainLanguage();
        if (lang != main)
        {
            InitLanguageText(main);
        }

        Log.Warning(log_prefix + "Text file for " + lang + " not found !");
    }
}
