using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Texts;

/// <summary>
/// Every text the menus show, one table per language of the song, written as the JSON text tables the localization
/// reads. It needs nothing of the engine, so the stand-in of the maker's services serves the very same tables; there,
/// without the part that makes it public here, it stays internal.
/// </summary>
static partial class MenuTexts
{
    public const string Title = "title";
    public const string Family = "family";
    public const string Daddy = "daddy";
    public const string Mom = "mom";
    public const string Sister = "sister";
    public const string Brother = "brother";
    public const string Baby = "baby";
    public const string WellDone = "well_done";
    public const string NewVersion = "new_version";

    /// <summary>The framework's quit question and the captions of the message box's buttons.</summary>
    public const string Quit = "quit_dialogue";
    public const string Accept = "accept";
    public const string Cancel = "cancel";

    /// <summary>The keys of the family members, in verse order.</summary>
    public static readonly string[] Members = [Daddy, Mom, Sister, Brother, Baby];

    public static readonly string[] Keys = [Title, Family, Daddy, Mom, Sister, Brother, Baby, WellDone, NewVersion, Quit, Accept, Cancel];

    // French puts a no-break space before "!" and "?"
    private static readonly Dictionary<string, string[]> Tables = new(StringComparer.Ordinal)
    {
        ["English"] = ["Family Sing-Along", "Meet the family!", "Daddy", "Mommy", "Sister", "Brother", "Baby", "Well done!", "New version!", "Do you want to quit?", "Yes", "No"],
        ["French"] = ["Chantons en famille", "Voici la famille\u00A0!", "Papa", "Maman", "Sœur", "Frère", "Bébé", "Bravo\u00A0!", "Nouvelle version\u00A0!", "Voulez-vous quitter le jeu\u00A0?", "Oui", "Non"],
        ["German"] = ["Familien-Singspaß", "Das ist die Familie!", "Papa", "Mama", "Schwester", "Bruder", "Baby", "Super gemacht!", "Neue Version!", "Möchten Sie das Spiel beenden?", "Ja", "Nein"],
        ["Italian"] = ["Cantiamo in famiglia", "Ecco la famiglia!", "Papà", "Mamma", "Sorella", "Fratello", "Bebè", "Bravissimo!", "Nuova versione!", "Vuoi uscire dal gioco?", "Sì", "No"],
        ["Portuguese"] = ["Cantando em família", "Conheça a família!", "Papai", "Mamãe", "Irmã", "Irmão", "Bebê", "Muito bem!", "Nova versão!", "Deseja sair do jogo?", "Sim", "Não"],
        ["Russian"] = ["Поём всей семьёй", "Знакомьтесь, семья!", "Папа", "Мама", "Сестрёнка", "Братик", "Малыш", "Молодец!", "Новая версия!", "Выйти из игры?", "Да", "Нет"],
        ["Spanish"] = ["Cantamos en familia", "¡Esta es la familia!", "Papá", "Mamá", "Hermana", "Hermano", "Bebé", "¡Muy bien!", "¡Nueva versión!", "¿Quieres salir del juego?", "Sí", "No"],
    };

    public static IEnumerable<string> Languages => Tables.Keys;

    /// <summary>Where the tables lie among the built-in resources: the folder of the project settings' text path, a table per language.</summary>
    public const string Folder = "LanguageText/Text/";

    /// <summary>The text of a key in a language ("English", "Russian", ...).</summary>
    public static string Text(string language, string key) => Tables[language][Array.IndexOf(Keys, key)];

    /// <summary>The language's table as a JSON document: {"data": [{"key": ..., "text": ...}, ...]}.</summary>
    /// <remarks>Written straight, without the reflection serializer, whose first use would cost the start-up tens of milliseconds.</remarks>
    public static string Json(string language)
    {
        var texts = Tables[language];
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("data");
            for (var i = 0; i < Keys.Length; i++)
            {
                json.WriteStartObject();
                json.WriteString("key", Keys[i]);
                json.WriteString("text", texts[i]);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
