using System.Text;
using Engine;
using Engine.Networking;
using Orb.ADS.Core;

namespace Orb.ADS.LastPage;

/// <summary>Finds the maker's most prominent application: the first one listed on the developer page of the store.</summary>
public sealed class AccountInfo
{
    // The developer pages hold their application list well inside the page; the windows skip the rest.
    private const int AndroidStart = 190000;
    private const int AndroidCut = 210000;
    private const int IosStart = 15000;
    private const int IosCut = 100000;

    private const string AndroidMarker = "<a href=\"/store/apps/details?id=";
    private const string IosTargetMarker = "&quot;targetId&quot;:&quot;";
    private const string IosTargetEnd = "&quot;";

    public RuntimePlatform platform;

    /// <summary>Gets the application's identifier, or null when none was found.</summary>
    public Action<string?>? result;

    private WebRequest? request;

    public AccountInfo(RuntimePlatform platform, Action<string?>? result)
    {
        this.platform = platform;
        this.result = result;
    }

    /// <summary>Downloads the developer page of <paramref name="accountID"/> on the store of <see cref="platform"/>.</summary>
    public void LoadMostImportantApp(string accountID)
    {
        var addresses = OrbSettings.settings.service_addresses;
        var url = platform == RuntimePlatform.Android
            ? addresses.google_play + "/store/apps/developer?id=" + accountID + "&hl=en"
            : addresses.app_store + "/us/developer/id" + accountID;
        var limits = OrbSettings.settings.web_requests;
        request = limits.Get(url, limits.store_page_timeout);
        request.SetRequestHeader("User-Agent", ApplicationInfoLoader.UserAgent);
        request.SendWebRequest().Completed += OnAccountPageLoaded;
    }

    private void OnAccountPageLoaded(AsyncOperation completed)
    {
        var web = request;
        var callback = result;
        request = null;
        result = null;
        if (web is null)
        {
            AdsManager.Warning("Load Account page with NULL operation");
            callback?.Invoke(null);
            return;
        }

        using (web)
        {
            // a time-out or an answer past the size limit is an error like any other, and its text says which
            if (web.Result is not WebRequestResult.Success)
            {
                AdsManager.Warning("Load Account page error:" + web.Error);
                callback?.Invoke(null);
                return;
            }

            // a developer page runs to megabytes: it is read off the main thread
            var page = web.DownloadHandler.Data;
            var android = platform == RuntimePlatform.Android;
            WorkerTask.Run(() => android ? ParseAndroidPage(page) : ParseiOSPage(page), id => callback?.Invoke(id), null, "Parse Account page");
        }
    }

    /// <summary>The package of the first application linked from a Google Play developer page, or null.</summary>
    public static string? ParseAndroidPage(byte[] page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Window(page, AndroidStart, AndroidCut) is not { } text)
        {
            return null;
        }

        var at = text.IndexOf(AndroidMarker, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        at += AndroidMarker.Length;
        var end = text.IndexOf('"', at);
        return end < 0 ? null : text[at..end];
    }

    /// <summary>The store identifier of the first application linked from an App Store developer page, or null.</summary>
    public static string? ParseiOSPage(byte[] page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Window(page, IosStart, IosCut) is not { } text)
        {
            return null;
        }

        var link = text.IndexOf(OrbSettings.settings.service_addresses.app_store + "/us/app/", StringComparison.Ordinal);
        var at = link < 0 ? -1 : text.IndexOf(IosTargetMarker, link, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        at += IosTargetMarker.Length;
        var end = text.IndexOf(IosTargetEnd, at, StringComparison.Ordinal);
        return end < 0 ? null : text[at..end];
    }

    private static string? Window(byte[] page, int start, int cut)
    {
        var length = page.Length - cut;
        return length <= 0 ? null : Encoding.UTF8.GetString(page, start, length);
    }
}
