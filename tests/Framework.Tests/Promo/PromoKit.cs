/*
 * Builds the inputs that promotion tests hand to the promotion module and reads back what it did
 * with them. Items and JSON documents go in through the module's parsing and ordering calls, icons
 * go into the shared icon cache, and aliases come out as plain arrays that can be compared.
 * FailureTimes drives a running host frame by frame, so it needs a started host.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Testing;
using Orb.Utility;
using PromoPlugin;

namespace Framework.Tests.Promo;

/// <summary>Promoted applications, their documents and cached icons for the promotion's tests.</summary>
internal static class PromoKit
{
    /// <summary>
    /// The two parts are joined without a separator, so GetExternalPath has to end in one.
    /// </summary>
    public static string DataPath => PromoModule.GetExternalPath() + PromoModule.promo_data_file;

    public static PromoItem Item(string alias, float weight = 1f, string url = "") => new() { app_alias = alias, app_weight = weight, icon_url = url };

    /// <summary>A small icon of one colour.</summary>
    public static Texture2D Icon(float hue)
    {
        var texture = new Texture2D(4, 4);
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 4; y++)
            {
                texture.SetPixel(x, y, new Color(hue, 1f - hue, 0.5f, 1f));
            }
        }

        return texture;
    }

    public static void CacheIcons(params string[] aliases)
    {
        for (var i = 0; i < aliases.Length; i++)
        {
            // The cast avoids integer division, which would make each hue 0; four aliases get 0,
            // 0.25, 0.5 and 0.75.
            Texture2DUtils.CacheLikeIconFor(aliases[i], Icon(i / (float)aliases.Length));
        }
    }

    /// <summary>A promotion document of the applications with their weights.</summary>
    public static string Document(params (string Alias, float Weight)[] apps)
    {
        var json = new StringBuilder("{\"promo_set\":[");
        for (var i = 0; i < apps.Length; i++)
        {
            // The invariant culture keeps a point as decimal mark, as JSON requires. Aliases go in
            // unescaped, so they must hold no quotes or backslashes.
            json.Append(i > 0 ? "," : string.Empty)
                .Append("{\"app_alias\":\"").Append(apps[i].Alias)
                .Append("\",\"app_weight\":").Append(apps[i].Weight.ToString(CultureInfo.InvariantCulture))
                .Append(",\"icon_url\":\"\"}");
        }

        return json.Append("]}").ToString();
    }

    public static string[] Aliases(IEnumerable<PromoItem> items) => [.. items.Select(i => i.app_alias)];

    /// <summary>Lines of the promotion's failure warnings, with the engine time at which each was logged.</summary>
    public static List<float> FailureTimes(TestHost host, float seconds)
    {
        var times = new List<float>();
        var end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end)
        {
            host.RunFrames(1);
            // This counts over the whole log, so the inner loop adds a time just for the warnings
            // that are new since the previous frame.
            var failures = host.LogLines(LogLevel.Warning).Count(l => l.StartsWith(PromoModule.log_tag + "Receive PromoSet from Orb server failed: ", StringComparison.Ordinal));
            while (times.Count < failures)
            {
                times.Add(Time.Now);
            }
        }

        return times;
    }
}
