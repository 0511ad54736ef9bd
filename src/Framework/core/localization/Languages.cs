using Engine;
using Orb.Utility;

namespace Orb.Localization;

/// <summary>
/// The application's language: which languages the project offers, which one the device reports, which one is
/// current and how a change is asked for. The current language lives in the localization manager's storage;
/// this class keeps only the stored choice.
/// </summary>
public static class Languages
{
    /// <summary>Stored setting with the number of the language that last became ready; absent or 0: never chosen.</summary>
    public const string settings_lang_pref = "CurrentLanguage";

    /// <summary>The languages of the framework. The numbers are fixed: stored settings and project settings hold them.</summary>
    public enum Language
    {
        None = 0,
        Arabic = 1,
        Belarusian = 3,
        Catalan = 5,
        Chinese = 6,
        Czech = 7,
        Danish = 8,
        Dutch = 9,
        English = 10,
        Finnish = 13,
        French = 14,
        German = 15,
        Greek = 16,
        Hebrew = 17,
        Indonesian = 20,
        Italian = 21,
        Japanese = 22,
        Korean = 23,
        Norwegian = 26,
        Polish = 27,
        Portuguese = 28,
        Romanian = 29,
        Russian = 30,
        Spanish = 34,
        Swedish = 35,
        Thai = 36,
        Turkish = 37,
        Ukrainian = 38,
        Vietnamese = 39,
        Hindi = 50,
    }

    private static readonly string[] MuslimLanguageNames = ["Kazakh", "Albanian", "Kyrgyz", "Sinhala", "Turkish", "Indonesian", "Arabic", "Bengali"];

    /// <summary>Raised with the new language each time one becomes ready; the listeners are the localization manager's.</summary>
    public static event Action<Language> OnLangChange
    {
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    /// <summary>The project's languages in menu order, as the project settings hold them (not a copy).</summary>
    public static Language[] available_languages => OrbSettings.settings.available_languages;

    /// <summary>The language used in place of a reported one that the project does not offer.</summary>
    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian => Language.Russian,
        Language.Catalan => Language.Spanish,
        Language.Ukrainian => Language.Russian,
        _ => target,
    };

    public static bool IsAvailable(Language lang) => Array.IndexOf(available_languages, lang) >= 0;

    /// <summary>Position of the language among those whose texts are built in; −1 for none and for <see cref="Language.None"/>.</summary>
    public static int IndexOfLocalStorage(Language lang) =>
        lang == Language.None ? -1 : Array.IndexOf(OrbSettings.settings.localized_local_storage, lang);

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    /// <summary>Stores the language as the last chosen one; saved on the next frame.</summary>
    internal static void SaveSetting(Language lang)
    {
        StoredSettings.SetInt(settings_lang_pref, (int)lang);
        NextFrameCall.SavePrefs();
    }

    /// <summary>Asks for a switch; an unoffered language is refused by the storage with an error.</summary>
    public static void SetLanguage(Language lang)
    {
        if (isDebugBuild)
        {
            Log.Debug("Languages: SetLanguage to " + lang);
        }

        LocalizationManager.SetLanguage(lang);
    }

    /// <summary>Switches to the offered language whose member name is exactly <paramref name="lname"/>; any other name does nothing.</summary>
    public static void SetLanguageByName(string? lname)
    {
        var available = available_languages;
        for (var i = 0; i < available.Length; i++)
        {
            if (string.Equals(available[i].ToString(), lname, StringComparison.Ordinal))
            {
                SetLanguage(available[i]);
                return;
            }
        }
    }

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    /// <summary>English when it is offered or nothing is; otherwise the first offered language.</summary>
    public static Language GetMainLanguage()
    {
        var available = available_languages;
        return available.Length == 0 || Array.IndexOf(available, Language.English) >= 0 ? Language.English : available[0];
    }

    /// <summary>The offered language after the current one, wrapping; the current one when it is not offered.</summary>
    public static Language GetNextLanguage()
    {
        var current = GetLanguage();
        var available = available_languages;
        var index = Array.IndexOf(available, current);
        return index < 0 ? current : available[(index + 1) % available.Length];
    }

    /// <summary>The device language as a member; a name that is none (or fails to convert) gives English.</summary>
    public static Language GetSystemLanguage()
    {
        var name = GetOSLanguage();
        if (isDebugBuild)
        {
            Log.Debug("Device language is " + name);
        }

        try
        {
            return Utils.ToEnum(name, Language.English);
        }
        catch (Exception)
        {
            return Language.English;
        }
    }

    /// <summary>
    /// The start language: the stored one as it stands (even when no longer offered), else the device's;
    /// with <paramref name="checkAvailable"/> an unoffered device language goes through the override table
    /// and then to the main language.
    /// </summary>
    public static Language DetectLanguage(bool checkAvailable)
    {
        var stored = StoredSettings.GetInt(settings_lang_pref, 0);
        if (stored != 0)
        {
            return (Language)stored;
        }

        var lang = GetSystemLanguage();
        if (checkAvailable && !IsAvailable(lang))
        {
            lang = GetOverrideLanguage(lang);
            if (!IsAvailable(lang))
            {
                return GetMainLanguage();
            }
        }

        return lang;
    }

    public static bool IsMuslim()
    {
        var name = GetOSLanguage();
        return !string.IsNullOrEmpty(name) && Array.IndexOf(MuslimLanguageNames, name) >= 0;
    }

    // The editor stands for a development build: only there the debug lines of this subsystem are written.
    internal static bool isDebugBuild => Application.IsEditor;

    private static string GetOSLanguage() => Application.SystemLanguage;
}
