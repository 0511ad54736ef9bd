using System.Net.Http.Headers;

namespace Engine.Networking;

/// <summary>What a finished transfer hands to the main thread.</summary>
internal sealed record WebOutcome(WebRequestResult Result, string? Error, long ResponseCode, byte[] Body, string? Text = null)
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
    public const string SecureConnectionError = "Unable to complete SSL connection";
    public const string TooLargeError = "Answer too large";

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

    public static WebTransfer Start(HttpClient client, Uri uri, KeyValuePair<string, string>[] headers, int timeoutSeconds, long maxBodyBytes)
    {
        var transfer = new WebTransfer();
        if (timeoutSeconds > 0)
        {
            transfer.cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        // The whole send runs on the pool, so not even a handler's synchronous start holds up the frame.
        var token = transfer.cancel.Token;
        _ = Task.Run(() => transfer.RunAsync(client, uri, headers, maxBodyBytes, token), CancellationToken.None);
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

    private async Task RunAsync(HttpClient client, Uri uri, KeyValuePair<string, string>[] headers, long maxBodyBytes, CancellationToken token)
    {
        WebOutcome result;
        long code = 0;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            AddHeaders(request.Headers, headers);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            var declared = response.Content.Headers.ContentLength;
            Interlocked.Exchange(ref length, declared ?? 0);

            // a body past the limit is not read on: neither its bytes nor its text ever reach the application
            var body = maxBodyBytes > 0 && declared > maxBodyBytes
                ? null
                : await ReadBodyAsync(response.Content, maxBodyBytes, token).ConfigureAwait(false);
            if (body is null)
            {
                var size = declared > maxBodyBytes ? $"{declared} bytes declared" : $"more than {maxBodyBytes} bytes";
                result = new WebOutcome(WebRequestResult.DataProcessingError, $"{TooLargeError}: {size}, the limit is {maxBodyBytes}", code, []);
            }
            else
            {
                // decoding a large text here spares the main thread
                var text = IsText(response.Content.Headers.ContentType) ? DownloadHandler.Decode(body) : null;
                result = code >= 400
                    ? new WebOutcome(WebRequestResult.ProtocolError, StatusLine(response), code, body, text)
                    : new WebOutcome(WebRequestResult.Success, null, code, body, text);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            result = WebOutcome.Failed(aborted ? AbortedError : TimeoutError, code);
        }
        catch (HttpRequestException e)
        {
            result = WebOutcome.Failed(Describe(e.HttpRequestError, e), code);
        }
        catch (HttpIOException e)
        {
            result = WebOutcome.Failed(Describe(e.HttpRequestError, e), code);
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

    /// <summary>The whole body; null as soon as it grows past <paramref name="maxBytes"/> (when that is above 0).</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken token)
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
                if (maxBytes > 0 && body.Length + read > maxBytes)
                {
                    return null;
                }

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

    private static string Describe(HttpRequestError error, Exception e) => error switch
    {
        HttpRequestError.NameResolutionError => UnresolvedHostError,
        HttpRequestError.ConnectionError => ConnectFailedError,

        // the reason, such as a certificate that is not trusted, is the innermost message
        HttpRequestError.SecureConnectionError => SecureConnectionError + ": " + e.GetBaseException().Message,
        _ => e.Message,
    };

    // bodies of these kinds are read as text; images and other binary kinds are left as bytes
    private static bool IsText(MediaTypeHeaderValue? type)
    {
        var media = type?.MediaType;
        return media is null
            || media.StartsWith("text/", StringComparison.OrdinalIgnoreCase)
            || media.Contains("json", StringComparison.OrdinalIgnoreCase)
            || media.Contains("xml", StringComparison.OrdinalIgnoreCase)
            || media.Contains("html", StringComparison.OrdinalIgnoreCase);
    }
}
