using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Networking;
using Orb.ADS.Core;
using Orb.AppStore;
using Orb.Utility;

namespace Orb.ADS.LastPage;

/// <summary>
/// Reads the store record of an application: its Google Play page (Android), parsed by the page's markers, or
/// its App Store lookup answer (iOS).
/// </summary>
public sealed class ApplicationInfoLoader
{
    /// <summary>The stores answer pages of the expected layout to a desktop browser.</summary>
    public const string UserAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    private const int LargePage = 350000;
    private const int LargePageStart = 220000;
    private const int LargePageCut = 250000;

    private static readonly char[] ImageEnd = [' ', '"'];

    public RuntimePlatform platform;
    public ApplicationInfo? info;
    public Action<ApplicationInfo?>? onLoaded;
    private WebRequest? request;

    public ApplicationInfoLoader(RuntimePlatform platform, ApplicationInfo? info, Action<ApplicationInfo?>? onLoaded)
    {
        this.platform = platform;
        this.info = info;
        this.onLoaded = onLoaded;
    }

    /// <summary>The running download, or null.</summary>
    public WebRequestOperation? operation { get; private set; }

    public static string GetAndroidAppInfoURL(string appId, string lang) =>
        OrbSettings.settings.service_addresses.google_play + "/store/apps/details?id=" + appId + "&hl=" + GetLanguageISO2(lang, RuntimePlatform.Android);

    public static string GetiOSAppInfoURLByiTunesId(string iTunesId, string lang) =>
        OrbSettings.settings.service_addresses.app_store_lookup + "/" + GetLanguageISO2(lang, RuntimePlatform.IPhonePlayer) + "/lookup?id=" + iTunesId;

    /// <summary>The store's code of a system language (an English language name): a language code on Android, a store country on iOS.</summary>
    public static string GetLanguageISO2(string lang, RuntimePlatform platform)
    {
        var ios = platform == RuntimePlatform.IPhonePlayer;
        return lang switch
        {
            "Arabic" => ios ? "bh" : "ar",
            "Chinese" or "ChineseSimplified" or "ChineseTraditional" => ios ? "hk" : "zh",
            "Czech" => ios ? "cz" : "cs",
            "Danish" => ios ? "dk" : "da",
            "Dutch" => "nl",
            "Finnish" => "fi",
            "French" => "fr",
            "German" => "de",
            "Greek" => ios ? "gr" : "el",
            "Italian" => "it",
            "Japanese" => ios ? "jp" : "ja",
            "Korean" => ios ? "kr" : "ko",
            "Norwegian" => "no",
            "Polish" => "pl",
            "Portuguese" => "pt",
            "Romanian" => "ro",
            "Russian" => "ru",
            "Spanish" => "es",
            "Swedish" => ios ? "se" : "sv",
            "Thai" => "th",
            "Turkish" => "tr",
            _ => ios ? "us" : "en",
        };
    }

    /// <summary>Downloads <paramref name="url"/>; the record (or null) goes to <see cref="onLoaded"/>.</summary>
    public void LoadAppInfo(string url)
    {
        var limits = OrbSettings.settings.web_requests;
        request = limits.Get(url, limits.store_page_timeout);
        request.SetRequestHeader("User-Agent", UserAgent);
        operation = request.SendWebRequest();
        operation.Completed += OnAppPageLoaded;
    }

    private void OnAppPageLoaded(AsyncOperation completed)
    {
        var web = request;
        var callback = onLoaded;
        request = null;
        operation = null;
        onLoaded = null;
        if (web is null)
        {
            return;
        }

        using (web)
        {
            // a time-out or an answer past the size limit is an error like any other, and its text says which
            if (web.Result is not WebRequestResult.Success)
            {
                AdsManager.Warning("Load Application Page error:" + web.Error);
                callback?.Invoke(null);
                return;
            }

            var body = web.DownloadHandler.Data;
            if (body.Length == 0)
            {
                AdsManager.Error("Application info loaded empty data");
                return;
            }

            // a store page runs to megabytes: it is read off the main thread
            var ios = platform == RuntimePlatform.IPhonePlayer;
            WorkerTask.Run(() => ios ? ParseiOSLookup(body) : ParseAndroidPage(body), record => callback?.Invoke(record), null, "Parse Application Page");
        }
    }

    /// <summary>
    /// The record from a Google Play application page: the fields are found by the markers around them, each
    /// search going on from where the previous field ended. No icon means the layout is not the expected one.
    /// </summary>
    public ApplicationInfo? ParseAndroidPage(byte[] page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var text = page.Length > LargePage
            ? Encoding.UTF8.GetString(page, LargePageStart, page.Length - LargePageCut)
            : Encoding.UTF8.GetString(page);
        var record = info ??= new ApplicationInfo();

        var at = Find(text, 0, "<img src=\"");
        var iconEnd = at < 0 ? -1 : text.IndexOf('"', at);
        if (iconEnd < 0)
        {
            AdsManager.Warning("Parse wrong Applciation page");
            DescribePage(text);
            return null;
        }

        record.iconURL = text[at..iconEnd];
        at = iconEnd;

        var from = Find(text, at, "itemprop=\"name\">");
        var open = from < 0 ? -1 : text.IndexOf('>', from);
        var close = open < 0 ? -1 : text.IndexOf('<', open + 1);
        if (close >= 0)
        {
            record.name = Utils.UnencodeHtml(text[(open + 1)..close]);
            at = close;
        }

        from = Find(text, at, "href=\"/store/apps/dev");
        open = from < 0 ? -1 : text.IndexOf('=', from);
        close = open < 0 ? -1 : text.IndexOf('"', open + 1);
        if (close >= 0)
        {
            record.accountId = text[(open + 1)..close];
            at = close;
        }

        from = Find(text, Find(text, at, "data-screenshot-item-index="), "srcset=\"");
        close = from < 0 ? -1 : text.IndexOfAny(ImageEnd, from);
        if (close >= 0)
        {
            record.imageURL = text[from..close];
            at = close;
        }

        from = Find(text, Find(text, at, "<meta itemprop=\"description\" "), "content=\"");
        close = from < 0 ? -1 : text.IndexOf("\">", from, StringComparison.Ordinal);
        if (close >= 0)
        {
            record.description = text[from..close];
            at = close;
        }

        from = Find(text, at, ">Current Version<");
        var dot = from < 0 ? -1 : text.IndexOf('.', from);
        close = dot < 0 ? -1 : text.IndexOf('<', dot);
        if (close >= 0)
        {
            record.version = text[(dot - 1)..close];
        }

        return record;
    }

    /// <summary>The first record of an App Store lookup answer.</summary>
    public static ApplicationInfo? ParseiOSLookup(byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        try
        {
            var lookup = AppiOSLookup.FromJson(Encoding.UTF8.GetString(body));
            if (lookup.results.Length == 0)
            {
                AdsManager.Error("AppiOSLookup is empty");
                return null;
            }

            return lookup.results[0];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // ArgumentException: a key twice
            Utils.LogException(e, "Parse AppiOSLookup");
            return null;
        }
    }

    /// <summary>The index just after the next <paramref name="marker"/> from <paramref name="at"/>; -1 when there is none or <paramref name="at"/> is -1.</summary>
    private static int Find(string text, int at, string marker)
    {
        if (at < 0)
        {
            return -1;
        }

        var found = text.IndexOf(marker, at, StringComparison.Ordinal);
        return found < 0 ? -1 : found + marker.Length;
    }

    // For whoever looks into a changed layout: the log (in the data folder) says what arrived, never the working folder.
    private static void DescribePage(string text)
    {
        var start = text.AsSpan(0, Math.Min(text.Length, 120)).ToString().ReplaceLineEndings(" ");
        AdsManager.Warning("The page has " + text.Length + " characters and begins: " + start);
    }

    /// <summary>The App Store lookup answer.</summary>
    public sealed class AppiOSLookup
    {
        public ApplicationInfo[] results = [];

        /// <summary>Identifiers arrive as numbers; the records keep them as texts.</summary>
        public static AppiOSLookup FromJson(string json)
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new JsonException("a lookup answer must be a JSON object");
            var lookup = new AppiOSLookup();
            if (root[nameof(results)] is JsonArray entries)
            {
                var list = new List<ApplicationInfo>(entries.Count);
                foreach (var entry in entries)
                {
                    if (entry is JsonObject record)
                    {
                        list.Add(ApplicationInfo.FromJson(record));
                    }
                }

                lookup.results = [.. list];
            }

            return lookup;
        }
    }
}
