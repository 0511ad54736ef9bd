using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Where a desktop application keeps its settings, caches and log: the XDG data folder on Linux
/// ($XDG_DATA_HOME, else ~/.local/share), Application Support on macOS, the local application data on Windows.
/// Always an absolute path, never the folder the application was started from; the caller creates it.
/// </summary>
public static class DataFolder
{
    public static string Default(string product) => Default(product, Environment.GetEnvironmentVariable, CurrentSystem());

    /// <summary>The data folder of <paramref name="product"/> as the environment gives it on that system.</summary>
    public static string Default(string product, Func<string, string?> environment, OSPlatform system)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(environment);
        var home = Absolute(environment("HOME"));
        string? root;
        if (system == OSPlatform.Windows)
        {
            root = Absolute(environment("LOCALAPPDATA"));
        }
        else if (system == OSPlatform.OSX)
        {
            root = home is null ? null : Path.Combine(home, "Library", "Application Support");
        }
        else
        {
            // a relative XDG_DATA_HOME is invalid and ignored, as the XDG base directory rules say
            root = Absolute(environment("XDG_DATA_HOME")) ?? (home is null ? null : Path.Combine(home, ".local", "share"));
        }

        return Path.Combine(root ?? Path.GetTempPath(), product);
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    private static OSPlatform CurrentSystem() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
