/*
 * Answers HTTP requests over plain sockets, so that a test decides byte by byte what the client
 * receives and when. Start opens the listener and runs the accept loop; each accepted connection
 * gets its own task, which reads the request head, wraps the stream in a LoopbackExchange and
 * hands it to the test's callback. The connection closes when that callback ends. One cancellation
 * source is shared by the loop, the reads and the exchanges, and Dispose cancels it before waiting
 * for the tasks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Networking;

/// <summary>One accepted request: its head, and the connection to answer on.</summary>
internal sealed class LoopbackExchange(NetworkStream stream, string path, Dictionary<string, string> headers, CancellationToken stopping)
{
    public string Path { get; } = path;

    public CancellationToken Stopping { get; } = stopping;

    /// <summary>
    /// A missing header gives an empty string, not null. Case is ignored because ServeAsync builds
    /// the dictionary with a case-insensitive comparer.
    /// </summary>
    public string Header(string name) => headers.TryGetValue(name, out var v) ? v : string.Empty;

    public async Task RespondAsync(int code, string reason, byte[] body)
    {
        await SendHeadAsync(code, reason, body.Length);
        await WriteAsync(body);
    }

    /// <summary>
    /// The length is sent as given and not checked against what follows, so a callback can announce
    /// 1000 bytes, write 10 and then stall.
    /// </summary>
    public Task SendHeadAsync(int code, string reason, long contentLength) =>
        WriteAsync(Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {code} {reason}\r\nContent-Length: {contentLength}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"));

    public async Task WriteAsync(ReadOnlyMemory<byte> bytes)
    {
        await stream.WriteAsync(bytes, Stopping);
        await stream.FlushAsync(Stopping);
    }

    /// <summary>Waits until the client closes the connection (or the server stops).</summary>
    public async Task WaitForHangUpAsync()
    {
        var buffer = new byte[256];
        try
        {
            // Bytes that still arrive are thrown away; a read of 0 means the client closed its
            // side. A reset surfaces as IOException and counts as a hang-up too, while
            // cancellation passes on to the caller.
            while (await stream.ReadAsync(buffer, Stopping) > 0)
            {
            }
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 and a free port. Every connection carries one request and is closed
/// after the answer. Everything it waits on ends when it is disposed.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<LoopbackExchange, Task> respond;
    private readonly List<Task> handlers = [];
    private readonly Task accepting;
    private int connections;

    private LoopbackServer(Func<LoopbackExchange, Task> respond)
    {
        this.respond = respond;
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Connections => Volatile.Read(ref connections);

    public static LoopbackServer Start(Func<LoopbackExchange, Task> respond) => new(respond);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A loopback port on which nothing listens.</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Task[] all;
        lock (handlers)
        {
            // Copied under the lock because the accept loop adds to the list from another thread.
            all = [accepting, .. handlers];
        }

        try
        {
            // The wait is bounded, so a callback that ignores Stopping delays the test by five
            // seconds at the most.
            Task.WaitAll(all, TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // handlers end by cancellation; their faults are not the test's subject
        }

        // Comes after the wait because the tasks still use the token of this source.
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

            // Counted on accept, before anything is read, so a connection that sends no request
            // counts as well.
            Interlocked.Increment(ref connections);
            lock (handlers)
            {
                handlers.Add(Task.Run(() => ServeAsync(client)));
            }
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = await ReadHeadAsync(stream);
            if (head is null)
            {
                return;
            }

            var lines = head.Split("\r\n");
            // The second word of the request line, query included: "GET /a?b=1 HTTP/1.1" gives
            // "/a?b=1".
            var path = lines[0].Split(' ')[1];
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1))
            {
                var colon = line.IndexOf(':');
                if (colon > 0)
                {
                    // A repeated header keeps its last value.
                    headers[line[..colon]] = line[(colon + 1)..].Trim();
                }
            }

            await respond(new LoopbackExchange(stream, path, headers, stop.Token));
        }
    }

    /// <summary>
    /// Reads a byte at a time so that nothing after the blank line is consumed. Gives null if the
    /// client closes early or 64 KiB pass without a blank line.
    /// </summary>
    private async Task<string?> ReadHeadAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one, stop.Token) == 0)
            {
                return null;
            }

            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
            {
                // Leaves out the four closing bytes, so the split into lines yields no empty ones
                // at the end.
                return Encoding.ASCII.GetString(head.ToArray(), 0, n - 4);
            }
        }

        return null;
    }
}
