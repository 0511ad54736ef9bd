using Engine;
using Orb.Localization;
using Orb.Utility;

namespace Orb;

/// <summary>The language of the framework's own texts: the one last made ready, else the device's.</summary>
internal static class CurrentLanguage
{
    public static Languages.Language Get()
    {
        var stored = StoredSettings.GetInt("CurrentLanguage", 0);
        return stored != 0 ? (Languages.Language)stored : Utils.ToEnum(Application.SystemLanguage, Languages.Language.English);
    }

    public static bool IsRussian => Get() == Languages.Language.Russian;
}
