using Engine.Networking;

namespace Orb;

/// <summary>
/// How long each kind of web request may take and how large an answer may be, so that no server, however slow
/// or talkative, holds the application: a request past its time-out or its size ends as a failure.
/// </summary>
public sealed class WebRequestSettings
{
    /// <summary>Seconds for a text table from the text server.</summary>
    public int text_timeout = 5;

    /// <summary>Seconds for a store page or an App Store lookup.</summary>
    public int store_page_timeout = 5;

    /// <summary>Seconds for the promotion document.</summary>
    public int promo_timeout = 10;

    /// <summary>Seconds for one icon or image.</summary>
    public int icon_timeout = 10;

    /// <summary>Bytes an answer's body may have; the client stops reading past them.</summary>
    public long max_answer_bytes = 8 * 1024 * 1024;

    /// <summary>A GET request of <paramref name="url"/> with the given time-out (one of the fields above) and the size limit.</summary>
    public WebRequest Get(string url, int timeoutSeconds)
    {
        var request = WebRequest.Get(url);
        request.Timeout = Math.Max(0, timeoutSeconds);
        request.MaxBodyBytes = Math.Max(0, max_answer_bytes);
        return request;
    }
}
