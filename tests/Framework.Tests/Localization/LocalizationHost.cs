/*
 * Builds the settings JSON and the hosts that localization tests run on. Settings produces the
 * JSON, Setup puts it among the resources under the name OrbSettings reads, and Start or
 * StartWithoutStorage boots a host from that setup. A test that needs more, such as a pinned
 * certificate or another platform, changes the result of Setup before starting it.
 */
using System.Text.Json;
using Engine;
using Engine.Testing;
using Orb;
using Orb.Localization;

namespace Framework.Tests.Localization;

/// <summary>Project settings and hosts for localization tests: offered languages, device language, text format, built-in resources.</summary>
internal static class LocalizationHost
{
    public static string Settings(
        Languages.Language[] available,
        TextFormat format = TextFormat.none,
        string? textPrefix = null,
        Languages.Language[]? localStorage = null)
    {
        var settings = new Dictionary<string, object>
        {
            ["available_languages"] = available.Select(l => (int)l).ToArray(),
            ["locale_text_format"] = (int)format,
            ["localized_local_storage"] = (localStorage ?? []).Select(l => (int)l).ToArray(),
        };
        // Without a prefix the entry is left out altogether, so the settings keep their own
        // default path; a null written here would replace it.
        if (textPrefix is not null)
        {
            settings["localized_text_path"] = new Dictionary<string, string> { ["prefix"] = textPrefix, ["postfix"] = string.Empty };
        }

        return JsonSerializer.Serialize(settings);
    }

    /// <summary>A setup with the framework's start-up, the settings resource and the other resources.</summary>
    public static TestHostSetup Setup(string settingsJson, string device = "English", Action<ResourceStore>? resources = null)
    {
        var setup = FrameworkHost.Setup();
        setup.Device.Language = device;
        // The host calls this with its store, and the settings go in before the test's own
        // resources. Assigning the property replaces a callback that was set earlier.
        setup.Resources = store =>
        {
            store.Add(OrbSettings.ResourceName, new TextAsset(OrbSettings.ResourceName, settingsJson));
            resources?.Invoke(store);
        };
        return setup;
    }

    public static TestHost Start(string settingsJson, string device = "English", Action<ResourceStore>? resources = null) =>
        TestHost.Start(Setup(settingsJson, device, resources));

    /// <summary>A host whose start-up leaves localization alone: no storage, nothing stored.</summary>
    public static TestHost StartWithoutStorage(string settingsJson, string device = "English")
    {
        var setup = Setup(settingsJson, device);
        // An empty registry drops the framework's start-up steps, so no language is detected or
        // stored until a test asks.
        setup.Startup = new StartupRegistry();
        return TestHost.Start(setup);
    }

    /// <summary>
    /// 441 samples at 44100 per second make a mono clip of a hundredth of a second.
    /// </summary>
    public static AudioClip Clip(string name) => AudioClip.Create(name, 441, 1, 44100);
}
