using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine.Testing;

namespace Framework.Tests.Localization;

/// <summary>
/// An HTTPS text server on 127.0.0.1 with a certificate made for it, and the client handler that trusts
/// exactly that certificate. Every connection carries one GET and is closed after the answer; paths it was
/// not given answer 404.
/// </summary>
internal sealed class TlsTextServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly X509Certificate2 certificate;
    private readonly string certificateHash;
    private readonly ConcurrentDictionary<string, byte[]> texts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> requests = new();
    private readonly Task accepting;

    public TlsTextServer()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));

        // a certificate whose key lives only in memory cannot serve TLS on every platform; a PKCS#12 round trip gives it a usable key
        certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pkcs12), null);
        certificateHash = certificate.GetCertHashString(HashAlgorithmName.SHA256);
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>The address of a folder on this server, ending with a slash.</summary>
    public string Folder(string name) => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{name}/";

    /// <summary>Paths asked for so far, in order.</summary>
    public string[] Requests => [.. requests];

    public void Serve(string path, string text) => texts[path] = Encoding.UTF8.GetBytes(text);

    /// <summary>A client handler that accepts this server's certificate and no other.</summary>
    public HttpMessageHandler CreateHandler() => new HttpClientHandler
    {
        ServerCertificateCustomValidationCallback = (_, presented, _, _) =>
            presented is not null && presented.GetCertHashString(HashAlgorithmName.SHA256) == certificateHash,
    };

    /// <summary>Runs frames until the condition holds; transfers take real time, so a real-time limit ends a broken one.</summary>
    public static bool RunUntil(TestHost host, Func<bool> condition, double maxSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > maxSeconds || !host.IsRunning)
            {
                return false;
            }

            host.RunFrames(1);
        }

        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // the accept loop ends by cancellation
        }

        certificate.Dispose();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                await using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, stop.Token);
                var head = await ReadHeadAsync(tls);
                if (head is null)
                {
                    return;
                }

                var path = head.Split("\r\n")[0].Split(' ')[1];
                requests.Enqueue(path);
                var found = texts.TryGetValue(path, out var body);
                body ??= [];
                var status = found ? "200 OK" : "404 Not Found";
                var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n\r\n");
                await tls.WriteAsync(answer, stop.Token);
                await tls.WriteAsync(body, stop.Token);
                await tls.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or System.Security.Authentication.AuthenticationException or ObjectDisposedException)
            {
                // a client that gave up or a server that stops
            }
        }
    }

    private async Task<string?> ReadHeadAsync(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                return null;
            }

            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
            {
                return Encoding.ASCII.GetString(head.ToArray(), 0, n - 4);
            }
        }

        return null;
    }
}
