using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Finds the TTF file for text: the path in <c>SINGALONG_FONT</c>, else the configured path, else a sans
/// font with Latin and Cyrillic letters from the usual system folders, else what fontconfig suggests.
/// </summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "SINGALONG_FONT";

    /// <summary>Well-known sans fonts that cover Latin, Latin-1 and Cyrillic, most wanted first.</summary>
    public static readonly string[] KnownFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
    ];

    /// <summary>
    /// The regular font to use, or null when there is none. A given path that does not exist is passed
    /// over and returned in <paramref name="missing"/>. <paramref name="fileExists"/> and
    /// <paramref name="askFontconfig"/> stand for the file system and fontconfig.
    /// </summary>
    public static string? FindRegular(string? environmentPath, string? configuredPath, Func<string, bool> fileExists, Func<string?> askFontconfig, out string? missing)
    {
        missing = null;
        foreach (var path in (ReadOnlySpan<string?>)[environmentPath, configuredPath])
        {
            if (string.IsNullOrWhiteSpace(path))
            {
                continue;
            }

            if (fileExists(path))
            {
                return path;
            }

            missing ??= path;
        }

        foreach (var known in KnownFiles)
        {
            if (fileExists(known))
            {
                return known;
            }
        }

        var suggested = askFontconfig();
        return suggested is not null && IsFontFile(suggested) && fileExists(suggested) ? suggested : null;
    }

    /// <summary>The bold face next to a regular file ("X.ttf" → "X-Bold.ttf", "X-Regular.ttf" → "X-Bold.ttf"), or null.</summary>
    public static string? FindBold(string regular, Func<string, bool> fileExists)
    {
        var folder = Path.GetDirectoryName(regular) ?? string.Empty;
        var name = Path.GetFileNameWithoutExtension(regular);
        var extension = Path.GetExtension(regular);
        var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        string[] candidates = [stem + "-Bold", stem + "bd", stem + "b"];
        foreach (var candidate in candidates)
        {
            var path = Path.Combine(folder, candidate + extension);
            if (fileExists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Asks fontconfig for a sans font that has Cyrillic letters; null when fc-match is not there.</summary>
    public static string? AskFontconfig()
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("--format=%{file}");
        info.ArgumentList.Add("sans-serif:lang=ru");
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
