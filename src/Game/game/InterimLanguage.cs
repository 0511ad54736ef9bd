using Engine;
using Orb.Localization;

// Interim until the language API arrives: the stored language, English by default.
internal static class InterimLanguage
{
    public static Languages.Language GetLanguage() => (Languages.Language)StoredSettings.GetInt("CurrentLanguage", (int)Languages.Language.English);

    public static string GetLanguageName() => GetLanguage().ToString();
}
