using Engine;

namespace Texts;

public static partial class MenuTexts
{
    /// <summary>Registers every language's table as a text resource, "LanguageText/Text/english" and so on.</summary>
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        foreach (var language in Tables.Keys)
        {
            var path = Folder + language.ToLowerInvariant();
            store.Add(path, new TextAsset(path, Json(language)));
        }
    }
}
