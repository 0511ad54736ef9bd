using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Small typed values kept between runs (integers, floats and texts by key). They live in memory and are
/// written to a JSON file in the data folder on <see cref="Save"/> and when the application quits. The file
/// is written to a temporary file, flushed to disk and renamed, so a crash never leaves half a file. A damaged
/// file (broken or cut short, a key twice, a value that is not a finite number or a valid text) is set aside
/// under a new name and reported once; every good value read from it is kept. Values that could not be
/// written back (not finite, invalid text) are refused with a log line, so a save always succeeds.
/// </summary>
public sealed class StoredSettingsStore
{
    public const string FileName = "settings.json";

    private static readonly JsonReaderOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly object gate = new();

    // int, float, double (as read) or valid text only: each can always be written back
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string path;
    private bool loaded;

    /// <summary>The store of the data folder's file, which is read when a value is first wanted.</summary>
    public StoredSettingsStore(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
    }

    public string FilePath => path;

    /// <summary>Number of writes to disk so far.</summary>
    public int SaveCount { get; private set; }

    // the values as the file left them and as changed since; the caller holds the gate
    private Dictionary<string, object> Values
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                Load();
            }

            return values;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }

        if (ReadValues(bytes) is { } damage)
        {
            SetAside(damage);
        }
    }

    /// <summary>Takes every good value of the document; the first damage found, or null for a sound file.</summary>
    private string? ReadValues(byte[] bytes)
    {
        string? damage = null;
        var reader = new Utf8JsonReader(bytes, ReadOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the settings file does not hold an object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = ReadText(ref reader);
                reader.Read();
                var value = ReadValue(ref reader);
                if (key is null || value is null)
                {
                    damage ??= "a key or value that cannot be kept" + (key is null ? string.Empty : " at \"" + key + "\"");
                    continue;
                }

                if (!values.TryAdd(key, value))
                {
                    damage ??= "the key \"" + key + "\" is there twice";
                    values[key] = value;
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                return damage ?? "the settings file does not hold an object";
            }

            // anything after the object is damage too
            return reader.Read() ? damage ?? "text after the settings" : damage;
        }
        catch (JsonException e)
        {
            return damage ?? e.Message;
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt32(out var i))
                {
                    return i;
                }

                // a number beyond the doubles (1e999 reads as infinity) is clamped to the largest of its sign
                if (!reader.TryGetDouble(out var d))
                {
                    return null;
                }

                return double.IsFinite(d) ? d : d > 0 ? double.MaxValue : double.MinValue;
            case JsonTokenType.String:
                return ReadText(ref reader);
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return null;
            default:
                return null;
        }
    }

    /// <summary>The text of a string token, or null when it holds no valid text (a lone surrogate).</summary>
    private static string? ReadText(ref Utf8JsonReader reader)
    {
        try
        {
            var text = reader.GetString();
            return text is not null && IsValidText(text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private void SetAside(string damage)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Stored settings at {path} were damaged ({damage}); kept aside as {aside}, with {values.Count} good values kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stored settings at {path} were damaged ({damage}) and could not be set aside: {e.Message}");
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            Values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Values.Clear();
        }
    }

    /// <summary>The integer of the key; a whole number beyond the integers is clamped, anything else gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out var v) switch
            {
                false => defaultValue,
                true when v is int i => i,
                true when v is double d && Math.Floor(d) == d => (int)Math.Clamp(d, int.MinValue, int.MaxValue),
                _ => defaultValue,
            };
        }
    }

    /// <summary>The float of the key; a number beyond the floats is clamped to the largest float of its sign.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out var v) switch
            {
                false => defaultValue,
                true when v is int i => i,
                true when v is float f => f,
                true when v is double d => (float)Math.Clamp(d, float.MinValue, float.MaxValue),
                _ => defaultValue,
            };
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite float; NaN and infinities cannot be stored and are refused with an error line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Stored settings refused {value.ToString(CultureInfo.InvariantCulture)} for \"{key}\": only finite numbers can be stored.");
            return;
        }

        Set(key, value);
    }

    /// <summary>Stores a text; one with a lone surrogate cannot be written as UTF-8 and is refused with an error line.</summary>
    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (!IsValidText(value))
        {
            Log.Error($"Stored settings refused the text for \"{key}\": it is not valid Unicode.");
            return;
        }

        Set(key, value);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidText(key))
        {
            Log.Error("Stored settings refused a key that is not valid Unicode.");
            return;
        }

        lock (gate)
        {
            Values[key] = value;
        }
    }

    /// <summary>Writes the settings to disk atomically.</summary>
    public void Save()
    {
        byte[] json;
        lock (gate)
        {
            try
            {
                json = Serialize();
            }
            catch (Exception e)
            {
                Log.Error($"Stored settings could not be written to {path}: {e.Message}");
                return;
            }
        }

        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);

                // on disk before the rename, so a power cut never leaves an empty file under the real name
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be written to {path}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(key, i);
                        break;
                    case float f:
                        writer.WriteNumber(key, f);
                        break;
                    case double d:
                        writer.WriteNumber(key, d);
                        break;
                    case string text:
                        writer.WriteString(key, text);
                        break;
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}

/// <summary>Stored settings of the running application.</summary>
public static class StoredSettings
{
    private static StoredSettingsStore S => EngineHost.Require().Settings;

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void Save() => S.Save();
}
