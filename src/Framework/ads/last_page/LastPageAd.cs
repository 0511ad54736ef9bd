/*
 * Fills the SDK's last page with an advertisement for another application. Init first tries the
 * cached content; otherwise it hands over fixed content at once and starts two downloads in turn:
 * AccountInfo finds the target's identifier, then ApplicationInfoLoader reads that target's
 * record. The finished content goes to the ads manager, the renewal time is stamped and the
 * content is written to the cache file. When a callback gets no usable result it falls back to the
 * cache whatever its age, and failing that the fixed content stays in place.
 */
using System.Text.Json;
using Engine;
using Orb.ADS.Core;
using Orb.AppStore;
using Orb.Utility;

namespace Orb.ADS.LastPage;

/// <summary>
/// The mediation SDK's last-page advertisement: the maker's most prominent other application, read from the
/// store's developer page and that application's page, with a tracking link, cached for two days. Until that
/// works the advertisement leads to the maker's developer page.
/// </summary>
public static class LastPageAd
{
    /// <summary>
    /// The text is the stored key itself, so changing it loses the time already saved on a device.
    /// The time is written only after a complete build, so a failed attempt leaves the renewal due.
    /// </summary>
    public const string updateTargetTimeStampPref = "LastPageAdTaregetUpdaeTime";
    public const string cacheTargetInfoFile = "LastPageAdTargetInfo.json";

    public const string DefaultHeadline = "Zubo Kids Games";
    public const string DefaultAdText = "Educational and entertaining games for Kids";

    /// <summary>
    /// Characters kept before the "..." is added, so a shortened text is 83 long.
    /// </summary>
    public const int DescriptionLimit = 80;

    private static readonly TimeSpan RenewAfter = TimeSpan.FromDays(2);

    private static string CachePath => Path.Combine(Application.TemporaryCachePath, cacheTargetInfoFile);

    /// <summary>Runs once, when the mediation manager exists: the cached content while it is fresh (or the device is offline), else a new build.</summary>
    public static void Init()
    {
        var due = Utils.HasTimePassed(updateTargetTimeStampPref, RenewAfter, true);
        var offline = Application.InternetReachability == NetworkReachability.NotReachable;
        // Offline, even an expired cache is used, since no download could replace it. With no
        // usable cache the build goes on in either case.
        if ((!due || offline) && TryCache())
        {
            return;
        }

        // Comes before the downloads so that the page has a destination while they run and after
        // any of them fails.
        SetFixedContent();

        if (ApplicationInfo.GetCurrent() is not { } record)
        {
            AdsManager.Warning("Last Page Ad init failed: AppStore info of current Application not found");
            return;
        }

        // The account identifier of the running application selects the developer page to search,
        // so without it there is nothing to load.
        if (record.accountId.Length == 0)
        {
            AdsManager.Warning("Last Page Ad init failed: Acount ID for current Application not found");
            return;
        }

        // Control returns here at once; the build goes on in OnMostImportantAppLoaded.
        new AccountInfo(Application.Platform, OnMostImportantAppLoaded).LoadMostImportantApp(record.accountId);
    }

    /// <summary>
    /// Platforms other than Android get the App Store page and no pictures.
    /// </summary>
    private static void SetFixedContent()
    {
        var addresses = OrbSettings.settings.service_addresses;
        var content = Application.Platform == RuntimePlatform.Android
            ? new Content(DefaultHeadline, DefaultAdText, addresses.maker_google_play_page, addresses.maker_banner_image, addresses.maker_icon)
            : new Content(DefaultHeadline, DefaultAdText, addresses.maker_app_store_page, string.Empty, string.Empty);
        Hand(content);
    }

    /// <summary>
    /// Second step: turns the target's identifier into a store address and starts loading its
    /// record.
    /// </summary>
    private static void OnMostImportantAppLoaded(string? appId)
    {
        if (string.IsNullOrEmpty(appId))
        {
            AdsManager.Warning("Last Page Ad init failed: Target Application ID not found");
            // Init passes over an expired cache when online; here it is tried after all, as old
            // content for a real target is preferred to the fixed one.
            TryCache();
            return;
        }

        // The identifier comes from a downloaded page; escaped, it cannot reshape the address it goes into.
        appId = Uri.EscapeDataString(appId);
        var platform = Application.Platform;
        // The Android page parser fills this record but sets no bundleId, so it is put in
        // beforehand for Destination to find. On iOS the loader returns the record of the lookup
        // answer instead of this one.
        var record = new ApplicationInfo();
        string url;
        if (platform == RuntimePlatform.Android)
        {
            url = ApplicationInfoLoader.GetAndroidAppInfoURL(appId, Application.SystemLanguage);
            record.bundleId = appId;
        }
        else
        {
            url = ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId(appId, Application.SystemLanguage);
            record.trackId = appId;
        }

        new ApplicationInfoLoader(platform, record, OnApplicationInfoLoaded).LoadAppInfo(url);
    }

    /// <summary>
    /// Last step: builds the content, hands it over, then caches it.
    /// </summary>
    private static void OnApplicationInfoLoaded(ApplicationInfo? info)
    {
        if (info is null)
        {
            AdsManager.Warning("Last Page Ad init failed: Target Application Info not loaded");
            TryCache();
            return;
        }

        if (Destination(info) is not { } destination)
        {
            TryCache();
            return;
        }

        // A description of 80 characters stays whole; one of 81 becomes its first 80 and "...".
        var description = info.description.Length > DescriptionLimit ? info.description[..DescriptionLimit] + "..." : info.description;
        var content = new Content(info.name, description, destination, info.imageURL, info.iconURL);
        Utils.SetCurrentTimeToPref(updateTargetTimeStampPref);
        Hand(content);
        try
        {
            // The content is already in use by now, so a failed write is only logged and costs no
            // more than the cache.
            File.WriteAllText(CachePath, JsonUtility.ToJson(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Utils.LogException(e, "Save Last Page Ad Content to cache");
        }
    }

    /// <summary>The store link of the target with the campaign of this advertisement; null (after a warning) without the identifier it needs.</summary>
    private static string? Destination(ApplicationInfo info)
    {
        var addresses = OrbSettings.settings.service_addresses;
        if (Application.Platform == RuntimePlatform.Android)
        {
            if (info.bundleId.Length == 0)
            {
                AdsManager.Warning("Last Page Ad init failed: Target Application bundle ID is empty");
                return null;
            }

            // The referrer is one query value holding its own pairs, so its inner "=" and "&" are
            // written %3D and %26; plain ones would split it into separate parameters of the store
            // address.
            return addresses.google_play + "/store/apps/details?id=" + Uri.EscapeDataString(info.bundleId)
                + "&referrer=utm_source%3DOrbTargetAd%26utm_medium%3Dorb_lastpage%26utm_campaign%3D" + Application.Identifier;
        }

        if (info.trackId.Length == 0)
        {
            AdsManager.Warning("Last Page Ad init failed: Target Application iTunes ID is empty");
            return null;
        }

        var trackId = Uri.EscapeDataString(info.trackId);
        var page = addresses.app_store + "/us/app/id" + trackId;
        // The tracking link below carries the bundle identifier, so without one the plain store
        // page is used.
        if (info.bundleId.Length == 0)
        {
            return page;
        }

        // The track identifier is part of the host name: prefix, identifier, a dot, then the
        // domain. The campaign names the running application, not the target, and is empty when
        // its record is absent.
        return "https://" + addresses.ios_link_prefix + trackId + "." + addresses.ios_link_domain
            + "/?link=" + page + "&ibi=" + Uri.EscapeDataString(info.bundleId) + "&isi=" + trackId
            + "&utm_source=OrbTargetAd&utm_medium=orb_lastpage&utm_campaign=" + (ApplicationInfo.current?.trackId ?? string.Empty)
            + "&efr=1";
    }

    /// <summary>Hands the cached content to the SDK when there is one with a destination.</summary>
    private static bool TryCache()
    {
        // Freshness is not checked here; that decision belongs to Init. True means content was
        // passed to Hand, and every failure gives false so that the caller's earlier content
        // stands.
        var path = CachePath;
        if (!File.Exists(path))
        {
            return false;
        }

        Content? content;
        try
        {
            content = JsonUtility.FromJson<Content>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Read Last Page Ad Content from Cache");
            return false;
        }

        // a cached destination the application would refuse to open is no content at all
        if (content is null || !UrlPolicy.IsAllowed(content.destinationURL, out _))
        {
            return false;
        }

        Hand(content);
        AdsManager.Log("Last Page Ad init from cache");
        return true;
    }

    /// <summary>
    /// Without a current ads manager the content is dropped and not kept for later, which is why
    /// Init has to wait for the manager.
    /// </summary>
    private static void Hand(Content content) =>
        AdsManager.current?.SetLastPageContent(content.headline, content.adText, content.destinationURL, content.imageURL, content.iconURL);

    /// <summary>The last-page advertisement as handed to the SDK and cached.</summary>
    public sealed class Content
    {
        public string headline = string.Empty;
        public string adText = string.Empty;
        public string destinationURL = string.Empty;
        public string imageURL = string.Empty;
        public string iconURL = string.Empty;

        /// <summary>
        /// Leaves each field an empty string rather than null.
        /// </summary>
        public Content()
        {
        }

        public Content(string headline, string adText, string destinationURL, string imageURL, string iconURL)
        {
            this.headline = headline;
            this.adText = adText;
            this.destinationURL = destinationURL;
            this.imageURL = imageURL;
            this.iconURL = iconURL;
        }
    }
}
