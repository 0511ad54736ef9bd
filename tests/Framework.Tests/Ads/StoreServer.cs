/*
 * Gives tests a real HTTP endpoint on the loopback interface, so transfers go through actual
 * sockets. The constructor starts a background accept loop, which hands each connection to a task
 * of its own that reads the request head, records it and writes the answer. Those tasks share the
 * page table and the request queue with the test thread, hence the concurrent collections.
 * Register pages before the request that needs them, and pump the host with RunUntil while a
 * transfer is under way.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Testing;

namespace Framework.Tests.Ads;

/// <summary>
/// A store on 127.0.0.1: answers GET requests by path (without the query) from a table, 404 otherwise, and
/// records each request's path with query and its User-Agent. One request per connection.
/// </summary>
internal sealed class StoreServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so several servers can run at once; Host reads the
    /// number actually assigned.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, byte[]> pages = new();
    private readonly ConcurrentQueue<(string Target, string UserAgent)> requests = new();
    private readonly Task accepting;

    public StoreServer()
    {
        // The listener has to be started before the loop accepts from it, and before Host can
        // report the real port.
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>Scheme, host and port, as the settings give a store host.</summary>
    public string Host => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public IReadOnlyList<(string Target, string UserAgent)> Requests => [.. requests];

    /// <summary>
    /// The key must be the path without its query, because the lookup strips the query first.
    /// Serving a path again replaces its body.
    /// </summary>
    public void Serve(string path, byte[] body) => pages[path] = body;

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    /// <summary>Runs frames until the condition holds, within a few seconds of real time (transfers take real time).</summary>
    public static bool RunUntil(TestHost host, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first frame, so one that already holds costs no
        // frame. A false result means ten seconds passed or the host stopped running.
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > 10 || !host.IsRunning)
            {
                return false;
            }

            host.RunFrames(1);
        }

        return true;
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept, which lets the loop return; the token source is
        // disposed only after the bounded wait for that loop.
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // ends by cancellation
        }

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

            // Not awaited, so a slow client does not hold up the next accept. ServeAsync takes
            // over the client and disposes it.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                var lines = head.Split("\r\n");
                // For "GET /lookup?id=42 HTTP/1.1" the target is "/lookup?id=42" and the path
                // becomes "/lookup". A connection closed without sending anything has no second
                // part, and the resulting IndexOutOfRangeException is swallowed below.
                var target = lines[0].Split(' ')[1];
                var agent = lines.FirstOrDefault(l => l.StartsWith("User-Agent:", StringComparison.OrdinalIgnoreCase))?["User-Agent:".Length..].Trim() ?? string.Empty;
                // Recorded before the answer is written, so a caller that has its response can
                // already find the request here, including one answered with 404.
                requests.Enqueue((target, agent));
                var query = target.IndexOf('?');
                var path = query < 0 ? target : target[..query];
                var found = pages.TryGetValue(path, out var body);
                body ??= "not here"u8.ToArray();
                var status = found ? "200 OK" : "404 Not Found";
                var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nContent-Type: text/html; charset=utf-8\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(answer, stop.Token);
                await stream.WriteAsync(body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or IndexOutOfRangeException)
            {
                // a client that went away, or the server stopping
            }
        }
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte to stop exactly at the blank line that ends the head. End of stream
        // or 64 KiB also stops it, and whatever was read is returned.
        while (head.Count < 64 * 1024 && await stream.ReadAsync(one, stop.Token) > 0)
        {
            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
            {
                break;
            }
        }

        return Encoding.ASCII.GetString([.. head]);
    }
}
