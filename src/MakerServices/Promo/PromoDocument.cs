using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace MakerServices.Promo;

/// <summary>
/// The promotion document: the signed request's check and the JSON list of the maker's other applications,
/// each with its weight and the address of its icon on this server.
/// </summary>
public static class PromoDocument
{
    public const string Path = "/Scr/getpromosetjson.php";
    public const string IconPath = "/promo/icons/";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The request's hash: lowercase hex MD5 of bundle, platform, locale and the request key, as UTF-8.</summary>
    public static string Hash(string bundle, string platform, string locale, string requestKey) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(bundle + platform + locale + requestKey)));

    /// <summary>Whether <paramref name="hash"/> is the request's hash (compared in constant time).</summary>
    public static bool IsSigned(string bundle, string platform, string locale, string hash, string requestKey)
    {
        var expected = Encoding.ASCII.GetBytes(Hash(bundle, platform, locale, requestKey));
        var given = Encoding.UTF8.GetBytes(hash);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    /// <summary>
    /// The document for a locale (a language name such as "English"); <paramref name="origin"/> is this server's scheme
    /// and host. Each entry also names the application in that locale (an extra key a client may ignore).
    /// </summary>
    public static string Json(string origin, string locale)
    {
        var set = new List<object>(PromoCatalog.Apps.Count);
        foreach (var app in PromoCatalog.Apps)
        {
            set.Add(new
            {
                app_alias = app.Alias,
                app_weight = app.Weight,
                icon_url = origin + IconPath + app.Alias + ".png",
                app_name = app.Name(locale),
            });
        }

        return JsonSerializer.Serialize(new { promo_set = set }, Indented);
    }
}
