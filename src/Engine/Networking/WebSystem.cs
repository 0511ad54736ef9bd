using System.Net;
using System.Net.Security;
using System.Security.Cryptography;

namespace Engine.Networking;

/// <summary>
/// Carries the host's web requests: one HTTP client for the whole run (the host's handler when
/// <see cref="HostOptions.HttpHandlerFactory"/> is set), and at the start of each frame the hand-over of
/// what the transfer threads finished to the main thread.
/// </summary>
public sealed class WebSystem : EngineSystem
{
    private readonly List<WebRequest> running = [];
    private HttpClient? client;
    private bool shutDown;

    internal WebTransfer Begin(string url, KeyValuePair<string, string>[] headers, int timeoutSeconds, long maxBodyBytes)
    {
        if (shutDown)
        {
            return WebTransfer.Failed(WebTransfer.AbortedError);
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return WebTransfer.Failed("Malformed URL");
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return WebTransfer.Failed("Unsupported Protocol");
        }

        // An offline device has no route anywhere, loopback included.
        if (Host.Device.Reachability == NetworkReachability.NotReachable)
        {
            return WebTransfer.Failed(WebTransfer.UnresolvedHostError);
        }

        return WebTransfer.Start(client ??= CreateClient(), uri, headers, timeoutSeconds, maxBodyBytes);
    }

    internal void Track(WebRequest request) => running.Add(request);

    protected internal override void OnFrameStart()
    {
        // Completion handlers may send new requests; they land at the end and are walked this frame too.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var request = running[i];
            if (!request.Poll())
            {
                running[kept++] = request;
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    protected internal override void OnShutdown()
    {
        shutDown = true;
        for (var i = 0; i < running.Count; i++)
        {
            running[i].CancelForShutdown();
        }

        running.Clear();
        client?.Dispose();
        client = null;
    }

    private HttpClient CreateClient()
    {
        var handler = Host.Options.HttpHandlerFactory?.Invoke() ?? CreateNetworkHandler(Host.Options.PinnedCertificates);

        // Each request keeps its own time-out.
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    private static SocketsHttpHandler CreateNetworkHandler(IReadOnlyList<string> pins)
    {
        var handler = new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All };
        if (pins.Count > 0)
        {
            var trusted = new HashSet<string>(pins, StringComparer.OrdinalIgnoreCase);

            // what the system trusts stays trusted; beyond that only a certificate whose hash is pinned, whatever its chain or name
            handler.SslOptions.RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                errors == SslPolicyErrors.None
                || (certificate is not null && trusted.Contains(certificate.GetCertHashString(HashAlgorithmName.SHA256)));
        }

        return handler;
    }
}
