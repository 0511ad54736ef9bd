namespace MakerServices;

/// <summary>How a <see cref="MakerServer"/> runs: where it listens, what it keeps and what it answers.</summary>
public sealed record MakerServerOptions
{
    /// <summary>The default HTTPS address: loopback only, so nothing outside the machine reaches it.</summary>
    public const string DefaultAddress = "https://127.0.0.1:5443";

    /// <summary>The request key the promotion requests are signed with; the application's setting of the same name holds the same value.</summary>
    public const string DefaultRequestKey = "Zk4pR9mQ2";

    /// <summary>Addresses to listen on (scheme, host and port); port 0 takes a free one. HTTPS addresses use the server's own certificate.</summary>
    public IReadOnlyList<string> Addresses { get; init; } = [DefaultAddress];

    /// <summary>The 9-character ASCII key that the promotion document's hash includes.</summary>
    public string RequestKey { get; init; } = DefaultRequestKey;

    /// <summary>The version every store page shows under "Current Version", unless the application is one of the catalog's.</summary>
    public string StoreVersion { get; init; } = "1.0.0";

    /// <summary>Where the server keeps its certificate (made at the first start).</summary>
    public string DataFolder { get; init; } = DefaultDataFolder;

    /// <summary>Writes the framework's request log and start-up lines to the console; tests keep it quiet.</summary>
    public bool ConsoleLog { get; init; } = true;

    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "SingAlong-MakerServices");

    /// <summary>
    /// Options for a test: a free loopback port for HTTP and another for HTTPS, no console, and the given data folder
    /// or, without one, a fresh private folder that the server removes when it is disposed.
    /// </summary>
    public static MakerServerOptions ForTests(string? dataFolder = null) => new()
    {
        Addresses = ["http://127.0.0.1:0", "https://127.0.0.1:0"],
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "maker-services-tests", Guid.NewGuid().ToString("N")),
        ConsoleLog = false,
        RemoveDataFolder = dataFolder is null,
    };

    /// <summary>Whether disposing the server removes its data folder.</summary>
    public bool RemoveDataFolder { get; init; }

    internal void Validate()
    {
        if (RequestKey.Length != 9 || !System.Text.Ascii.IsValid(RequestKey))
        {
            throw new ArgumentException("the request key must be 9 ASCII characters");
        }

        if (Addresses.Count == 0)
        {
            throw new ArgumentException("the server needs at least one address");
        }
    }
}
