using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Orb;

/// <summary>
/// Reads the project settings JSON field by field, so one bad value costs only that field: it keeps its
/// default and the log names it. Enumerations are accepted by member name or number.
/// </summary>
internal static class OrbSettingsReader
{
    /// <summary>The settings of the document; throws <see cref="JsonException"/> when it is not a JSON object.</summary>
    public static OrbSettingsData Read(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("the document is not an object");
        var data = new OrbSettingsData();
        foreach (var (name, node) in root)
        {
            var field = typeof(OrbSettingsData).GetField(name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsLiteral)
            {
                Log.Warning($"OrbSettings: {OrbSettings.ResourceName} has an unknown field \"{name}\"; it is ignored");
                continue;
            }

            try
            {
                var shape = OrbSettingsJson.Default.GetTypeInfo(field.FieldType) ?? throw new NotSupportedException("it has no JSON shape");
                var value = node?.Deserialize(shape) ?? throw new JsonException("null is not a value");
                field.SetValue(data, value);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                Log.Warning($"OrbSettings: field \"{name}\" of {OrbSettings.ResourceName} is not a valid {field.FieldType.Name} ({e.Message}); the default stays");
            }
        }

        return data;
    }
}
