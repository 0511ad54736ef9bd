using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml;
using System.Xml.Serialization;
using Engine;

namespace Orb.Localization;

/// <summary>One language's text table, parsed from JSON, XML or a comma-separated table.</summary>
[XmlRoot(nameof(LocalizationText))]
public class LocalizationText
{
    /// <summary>The text of a missing key when the caller gave no default.</summary>
    public const string empty = "####";

    public const string KeysColumn = "Keys";

    /// <summary>The entries in file order; a key may appear more than once (the first wins).</summary>
    [XmlArray("data")]
    [XmlArrayItem("String")]
    public LocalTextData[] data = [];

    /// <summary>The language the table was loaded for; set by the manager, never read from the file.</summary>
    [XmlIgnore]
    [JsonIgnore]
    public Languages.Language loaded_lang;

    /// <summary>The text of the first entry with exactly this key; else <paramref name="defVal"/>, or "####" with an error when it is empty.</summary>
    public string this[string key, string? defVal]
    {
        get
        {
            var entries = data;
            for (var i = 0; i < entries.Length; i++)
            {
                if (string.Equals(entries[i].key, key, StringComparison.Ordinal))
                {
                    return entries[i].text;
                }
            }

            if (!string.IsNullOrEmpty(defVal))
            {
                return defVal;
            }

            Log.Error(LocalizationManager.log_prefix + "Text with key '" + key + "'  does not exist .");
            return empty;
        }
    }

    /// <summary>
    /// Parses a table. False for no format, an unknown one, and a comma-separated table without the column
    /// <paramref name="lang_key"/>. A malformed document raises its reader's error.
    /// </summary>
    public static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key)
    {
        ArgumentNullException.ThrowIfNull(content);
        result = null;
        switch (format)
        {
            case TextFormat.JsonSingleRoot:
            case TextFormat.JsonSeveralRoot:
                result = Normalized(JsonUtility.FromJson<LocalizationText>(content) ?? throw new JsonException("the document is not an object"));
                return true;

            case TextFormat.XmlSingleRoot:
            case TextFormat.XmlSeveralRoot:
                using (var reader = XmlReader.Create(new StringReader(content), XmlReading.Settings))
                {
                    result = Normalized((LocalizationText?)XmlReading.Serializer.Deserialize(reader) ?? throw new InvalidOperationException("the document holds no table"));
                }

                return true;

            case TextFormat.Obsolete:
                return TryParseTable(content, lang_key, out result);

            default:
                return false;
        }
    }

    private static bool TryParseTable(string content, string lang_key, out LocalizationText? result)
    {
        ArgumentNullException.ThrowIfNull(lang_key);
        var rows = CSVReader.Read(content);
        if (rows.Count == 0)
        {
            throw new FormatException("the table has no data rows");
        }

        if (!rows[0].ContainsKey(lang_key))
        {
            result = null;
            return false;
        }

        var entries = new LocalTextData[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.TryGetValue(KeysColumn, out var key) || !row.TryGetValue(lang_key, out var text))
            {
                throw new FormatException("row " + (i + 1) + " of the table has no " + KeysColumn + " or " + lang_key + " cell");
            }

            entries[i] = new LocalTextData { key = AsText(key).Trim(), text = AsText(text).Trim() };
        }

        result = new LocalizationText { data = entries };
        return true;
    }

    private static string AsText(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;

    // A document without entries is an empty table; entries or texts left out by the file are dropped or empty.
    private static LocalizationText Normalized(LocalizationText table)
    {
        var entries = table.data ?? [];
        var kept = new List<LocalTextData>(entries.Length);
        foreach (var entry in entries)
        {
            if (entry is not null)
            {
                entry.text ??= string.Empty;
                kept.Add(entry);
            }
        }

        table.data = kept.Count == entries.Length ? entries : [.. kept];
        return table;
    }

    // Made on the first XML table only: building the serializer is slow and JSON projects never need it.
    private static class XmlReading
    {
        public static readonly XmlSerializer Serializer = new(typeof(LocalizationText));

        // Outside documents may carry a DTD; nothing in one is needed, and its entities could reach files.
        public static readonly XmlReaderSettings Settings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
    }
}
