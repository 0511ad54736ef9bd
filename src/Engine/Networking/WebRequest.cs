namespace Engine.Networking;

/// <summary>
/// An HTTP request. The transfer runs on its own thread; the main thread sees its state change once per
/// frame, when <see cref="WebSystem"/> polls it: progress moves, and at the end <see cref="IsDone"/>
/// flips, the results are filled and the operation's completion handlers run.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly List<KeyValuePair<string, string>> headers = [];
    private WebTransfer? transfer;
    private WebRequestOperation? operation;
    private int timeout;
    private long maxBodyBytes;
    private bool disposed;

    private WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>Seconds the whole request may take; 0 waits as long as it takes.</summary>
    public int Timeout
    {
        get => timeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            timeout = value;
        }
    }

    /// <summary>
    /// Bytes the answer's body may have; 0 takes any size. A longer body (declared or as it arrives) is not read
    /// further: the request fails with <see cref="WebRequestResult.DataProcessingError"/> and an error that says so.
    /// </summary>
    public long MaxBodyBytes
    {
        get => maxBodyBytes;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ThrowIfSent();
            maxBodyBytes = value;
        }
    }

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, such as "HTTP/1.1 404 Not Found"; null on success and while running.</summary>
    public string? Error { get; private set; }

    /// <summary>The answer's status code; 0 while none arrived.</summary>
    public long ResponseCode { get; private set; }

    public DownloadHandler DownloadHandler { get; } = new();

    /// <summary>Share of the body received, 0 to 1; stays 0 while the server declares no length.</summary>
    public float DownloadProgress { get; private set; }

    /// <summary>Bytes of the body received so far.</summary>
    public long DownloadedBytes { get; private set; }

    /// <summary>A GET request of <paramref name="url"/>; nothing is sent before <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        return new WebRequest(url);
    }

    /// <summary>Sets a header of the request; a second call with the same name replaces the value.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsToken(name))
        {
            throw new ArgumentException($"'{name}' is not a valid header name", nameof(name));
        }

        // A line break in a value would let it smuggle further headers into the request.
        if (value.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
        {
            throw new ArgumentException("a header value cannot hold line breaks", nameof(value));
        }

        ThrowIfSent();
        for (var i = 0; i < headers.Count; i++)
        {
            if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                headers[i] = new(name, value);
                return;
            }
        }

        headers.Add(new(name, value));
    }

    /// <summary>Starts the request; it can be sent once.</summary>
    public WebRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ThrowIfSent();
        var web = EngineHost.Require().GetSystem<WebSystem>();
        operation = new WebRequestOperation(this);
        transfer = web.Begin(Url, [.. headers], timeout, maxBodyBytes);
        web.Track(this);
        return operation;
    }

    /// <summary>Stops a running request: it is done at once with a connection error.</summary>
    public void Abort()
    {
        if (transfer is null || IsDone)
        {
            return;
        }

        transfer.Abort();
        Complete(WebOutcome.Failed(WebTransfer.AbortedError));
    }

    /// <summary>Aborts a running request and lets go of its body.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Abort();
        disposed = true;
        DownloadHandler.Fill([]);
    }

    /// <summary>Takes in the transfer's state; true once the request is done and needs no more polling.</summary>
    internal bool Poll()
    {
        if (IsDone || transfer is null)
        {
            return true;
        }

        var finished = transfer.Outcome;
        if (finished is not null)
        {
            Complete(finished);
            return true;
        }

        DownloadedBytes = transfer.Received;
        var length = transfer.Length;
        DownloadProgress = length > 0 ? Math.Min(1f, (float)((double)DownloadedBytes / length)) : 0f;
        operation!.SetProgress(DownloadProgress);
        return false;
    }

    /// <summary>Cancels the transfer without completing the request: the run is over and no handler should run.</summary>
    internal void CancelForShutdown() => transfer?.Abort();

    private void Complete(WebOutcome outcome)
    {
        IsDone = true;
        Result = outcome.Result;
        Error = outcome.Error;
        ResponseCode = outcome.ResponseCode;
        if (outcome.Result is WebRequestResult.Success or WebRequestResult.ProtocolError)
        {
            DownloadHandler.Fill(outcome.Body, outcome.Text);
            DownloadedBytes = outcome.Body.Length;
            DownloadProgress = 1f;
        }
        else
        {
            // what arrived before the failure, such as the part of a body read up to the size limit
            DownloadedBytes = transfer!.Received;
        }

        transfer!.Release();
        operation!.Finish();
    }

    private void ThrowIfSent()
    {
        if (transfer is not null)
        {
            throw new InvalidOperationException("the request was already sent");
        }
    }

    private static bool IsToken(string name)
    {
        foreach (var c in name)
        {
            if (c <= ' ' || c >= 127 || "()<>@,;:\\\"/[]?={}".Contains(c))
            {
                return false;
            }
        }

        return true;
    }
}
