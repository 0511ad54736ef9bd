using Orb.Localization;

namespace Orb;

/// <summary>The parental gate's words in the languages of the song; English for any other language.</summary>
public static class GateTexts
{
    /// <summary>The gate's heading, its question (with {0} for the number's word), its cancel caption and the words of one to nine.</summary>
    public sealed record Table(string Title, string Question, string Cancel, string[] Numbers);

    private static readonly Table English = new("For grown-ups", "Tap the number {0}", "Cancel",
        ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine"]);

    private static readonly Dictionary<Languages.Language, Table> Tables = new()
    {
        [Languages.Language.English] = English,
        [Languages.Language.French] = new("Pour les grands", "Touchez le chiffre {0}", "Annuler",
            ["un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit", "neuf"]),
        [Languages.Language.German] = new("Für Erwachsene", "Tippen Sie auf die Zahl {0}", "Abbrechen",
            ["eins", "zwei", "drei", "vier", "fünf", "sechs", "sieben", "acht", "neun"]),
        [Languages.Language.Italian] = new("Per gli adulti", "Tocca il numero {0}", "Annulla",
            ["uno", "due", "tre", "quattro", "cinque", "sei", "sette", "otto", "nove"]),
        [Languages.Language.Portuguese] = new("Para adultos", "Toque no número {0}", "Cancelar",
            ["um", "dois", "três", "quatro", "cinco", "seis", "sete", "oito", "nove"]),
        [Languages.Language.Russian] = new("Для взрослых", "Нажмите на число {0}", "Отмена",
            ["один", "два", "три", "четыре", "пять", "шесть", "семь", "восемь", "девять"]),
        [Languages.Language.Spanish] = new("Para adultos", "Toca el número {0}", "Cancelar",
            ["uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve"]),
    };

    public static Table For(Languages.Language language) => Tables.GetValueOrDefault(language, English);

    /// <summary>The question asking for <paramref name="number"/> (1 to 9), the number written as a word.</summary>
    public static string Question(Languages.Language language, int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, 9);
        var table = For(language);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, table.Question, table.Numbers[number - 1]);
    }
}
