using System.Text;

namespace Framework.Tests.Ads;

/// <summary>
/// Store pages of the shape the parse rules expect: the interesting part sits where the parsers look for it
/// (well inside the page), surrounded by filler markup that holds none of the markers.
/// </summary>
internal static class StorePages
{
    public const string TargetPackage = "com.maker.target";
    public const string TargetTrackId = "123456789";
    public const string Icon = "https://img.test/icon.png";
    public const string Screenshot = "https://img.test/shot-1.png";

    /// <summary>A Google Play developer page listing <paramref name="package"/> first (after an unrelated link outside the window).</summary>
    public static byte[] AndroidDeveloperPage(string package = TargetPackage) =>
        Page(
            "<a href=\"/store/apps/details?id=com.outside.window\">",
            195_000,
            $"<div class=\"card\"><a href=\"/store/apps/details?id={package}\"><img alt=\"first\"></a></div><a href=\"/store/apps/details?id=com.second.app\">",
            30_000);

    /// <summary>A Google Play application page; <paramref name="large"/> puts the content inside the window of a page over 350000 bytes.</summary>
    public static byte[] AndroidApplicationPage(string description, bool large = true, bool withIcon = true, bool withName = true)
    {
        var content = new StringBuilder();
        if (withIcon)
        {
            content.Append($"<div class=\"hero\"><img src=\"{Icon}\" alt=\"Cover art\"></div>");
        }

        if (withName)
        {
            content.Append("<h1 class=\"title\" itemprop=\"name\"><span>Target &#39;Game&#39;</span></h1>");
        }

        content.Append("<a href=\"/store/apps/developer?id=Zubo+Kids\" class=\"dev\">Zubo Kids</a>")
            .Append($"<button data-screenshot-item-index=\"0\"><img srcset=\"{Screenshot} 2x\" alt=\"shot\"></button>")
            .Append($"<meta itemprop=\"description\" content=\"{description}\"><div>Additional Information</div>")
            .Append("<div class=\"hAyfc\"><div class=\"BgcNfc\">Current Version</div><span class=\"htlgb\"><div><span>2.4.1</span></div></span></div>");
        return large ? Page("<img src=\"https://img.test/outside.png\">", 225_000, content.ToString(), 140_000) : Encoding.UTF8.GetBytes(content.ToString());
    }

    /// <summary>An App Store developer page whose first US application link carries <paramref name="trackId"/>.</summary>
    public static byte[] IosDeveloperPage(string appStoreHost, string trackId = TargetTrackId) =>
        Page(
            "&quot;targetId&quot;:&quot;111&quot;",
            20_000,
            $"<a href=\"{appStoreHost}/us/app/target-game/id{trackId}\">Target</a><script>{{&quot;kind&quot;:&quot;app&quot;,&quot;targetId&quot;:&quot;{trackId}&quot;,&quot;x&quot;:1}}</script>",
            90_000);

    public static string IosLookup(string description) =>
        "{\"resultCount\":1,\"results\":[{\"trackId\":" + TargetTrackId + ",\"trackName\":\"Target Game\",\"bundleId\":\"" + TargetPackage
        + "\",\"artistId\":55,\"version\":\"3.1\",\"artworkUrl100\":\"" + Icon + "\",\"ipadScreenshotUrls\":[\"" + Screenshot + "\"],\"description\":\"" + description + "\"}]}";

    /// <summary><paramref name="before"/> at the very start, filler up to <paramref name="at"/>, the content, then filler of <paramref name="after"/> bytes.</summary>
    private static byte[] Page(string before, int at, string content, int after)
    {
        var page = new StringBuilder("<!doctype html><html><body>").Append(before);
        Fill(page, at);
        page.Append(content);
        var end = page.Length + after;
        Fill(page, end);
        return Encoding.UTF8.GetBytes(page.Append("</body></html>").ToString());
    }

    private static void Fill(StringBuilder page, int length)
    {
        while (page.Length < length)
        {
            page.Append("<p class=\"filler\">lorem ipsum</p>\n");
        }
    }

    public static string Text(int length) => new string('d', length - 1) + "e";
}
