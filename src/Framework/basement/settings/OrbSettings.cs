using System.Text.Json;
using Engine;

namespace Orb;

/// <summary>The project settings object, loaded on first use from the built-in resource "ProjectSettings" and kept for the run.</summary>
public static class OrbSettings
{
    public const string ResourceName = "ProjectSettings";

    private sealed class State : IRunStateInit
    {
        public OrbSettingsData container = null!;
        public bool isUnlockedProgress;

        public void Init() => OrbSettings.Init();
    }

    private static State S => RunState<State>.Value;

    public static OrbSettingsData container => S.container;

    public static OrbSettingsData settings => S.container;

    /// <summary>A flag of the run that the diagnostics window toggles; never stored.</summary>
    public static bool isUnlockedProgress
    {
        get => S.isUnlockedProgress;
        set => S.isUnlockedProgress = value;
    }

    /// <summary>Loads the settings (defaults when there is no resource) and applies the static start-up switch.</summary>
    public static void Init()
    {
        var s = S;
        s.container = Load() ?? Utility.Utils.CreateScriptableAsset<OrbSettingsData>();
        AwakeStatic.enabled = s.container.static_awake_initialization;
    }

    public static bool AllowedAssetBundles() => S.container.asset_bundle_storage_enabled;

    /// <summary>
    /// Registers the settings document and the settings read from it (the defaults when it is damaged), so their
    /// first use finds them read: a host with a window registers its resources while the window opens.
    /// </summary>
    public static void Register(ResourceStore store, string json)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(json);
        store.Add(ResourceName, new TextAsset(ResourceName, json));
        store.Add(ResourceName, Read(json) ?? Utility.Utils.CreateScriptableAsset<OrbSettingsData>());
    }

    private static OrbSettingsData? Load()
    {
        if (Resources.Load<OrbSettingsData>(ResourceName) is { } registered)
        {
            return registered;
        }

        return Resources.Load<TextAsset>(ResourceName) is { } text ? Read(text.Text) : null;
    }

    private static OrbSettingsData? Read(string json)
    {
        try
        {
            return OrbSettingsReader.Read(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // a key twice (ArgumentException) or a key that is no valid text (InvalidOperationException) damages the document as a whole
            Log.Error($"OrbSettings: the resource {ResourceName} is not a JSON object ({e.Message}); the defaults apply");
            return null;
        }
    }
}
