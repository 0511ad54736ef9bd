using System.Net;
using System.Text;
using MakerServices.Promo;

namespace MakerServices.Store;

/// <summary>
/// The store pages the application reads, in the markup its parsers look for: the Google Play application
/// and developer pages and the App Store's developer page and lookup record.
/// </summary>
public static class StorePages
{
    public const string DetailsPath = "/store/apps/details";
    public const string DeveloperPath = "/store/apps/developer";
    public const string ScreenshotPath = "/promo/screens/";

    /// <summary>The maker's developer page on the App Store may also be named by this slug.</summary>
    public const string DeveloperSlug = "zubo-kids-games";

    // The real developer pages are large; the application reads a window of them that starts this deep and ends this far before the end.
    private const int AndroidDeveloperLead = 195_000;
    private const int AndroidDeveloperTail = 25_000;
    private const int AppStoreDeveloperLead = 16_000;
    private const int AppStoreDeveloperTail = 90_000;

    private static readonly Dictionary<string, string> LanguagesByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English",
        ["us"] = "English",
        ["fr"] = "French",
        ["de"] = "German",
        ["it"] = "Italian",
        ["pt"] = "Portuguese",
        ["ru"] = "Russian",
        ["es"] = "Spanish",
    };

    /// <summary>The language name ("Russian") of a store language or country code; English for any other.</summary>
    public static string Language(string? code) => code is not null && LanguagesByCode.TryGetValue(code, out var name) ? name : "English";

    /// <summary>
    /// The Google Play page of an application: icon, name, developer link, first screenshot, description and the
    /// "Current Version" label followed by the version. An application the maker has no record of shows its
    /// identifier as name and <paramref name="storeVersion"/>.
    /// </summary>
    public static string AndroidApplication(string origin, string id, string hl, string storeVersion)
    {
        var app = PromoCatalog.Find(id);
        var language = Language(hl);
        var name = Html(app?.Name(language) ?? id);
        var version = app?.Version ?? storeVersion;
        var icon = app is null ? string.Empty : origin + PromoDocument.IconPath + app.Alias + ".png";
        var screenshot = app is null ? string.Empty : origin + ScreenshotPath + app.Alias + ".png";
        var description = Html(Description(app?.Name(language) ?? id, language));
        var developer = WebUtility.UrlEncode(PromoCatalog.Developer);
        return $$"""
            <!doctype html>
            <html lang="{{Html(hl)}}"><head><meta charset="utf-8"><title>{{name}} - Apps on Google Play</title></head>
            <body>
            <div class="hero"><img src="{{icon}}" alt="icon" width="128" height="128"></div>
            <h1 itemprop="name"><span>{{name}}</span></h1>
            <div class="developer"><a href="/store/apps/developer?id={{developer}}">{{Html(PromoCatalog.Developer)}}</a></div>
            <div class="screens"><button data-screenshot-item-index="0"><img srcset="{{screenshot}} 2x" alt="screenshot"></button></div>
            <meta itemprop="description" content="{{description}}">
            <div class="details">
            <div class="hAyfc"><div class="BgcNfc">Updated</div><span class="htlgb">December 1, 2026</span></div>
            <div class="hAyfc"><div class="BgcNfc">Current Version</div><span class="htlgb"><div class="IQ1z0d"><span class="htlgb">{{Html(version)}}</span></div></span></div>
            </div>
            </body></html>
            """;
    }

    /// <summary>The maker's developer page on Google Play; its first listed application is the catalog's first.</summary>
    public static string AndroidDeveloper()
    {
        var page = new StringBuilder(AndroidDeveloperLead + AndroidDeveloperTail + 8192);
        page.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>Android Apps by ")
            .Append(Html(PromoCatalog.Developer)).Append(" on Google Play</title></head><body>\n");
        Pad(page, AndroidDeveloperLead);
        page.Append("<div class=\"apps\">\n");
        foreach (var app in PromoCatalog.Apps)
        {
            page.Append("<a href=\"/store/apps/details?id=").Append(app.Alias).Append("\">")
                .Append(Html(app.Name("English"))).Append("</a>\n");
        }

        page.Append("</div>\n");
        Pad(page, page.Length + AndroidDeveloperTail);
        return page.Append("</body></html>\n").ToString();
    }

    /// <summary>The maker's developer page on the App Store: application links, each followed by its track identifier.</summary>
    public static string AppStoreDeveloper(string appStoreOrigin)
    {
        var page = new StringBuilder(AppStoreDeveloperLead + AppStoreDeveloperTail + 8192);
        page.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>")
            .Append(Html(PromoCatalog.Developer)).Append(" Apps on the App Store</title></head><body>\n");
        Pad(page, AppStoreDeveloperLead);
        foreach (var app in PromoCatalog.Apps)
        {
            page.Append("<a href=\"").Append(appStoreOrigin).Append("/us/app/id").Append(app.TrackId).Append("\">")
                .Append(Html(app.Name("English"))).Append("</a>\n")
                .Append("<script type=\"fastboot/shoebox\">{&quot;targetId&quot;:&quot;").Append(app.TrackId).Append("&quot;}</script>\n");
        }

        Pad(page, page.Length + AppStoreDeveloperTail);
        return page.Append("</body></html>\n").ToString();
    }

    /// <summary>The maker's web site: its applications, each with its icon and a link to its store page.</summary>
    public static string Home(string origin)
    {
        var page = new StringBuilder();
        page.Append("<!doctype html><html><head><meta charset=\"utf-8\"><title>").Append(Html(PromoCatalog.Developer))
            .Append("</title></head><body><h1>").Append(Html(PromoCatalog.Developer)).Append("</h1><ul>\n");
        foreach (var app in PromoCatalog.Apps)
        {
            page.Append("<li><a href=\"").Append(DetailsPath).Append("?id=").Append(app.Alias).Append("\"><img src=\"")
                .Append(origin).Append(PromoDocument.IconPath).Append(app.Alias).Append(".png\" width=\"64\" height=\"64\" alt=\"\"> ")
                .Append(Html(app.Name("English"))).Append("</a></li>\n");
        }

        return page.Append("</ul></body></html>\n").ToString();
    }

    /// <summary>The App Store lookup answer for a track identifier; no results for one the maker does not have.</summary>
    public static object AppStoreLookup(string origin, string id, string country)
    {
        var app = PromoCatalog.Find(id);
        if (app is null)
        {
            return new { resultCount = 0, results = Array.Empty<object>() };
        }

        var language = Language(country);
        var result = new
        {
            artworkUrl100 = origin + PromoDocument.IconPath + app.Alias + ".png",
            ipadScreenshotUrls = new[] { origin + ScreenshotPath + app.Alias + ".png" },
            trackName = app.Name(language),
            description = Description(app.Name(language), language),
            trackId = long.Parse(app.TrackId, System.Globalization.CultureInfo.InvariantCulture),
            artistId = long.Parse(PromoCatalog.DeveloperId, System.Globalization.CultureInfo.InvariantCulture),
            artistName = PromoCatalog.Developer,
            version = app.Version,
            bundleId = app.Alias,
        };
        return new { resultCount = 1, results = new[] { result } };
    }

    private static string Description(string name, string language) => language switch
    {
        "French" => $"{name} : un jeu doux et joyeux pour les tout-petits, sans publicité surprise.",
        "German" => $"{name}: ein fröhliches, sanftes Spiel für die Kleinsten.",
        "Italian" => $"{name}: un gioco allegro e delicato per i più piccoli.",
        "Portuguese" => $"{name}: um jogo alegre e suave para os pequenos.",
        "Russian" => $"{name}: весёлая и добрая игра для самых маленьких.",
        "Spanish" => $"{name}: un juego alegre y tranquilo para los más pequeños.",
        _ => $"{name}: a cheerful, gentle game for little ones, made by {PromoCatalog.Developer} for children and their parents.",
    };

    // only the markup's own characters: the store's readers drop numeric character references, which would cost letters such as é
    private static string Html(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal)
            .Replace(">", "&gt;", StringComparison.Ordinal).Replace("\"", "&quot;", StringComparison.Ordinal);

    private static void Pad(StringBuilder page, int length)
    {
        const string Row = "<div class=\"row\"></div>\n";
        while (page.Length + Row.Length <= length)
        {
            page.Append(Row);
        }

        page.Append(' ', Math.Max(0, length - page.Length));
    }
}
