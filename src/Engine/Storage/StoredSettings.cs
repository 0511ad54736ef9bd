using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Small typed values kept between runs (integers, floats and texts by key). They live in memory and are
/// written to a JSON file in the data folder on <see cref="Save"/> and when the application quits. The file
/// is written to a temporary file and renamed, so a crash never leaves half a file; a damaged file is set
/// aside under a new name, reported once, and the settings start empty.
/// </summary>
public sealed class StoredSettingsStore
{
    public const string FileName = "settings.json";

    private readonly object gate = new();
    private readonly Dictionary<string, JsonValue> values = new(StringComparer.Ordinal);
    private readonly string path;

    public StoredSettingsStore(string dataFolder)
    {
        path = Path.Combine(dataFolder, FileName);
        Load();
    }

    public string FilePath => path;

    /// <summary>Number of writes to disk so far.</summary>
    public int SaveCount { get; private set; }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the settings file does not hold an object");
            foreach (var (key, node) in root)
            {
                if (node is JsonValue v)
                {
                    values[key] = v;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            values.Clear();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"Stored settings at {path} were damaged ({e.Message}); kept aside as {aside} and started from defaults.");
            }
            catch (IOException moveError)
            {
                Log.Warning($"Stored settings at {path} were damaged ({e.Message}) and could not be set aside: {moveError.Message}");
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.TryGetValue(out int i) ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v))
            {
                return defaultValue;
            }

            return v.TryGetValue(out float f) ? f : v.TryGetValue(out double d) ? (float)d : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.TryGetValue(out string? s) ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? string.Empty));

    private void Set(string key, JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
        }
    }

    /// <summary>Writes the settings to disk atomically.</summary>
    public void Save()
    {
        string json;
        lock (gate)
        {
            var root = new JsonObject();
            foreach (var (key, value) in values)
            {
                root[key] = value.DeepClone();
            }

            json = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be written to {path}: {e.Message}");
        }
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
