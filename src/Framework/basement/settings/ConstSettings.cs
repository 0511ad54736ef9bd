using System.Globalization;
using System.Text;
using Engine;
using Orb.AppStore;
using Orb.Utility;

namespace Orb;

/// <summary>The application's store identity derived from the platform: alias, store addresses with campaign parameters, numeric version, icon cache paths.</summary>
public static class ConstSettings
{
    public const string PromoIconsFolder = "/OrbPromo/";

    // Characters some file system refuses in a name; checked on every platform so a cache stays portable.
    private static readonly char[] RefusedNameChars = ['\\', '/', ':', '*', '?', '"', '<', '>', '|'];

    private static ServiceAddresses Addresses => OrbSettings.settings.service_addresses;

    public static string GetApplicationAlias() => GetApplicationAlias(Application.Platform);

    /// <summary>The package identifier; on iOS the store track identifier of the running application's store record, or empty.</summary>
    public static string GetApplicationAlias(RuntimePlatform platform)
    {
        if (platform != RuntimePlatform.IPhonePlayer)
        {
            return Application.Identifier;
        }

        var info = ApplicationInfo.GetCurrent();
        return info is not null && info.bundleId == Application.Identifier && info.trackId.Length > 0 ? info.trackId : string.Empty;
    }

    public static string GetMarketURL(string? app_alias)
    {
        if (app_alias is null || app_alias.Length < 2)
        {
            Log.Error("ConstSettings: GetMarketURL( app_alias ) is empty");
            return string.Empty;
        }

        return Application.Platform switch
        {
            RuntimePlatform.OSXPlayer or RuntimePlatform.WindowsPlayer => string.Empty,
            RuntimePlatform.IPhonePlayer => Addresses.app_store + "/us/app/id" + app_alias,
            _ => "market://details?id=" + app_alias,
        };
    }

    /// <summary>The store address of <paramref name="app_alias"/> carrying campaign parameters (a referrer on Android, a deep link on iOS).</summary>
    public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign, string? bundleName)
    {
        var market = GetMarketURL(app_alias);
        if (market.Length == 0 || string.IsNullOrEmpty(utm_source))
        {
            return market;
        }

        switch (Application.Platform)
        {
            case RuntimePlatform.Android:
                {
                    var link = new StringBuilder(market).Append("&referrer=utm_source%3D").Append(utm_source);
                    if (!string.IsNullOrEmpty(utm_medium))
                    {
                        link.Append("%26utm_medium%3D").Append(utm_medium);
                    }

                    if (!string.IsNullOrEmpty(utm_campaign))
                    {
                        link.Append("%26utm_campaign%3D").Append(utm_campaign);
                    }

                    return link.ToString();
                }

            case RuntimePlatform.IPhonePlayer:
                {
                    var addresses = Addresses;
                    var link = new StringBuilder("https://")
                        .Append(addresses.ios_link_prefix).Append(app_alias).Append('.').Append(addresses.ios_link_domain)
                        .Append("/?link=").Append(addresses.app_store).Append("/app/apple-store/id").Append(app_alias);
                    if (!string.IsNullOrEmpty(bundleName))
                    {
                        link.Append("&ibi=").Append(bundleName).Append("&isi=").Append(app_alias);
                    }

                    link.Append("&utm_source=").Append(utm_source);
                    if (!string.IsNullOrEmpty(utm_medium))
                    {
                        link.Append("&utm_medium=").Append(utm_medium);
                    }

                    if (!string.IsNullOrEmpty(utm_campaign))
                    {
                        link.Append("&utm_campaign=").Append(utm_campaign);
                    }

                    return link.Append("&efr=1").ToString();
                }

            default:
                return market;
        }
    }

    /// <summary>The store link that the rating prompt, the update offer and the diagnostics window open.</summary>
    public static string GetApplicationMarketURL()
    {
        var alias = GetApplicationAlias();
        return GetUTMLink(alias, "OpenSelf", "orb_referral", null, alias);
    }

    public static uint GetVersionNumber() => GetVersionNumber(Application.Version);

    /// <summary>Every decimal digit of the version, in order, as one number (1.2.3 gives 123); 1 when there is none or it is too large.</summary>
    public static uint GetVersionNumber(string? version_str)
    {
        if (string.IsNullOrEmpty(version_str))
        {
            return 1;
        }

        var digits = new StringBuilder(version_str.Length);
        foreach (var c in version_str)
        {
            if (char.IsAsciiDigit(c))
            {
                digits.Append(c);
            }
        }

        return uint.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 1;
    }

    /// <summary>
    /// The cached icon file of an application: cache folder + "/OrbPromo/" + the alias up to its first "/" + ".png".
    /// Null for an empty alias, for a name that would leave the folder, and when the folder cannot be made.
    /// </summary>
    public static string? GetStorageIconPath(string? alias)
    {
        if (string.IsNullOrEmpty(alias))
        {
            return null;
        }

        var cut = alias.IndexOf('/', StringComparison.Ordinal);
        var name = cut < 0 ? alias : alias[..cut];
        if (!IsSafeFileName(name))
        {
            Log.Warning("ConstSettings: no icon path for the alias \"" + alias + "\"; it is not a plain file name");
            return null;
        }

        var folder = Application.TemporaryCachePath + PromoIconsFolder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Utils.LogException(e, "Create storage icon");
            return null;
        }

        return folder + name + ".png";
    }

    private static bool IsSafeFileName(string name)
    {
        if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || name.IndexOfAny(RefusedNameChars) >= 0)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
    }
}
