using System.Collections;
using Engine;
using Engine.Networking;
using Orb;
using Orb.Localization;
using Orb.Utility;

namespace PromoPlugin;

public static partial class PromoModule
{
    private static bool isDebugBuild => Application.IsEditor;

    /// <summary>Starts a download run of the document, unbound to the scene.</summary>
    public static void StartDownload(string? b, string? p) => CoroutineHandler.Start(ReceivePromoSet(b, p), false);

    /// <summary>
    /// The address of the document for a bundle (the application's alias when empty) and a platform (the
    /// device's when empty) in the current language, signed with the request key that the service shares.
    /// </summary>
    public static string GetRequestUrl(string? b, string? p)
    {
        var bundle = string.IsNullOrEmpty(b) ? ConstSettings.GetApplicationAlias() : b;
        var platform = string.IsNullOrEmpty(p) ? ServiceUtils.GetPlatform() : p;
        var locale = Languages.GetLanguageName();
        var settings = OrbSettings.settings;
        var hash = Utils.Md5Sum(bundle + platform + locale + settings.promo_request_key);
        return settings.service_addresses.promo_service + request_path
            + "?bundle=" + Uri.EscapeDataString(bundle)
            + "&platform=" + Uri.EscapeDataString(platform)
            + "&locale=" + Uri.EscapeDataString(locale)
            + "&hash=" + hash;
    }

    /// <summary>
    /// Download run: up to <see cref="max_retry_efforts"/> requests <see cref="retry_delay"/> seconds apart.
    /// A valid document is stored and ordered; an answer that is no valid document is logged and dropped,
    /// so the document in use and its file stay, and the next start asks again.
    /// </summary>
    public static IEnumerator ReceivePromoSet(string? b, string? p)
    {
        var url = GetRequestUrl(b, p);
        if (S.debug)
        {
            Log.Info(log_tag + "ReceivePromoSet " + url);
        }

        for (var effort = 1; effort <= max_retry_efforts; effort++)
        {
            // a stalled or endless answer ends as a failure: the requests have a time-out and a size limit
            var web = OrbSettings.settings.web_requests;
            var request = web.Get(url, web.promo_timeout);
            try
            {
                yield return request.SendWebRequest();
                if (request.Result == WebRequestResult.Success)
                {
                    UseReceived(request.DownloadHandler);
                    yield break;
                }

                if (S.debug)
                {
                    Log.Warning(log_tag + "Receive PromoSet from Orb server failed: " + request.Error);
                }
            }
            finally
            {
                request.Dispose();
            }

            if (effort < max_retry_efforts)
            {
                yield return new WaitForSeconds(retry_delay);
            }
        }
    }

    /// <summary>
    /// Icon pass: walks the queue until <see cref="max_buttons_to_show"/> icons are ready, taking each from
    /// memory, the icon cache or its address (and caching it then); at the end raises <see cref="OnPackageReceived"/>.
    /// </summary>
    public static IEnumerator GetIcons()
    {
        var s = S;
        var queue = s.queue_load_icons;
        var ready = 0;
        for (var i = 0; i < queue.Count && ready < max_buttons_to_show; i++)
        {
            var item = queue[i];
            if (item is null)
            {
                continue;
            }

            if (item.TryLoadIconFromCache())
            {
                ready++;
                yield return null;
                continue;
            }

            if (string.IsNullOrEmpty(item.icon_url))
            {
                continue;
            }

            var web = OrbSettings.settings.web_requests;
            var request = web.Get(item.icon_url, web.icon_timeout);
            try
            {
                yield return request.SendWebRequest();
                if (request.Result != WebRequestResult.Success)
                {
                    if (isDebugBuild || s.debug)
                    {
                        Log.Error(log_tag + "Icon load failed: " + request.Error);
                    }

                    continue;
                }

                // a picture from outside is decoded on a worker thread, so a large one never holds a frame
                var decoding = ImageCodec.DecodeAsync(request.DownloadHandler.Data, item.app_alias);
                yield return decoding;
                if (UseIcon(item, decoding))
                {
                    ready++;
                }
            }
            finally
            {
                request.Dispose();
            }
        }

        queue.Clear();
        s.packageReceived?.Invoke();
    }

    private static void UseReceived(DownloadHandler answer)
    {
        var text = answer.Text;
        if (S.debug)
        {
            Log.Info(log_tag + "Received PromoSet:\n" + text);
        }

        if (ParsePromoData(text)?.promo_set is not { } set)
        {
            return;
        }

        SavePromoData(answer.Data);
        InitPromoSet(set);
    }

    private static bool UseIcon(PromoItem item, ImageDecodeOperation decoding)
    {
        if (decoding.Texture is not { } texture)
        {
            Log.Error(log_tag + "load icon: the icon of " + item.app_alias + " at " + item.icon_url + " is not a PNG or JPEG picture: " + decoding.Error);
            return false;
        }

        texture.FilterMode = FilterMode.Trilinear;
        item.icon_sprite = Sprite.Create(texture);
        Texture2DUtils.CacheLikeIconFor(item.app_alias, texture);
        return true;
    }
}
