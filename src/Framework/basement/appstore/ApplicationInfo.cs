using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Orb.Utility;

namespace Orb.AppStore;

/// <summary>
/// A store record of an application, with the field names of the App Store lookup record. The running
/// application's own record is read once from the cache or the built-in resources.
/// </summary>
public sealed class ApplicationInfo
{
    public const string CacheFile = "AppStoreInfo.json";
    public const string AndroidResource = "AndroidAppStoreInfo";
    public const string IosResource = "iOSAppStoreInfo";

    private sealed class State
    {
        public ApplicationInfo? current;
    }

    public string artworkUrl100 = string.Empty;
    public string[] ipadScreenshotUrls = [];
    public string trackName = string.Empty;
    public string description = string.Empty;
    public string trackId = string.Empty;
    public string artistId = string.Empty;
    public string version = string.Empty;
    public string bundleId = string.Empty;

    private static State S => RunState<State>.Value;

    /// <summary>The running application's record once read, or null.</summary>
    public static ApplicationInfo? current
    {
        get => S.current;
        set => S.current = value;
    }

    public string iconURL
    {
        get => artworkUrl100;
        set => artworkUrl100 = value;
    }

    /// <summary>The first screenshot (empty when there is none); setting replaces the screenshots by this one.</summary>
    public string imageURL
    {
        get => ipadScreenshotUrls.Length > 0 ? ipadScreenshotUrls[0] : string.Empty;
        set => ipadScreenshotUrls = [value];
    }

    public string name
    {
        get => trackName;
        set => trackName = value;
    }

    public string accountId
    {
        get => artistId;
        set => artistId = value;
    }

    /// <summary>The running application's record: the known one, else the cached copy, else the built-in one of this platform.</summary>
    public static ApplicationInfo? GetCurrent()
    {
        var s = S;
        if (s.current is not null)
        {
            return s.current;
        }

        s.current = ReadCache() ?? GetCurrentFromResources(Application.Platform);
        return s.current;
    }

    public static ApplicationInfo? GetCurrentFromResources(RuntimePlatform platform)
    {
        var resource = platform switch
        {
            RuntimePlatform.Android => AndroidResource,
            RuntimePlatform.IPhonePlayer => IosResource,
            _ => null,
        };
        if (resource is null || Resources.Load<TextAsset>(resource) is not { } asset)
        {
            return null;
        }

        var text = asset.Text;
        if (text.Trim().Length == 0)
        {
            return null;
        }

        try
        {
            return FromJson(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // ArgumentException: a key twice
            Utils.LogException(e, "Read AppStore Info from Resources");
            return null;
        }
    }

    private static ApplicationInfo? ReadCache()
    {
        var path = Path.Combine(Application.TemporaryCachePath, CacheFile);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            // ArgumentException: a key twice
            Utils.LogException(e, "Read AppStore Info from Cache");
            return null;
        }
    }

    /// <summary>
    /// A record from its JSON object. Stores write identifiers as numbers and other tools as texts; both are read
    /// as texts. Fields that are absent stay empty.
    /// </summary>
    internal static ApplicationInfo FromJson(string json) =>
        FromJson(JsonNode.Parse(json) as JsonObject ?? throw new JsonException("a store record must be a JSON object"));

    /// <summary>A record from a JSON object that is part of a larger answer, such as a store lookup.</summary>
    internal static ApplicationInfo FromJson(JsonObject root)
    {
        var info = new ApplicationInfo
        {
            artworkUrl100 = Text(root, nameof(artworkUrl100)),
            trackName = Text(root, nameof(trackName)),
            description = Text(root, nameof(description)),
            trackId = Text(root, nameof(trackId)),
            artistId = Text(root, nameof(artistId)),
            version = Text(root, nameof(version)),
            bundleId = Text(root, nameof(bundleId)),
        };
        if (root[nameof(ipadScreenshotUrls)] is JsonArray shots)
        {
            var urls = new List<string>(shots.Count);
            foreach (var shot in shots)
            {
                if (shot is JsonValue v && v.TryGetValue(out string? url))
                {
                    urls.Add(url);
                }
            }

            info.ipadScreenshotUrls = [.. urls];
        }

        return info;
    }

    private static string Text(JsonObject root, string field) => root[field] switch
    {
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.ToJsonString(),
        null => string.Empty,
        var other => throw new JsonException($"field {field} is {other.GetValueKind()}, not a text"),
    };
}
