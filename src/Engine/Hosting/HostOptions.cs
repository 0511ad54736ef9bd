namespace Engine;

/// <summary>What a host needs to run an application.</summary>
public sealed record HostOptions
{
    public SceneList Scenes { get; init; } = new();

    public StartupRegistry Startup { get; init; } = new();

    public DeviceProfile Device { get; init; } = new();

    /// <summary>Folder of stored settings and persistent files.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Folder of temporary caches.</summary>
    public required string CacheFolder { get; init; }

    /// <summary>Folder of read-only files shipped with the application.</summary>
    public string StreamingFolder { get; init; } = string.Empty;

    /// <summary>Folder of built-in resource files; resources registered in code come on top.</summary>
    public string ContentFolder { get; init; } = string.Empty;

    public string ApplicationIdentifier { get; init; } = "com.example.app";

    public string ApplicationVersion { get; init; } = "1.0.0";

    public string ProductName { get; init; } = "Application";

    /// <summary>Handler for web requests; null uses the network.</summary>
    public Func<HttpMessageHandler>? HttpHandlerFactory { get; init; }

    /// <summary>
    /// SHA-256 hashes (hex) of certificates that the network handler trusts besides those the system trusts: a
    /// server of our own with a certificate it made for itself is reached by its pin, never by switching checks off.
    /// </summary>
    public IReadOnlyList<string> PinnedCertificates { get; init; } = [];

    /// <summary>
    /// Gives the built-in resources of the application before the first scene loads. A host with a window calls it
    /// on another thread while the window opens, so it must touch nothing but the store.
    /// </summary>
    public Action<ResourceStore>? RegisterResources { get; init; }

    /// <summary>Gives the native plugins of the device before the first scene loads, on the thread of <see cref="RegisterResources"/>, after it.</summary>
    public Action<NativeBridge>? RegisterNativePlugins { get; init; }

    public string[] QualityLevels { get; init; } = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    public int DefaultQualityLevel { get; init; } = 3;

    /// <summary>Pictures that declare more pixels than this are refused before they are decoded.</summary>
    public long ImagePixelLimit { get; init; } = ImageHeader.DefaultPixelLimit;
}
