using System.Text.Json;
using System.Text.Json.Nodes;
using Orb.Utility;

namespace PromoPlugin;

public static partial class PromoModule
{
    /// <summary>
    /// The promotion document: the promoted applications in the service's order. Reading is strict: a document
    /// with a missing or mistyped field, or an alias that is not a plain store identifier, is refused as a
    /// whole, so that the order in use never mixes good and bad data.
    /// </summary>
    public sealed class PromoData
    {
        public PromoItem[]? promo_set;

        /// <summary>The document in a JSON text (white space around it ignored); throws <see cref="JsonException"/> naming what is wrong.</summary>
        public static PromoData FromJson(string json)
        {
            ArgumentNullException.ThrowIfNull(json);
            var root = JsonNode.Parse(json.Trim()) as JsonObject ?? throw new JsonException("the document is not a JSON object");
            if (root[nameof(promo_set)] is not JsonArray entries)
            {
                throw new JsonException("\"promo_set\" is missing or not an array");
            }

            var items = new PromoItem[entries.Count];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = ReadItem(entries[i], i);
            }

            return new PromoData { promo_set = items };
        }

        public override string ToString() => promo_set is null ? "NULL" : "PromoData: [" + Utils.ConvertToString(promo_set) + "]";

        private static PromoItem ReadItem(JsonNode? node, int index)
        {
            if (node is not JsonObject entry)
            {
                throw new JsonException($"entry {index} of \"promo_set\" is not an object");
            }

            var alias = Text(entry, "app_alias", index, required: true);
            if (!IsStoreIdentifier(alias))
            {
                throw new JsonException($"entry {index} has the alias \"{alias}\", which is not a plain store identifier");
            }

            var item = new PromoItem { app_alias = alias, icon_url = Text(entry, "icon_url", index, required: false) };
            if (entry["app_weight"] is { } weight)
            {
                if (weight is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || !value.TryGetValue(out double number))
                {
                    throw new JsonException($"entry {index} has an \"app_weight\" that is not a number");
                }

                item.app_weight = (float)number;
            }

            return item;
        }

        private static string Text(JsonObject entry, string key, int index, bool required)
        {
            var node = entry[key];
            if (node is null)
            {
                return required ? throw new JsonException($"entry {index} has no \"{key}\"") : string.Empty;
            }

            if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.String)
            {
                throw new JsonException($"entry {index} has a \"{key}\" that is not a string");
            }

            return value.GetValue<string>();
        }

        // the alias names a file of the icon cache: letters, digits and the separators of package names and store numbers only
        private static bool IsStoreIdentifier(string alias)
        {
            if (alias.Length == 0 || alias.Length > 255 || alias[0] == '.' || alias.Contains("..", StringComparison.Ordinal))
            {
                return false;
            }

            foreach (var c in alias)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
