namespace Engine;

/// <summary>
/// Which addresses the application may open: web pages (http, https) and the stores' own schemes, nothing else.
/// An allow-list by scheme, so an address from outside (a cached page, a store answer) can never run script
/// (javascript:, vbscript:), carry a document (data:), open a local file or start a system handler.
/// </summary>
public static class UrlPolicy
{
    private static readonly HashSet<string> AllowedSchemes = new(StringComparer.OrdinalIgnoreCase)
    {
        "http",
        "https",

        // Google Play
        "market",

        // the App Store
        "itms-apps",
        "itms-appss",
    };

    /// <summary>The schemes that may be opened.</summary>
    public static IReadOnlyCollection<string> Schemes => AllowedSchemes;

    /// <summary>Whether the address may be opened; false with the reason otherwise.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the address is empty";
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the address holds spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "the address is not absolute";
            return false;
        }

        if (!AllowedSchemes.Contains(uri.Scheme))
        {
            reason = "the scheme \"" + uri.Scheme + "\" is not one the application opens";
            return false;
        }

        if (uri.Host.Length == 0)
        {
            reason = "the address names no host";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Whether the address may be opened; a refused one is logged with its reason.</summary>
    public static bool CheckOpen(string url)
    {
        if (IsAllowed(url, out var reason))
        {
            return true;
        }

        Log.Warning($"Not opening {url}: {reason}");
        return false;
    }
}
