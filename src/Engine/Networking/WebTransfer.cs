using System.Net.Http.Headers;

namespace Engine.Networking;

/// <summary>What a finished transfer hands to the main thread.</summary>
internal sealed record WebOutcome(WebRequestResult Result, string? Error, long ResponseCode, byte[] Body)
{
    public static WebOutcome Failed(string error, long responseCode = 0) =>
        new(WebRequestResult.ConnectionError, error, responseCode, []);
}

/// <summary>
/// The part of a web request that runs off the main thread. It writes only its own counters and, as its
/// last act, the outcome; the main thread reads them once per frame.
/// </summary>
internal sealed class WebTransfer
{
    public const string AbortedError = "Request aborted";
    public const string TimeoutError = "Request timeout";
    public const string UnresolvedHostError = "Cannot resolve destination host";
    public const string ConnectFailedError = "Cannot connect to destination host";

    private const int ChunkSize = 16 * 1024;

    // A declared length only sizes the first buffer; a lying header must not reserve gigabytes.
    private const int MaxPresize = 4 * 1024 * 1024;

    private readonly CancellationTokenSource cancel = new();
    private WebOutcome? outcome;
    private long received;
    private long length;
    private volatile bool aborted;

    private WebTransfer()
    {
    }

    public WebOutcome? Outcome => Volatile.Read(ref outcome);

    public long Received => Interlocked.Read(ref received);

    /// <summary>Declared body length; 0 while unknown.</summary>
    public long Length => Interlocked.Read(ref length);

    /// <summary>A transfer that ends as it begins, without touching the network.</summary>
    public static WebTransfer Failed(string error)
    {
        var transfer = new WebTransfer();
        transfer.outcome = WebOutcome.Failed(error);
        return transfer;
    }

    public static WebTransfer Start(HttpClient client, Uri uri, KeyValuePair<string, string>[] headers, int timeoutSeconds)
    {
        var transfer = new WebTransfer();
        if (timeoutSeconds > 0)
        {
            transfer.cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        // The whole send runs on the pool, so not even a handler's synchronous start holds up the frame.
        var token = transfer.cancel.Token;
        _ = Task.Run(() => transfer.RunAsync(client, uri, headers, token), CancellationToken.None);
        return transfer;
    }

    /// <summary>Stops the transfer; its later outcome no longer matters.</summary>
    public void Abort()
    {
        if (aborted || Outcome is not null)
        {
            return;
        }

        aborted = true;

        // Cancelling on the pool keeps the handler's cancellation callbacks off the main thread.
        _ = cancel.CancelAsync();
    }

    /// <summary>Frees the time-out timer once the transfer ran its course on its own.</summary>
    public void Release()
    {
        // A cancelled source is left to the collector: its callbacks may still be running elsewhere.
        if (!aborted && Outcome is not null)
        {
            cancel.Dispose();
        }
    }

    private async Task RunAsync(HttpClient client, Uri uri, KeyValuePair<string, string>[] headers, CancellationToken token)
    {
        WebOutcome result;
        long code = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            AddHeaders(request.Headers, headers);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            Interlocked.Exchange(ref length, response.Content.Headers.ContentLength ?? 0);
            var body = await ReadBodyAsync(response.Content, token).ConfigureAwait(false);
            result = code >= 400
                ? new WebOutcome(WebRequestResult.ProtocolError, StatusLine(response), code, body)
                : new WebOutcome(WebRequestResult.Success, null, code, body);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            result = WebOutcome.Failed(aborted ? AbortedError : TimeoutError, code);
        }
        catch (HttpRequestException e)
        {
            result = WebOutcome.Failed(Describe(e.HttpRequestError, e.Message), code);
        }
        catch (HttpIOException e)
        {
            result = WebOutcome.Failed(Describe(e.HttpRequestError, e.Message), code);
        }
        catch (InvalidDataException e)
        {
            result = new WebOutcome(WebRequestResult.DataProcessingError, e.Message, code, []);
        }
        catch (Exception e)
        {
            result = WebOutcome.Failed(e.Message, code);
        }

        Volatile.Write(ref outcome, result);
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        var declared = Length;
        using var body = new MemoryStream((int)Math.Min(declared, MaxPresize));
        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                body.Write(chunk, 0, read);
                Interlocked.Add(ref received, read);
            }
        }

        return body.ToArray();
    }

    private static void AddHeaders(HttpRequestHeaders target, KeyValuePair<string, string>[] headers)
    {
        foreach (var (name, value) in headers)
        {
            if (!target.TryAddWithoutValidation(name, value))
            {
                Log.Warning($"Web request header '{name}' cannot be sent with a GET request");
            }
        }
    }

    // A server may send no reason phrase; the line then ends with the code.
    private static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private static string Describe(HttpRequestError error, string message) => error switch
    {
        HttpRequestError.NameResolutionError => UnresolvedHostError,
        HttpRequestError.ConnectionError => ConnectFailedError,
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        _ => message,
    };
}
