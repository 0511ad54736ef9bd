using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Reads and writes data objects as JSON. Data objects are plain classes with public fields, so fields
/// take part like properties; names are matched exactly, unknown names are skipped and missing ones keep
/// the object's defaults.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    /// <summary>The object described by <paramref name="json"/>; throws <see cref="JsonException"/> when it is not valid JSON of that shape.</summary>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Compact);
    }

    /// <summary>The object as JSON, by its run-time type; an empty text for null.</summary>
    public static string ToJson(object? obj, bool pretty = false) =>
        obj is null ? string.Empty : JsonSerializer.Serialize(obj, obj.GetType(), pretty ? Pretty : Compact);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            IndentSize = 4,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,

            // The files are read by this application, not embedded in web pages; keep letters such as Cyrillic readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
