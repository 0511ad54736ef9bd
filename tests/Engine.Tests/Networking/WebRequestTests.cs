/*
 * Exercises WebRequest from sending to result, with a MakerServer or a substituted HTTP handler
 * giving the answers. The usual path is to prepare the answer, start a TestHost, send, and let
 * RealTime.RunUntil run frames until the operation is done; the result, error, status and body are
 * checked after that. Frames have to keep running because the outcome reaches the request on the
 * thread that runs them, while the transfer itself goes on elsewhere. Tests that need the server
 * held at a known point use events, or wait for the client to hang up.
 */
using System.Text;
using Engine.Networking;
using Engine.Testing;
using MakerServices;
using Microsoft.AspNetCore.Http;

namespace Engine.Tests.Networking;

public sealed class WebRequestTests
{
    /// <summary>
    /// Sent as a header and echoed back by the first test, so its brackets, semicolons and slashes
    /// must arrive unchanged.
    /// </summary>
    private const string BrowserAgent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    [Fact]
    public void GetDeliversTextAndBytesOfTheAnswerAndSendsTheHeaders()
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        // The answer echoes path, query and headers, so one comparison of the body proves what was
        // sent. The Cyrillic word shows that the text is decoded as UTF-8.
        server.Answer("/page", Answer.Custom(x =>
            x.Response.WriteAsync($"привет {x.Request.Path}{x.Request.QueryString} {x.Request.Headers["X-Probe"]} {x.Request.Headers.UserAgent}")));
        using var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/page?id=1");
        request.SetRequestHeader("User-Agent", BrowserAgent);
        request.SetRequestHeader("X-Probe", "first");
        // Same name in another case: it replaces the first value instead of adding to it, so the
        // echo holds "second" alone.
        request.SetRequestHeader("x-probe", "second");

        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));
        var expected = $"привет /page?id=1 second {BrowserAgent}";
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(expected, request.DownloadHandler.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(expected), request.DownloadHandler.Data);
        Assert.True(request.IsDone);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public void FramesRunOnWhileTheBodyStreamsAndTheResultArrivesOnTheMainThread()
    {
        var payload = new byte[64 * 1024];
        for (var i = 0; i < payload.Length; i++)
        {
            // The cast keeps the low byte: index 8 gives 255 and index 9 gives 286 - 256 = 30.
            // Neighbouring bytes differ, so a shifted or repeated piece shows in the comparison.
            payload[i] = (byte)(i * 31 + 7);
        }

        // Declared before the server and so disposed after it, as the server's handler may still
        // be waiting on this event.
        using var release = new ManualResetEventSlim();
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/blob", Answer.Custom(async x =>
        {
            // Progress needs a known total: 32768 of 65536 bytes is the 0.5 checked below.
            x.Response.ContentLength = payload.Length;
            await x.Response.Body.WriteAsync(payload.AsMemory(0, payload.Length / 2), x.RequestAborted);
            // Pushes the first half out. If it stayed in the server's buffer, the client would not
            // reach 0.5 and the test would time out.
            await x.Response.Body.FlushAsync(x.RequestAborted);
            // The event blocks its thread, hence Task.Run. RequestAborted ends the wait if the
            // test fails before it sets the event.
            await Task.Run(() => release.Wait(x.RequestAborted));
            await x.Response.Body.WriteAsync(payload.AsMemory(payload.Length / 2), x.RequestAborted);
        }));
        using var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/blob");
        var op = request.SendWebRequest();
        var completions = new List<int>();
        // Records the thread of every completion; the last assertion wants one entry, the id of
        // the thread that runs the frames.
        op.Completed += _ => completions.Add(Environment.CurrentManagedThreadId);

        Assert.True(RealTime.RunUntil(host, () => request.DownloadProgress >= 0.5f));
        var frame = host.Clock.FrameCount;
        // The server holds back the second half, so these frames must pass without blocking and
        // without changing the request.
        host.RunFrames(30);

        Assert.Equal(frame + 30, host.Clock.FrameCount);
        Assert.False(request.IsDone);
        Assert.False(op.IsDone);
        Assert.Equal(WebRequestResult.InProgress, request.Result);
        Assert.Equal(0.5f, request.DownloadProgress);
        Assert.Equal(0.5f, op.Progress);
        Assert.Equal(payload.Length / 2, request.DownloadedBytes);
        Assert.Empty(completions);

        release.Set();
        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(payload, request.DownloadHandler.Data);
        Assert.Equal([Environment.CurrentManagedThreadId], completions);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(503, "Service Unavailable")]
    public void AnErrorStatusIsAProtocolErrorThatKeepsTheBody(int code, string reason)
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/missing", Answer.Status(code, "no such page"));
        using var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/missing");
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(code, request.ResponseCode);
        // The error repeats the status line, for example "HTTP/1.1 404 Not Found", while the body
        // stays readable beside it.
        Assert.Equal($"HTTP/1.1 {code} {reason}", request.Error);
        Assert.Equal("no such page", request.DownloadHandler.Text);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionErrorWithoutStatus()
    {
        using var host = TestHost.Start();
        using var request = WebRequest.Get(MakerServer.RefusedAddress() + "/");
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Cannot connect to destination host", request.Error);
        // No status line arrived, and that reads as 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.Empty(request.DownloadHandler.Data);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {server} stands for an address known only at run
    /// time. That case uses a live server on purpose: being offline has to stop the request even
    /// though the address would answer.
    /// </summary>
    [Theory]
    [InlineData("{server}/", true, "Cannot resolve destination host")]
    [InlineData("not an address", false, "Malformed URL")]
    [InlineData("ftp://127.0.0.1/file", false, "Unsupported Protocol")]
    public void RequestsThatCannotGoOutFailInTheNextFrameWithoutTouchingTheNetwork(string url, bool offline, string error)
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        var setup = new TestHostSetup();
        if (offline)
        {
            setup.Device.Reachability = NetworkReachability.NotReachable;
        }

        using var host = TestHost.Start(setup);
        using var request = WebRequest.Get(url.Replace("{server}", server.HttpAddress, StringComparison.Ordinal));
        var op = request.SendWebRequest();

        // One frame must be enough, since there is no transfer to wait for; that is why RunUntil
        // is not used here.
        host.RunFrames(1);

        Assert.True(op.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(error, request.Error);
        // The server's own record shows that no request reached it.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ShuttingTheHostDownDropsItsConnections()
    {
        using var received = new ManualResetEventSlim();
        using var hungUp = new ManualResetEventSlim();
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/wait", Answer.Custom(async x =>
        {
            received.Set();
            await WaitForHangUp(x);
            hungUp.Set();
        }));
        // Without using, because disposing the host is the step under test.
        var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/wait");
        request.SendWebRequest();
        // Makes sure the request is at the server before the host goes; otherwise there might be
        // no connection to drop.
        Assert.True(RealTime.RunUntil(host, () => received.IsSet));

        host.Dispose();

        // A plain wait, as there is no host left to run frames. The event is set after the server
        // has seen its client hang up.
        Assert.True(hungUp.Wait(TimeSpan.FromSeconds(10)));
        // Shutting down drops the transfer without completing the request.
        Assert.False(request.IsDone);
    }

    [Fact]
    public void TheHostsHandlerCarriesTheRequests()
    {
        var setup = new TestHostSetup
        {
            HttpHandlerFactory = () => new AnsweringHandler(r => new HttpResponseMessage(System.Net.HttpStatusCode.OK)
            {
                Content = new StringContent("served " + r.RequestUri!.PathAndQuery),
            }),
        };
        using var host = TestHost.Start(setup);
        // The .invalid domain is reserved and does not resolve, so a success can come from the
        // substituted handler alone.
        using var request = WebRequest.Get("https://store.invalid/apps?id=7");
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("served /apps?id=7", request.DownloadHandler.Text);
    }

    /// <summary>
    /// An empty name, a name with a space, and a value whose line break would begin a second header
    /// line.
    /// </summary>
    [Theory]
    [InlineData("", "x")]
    [InlineData("Bad Name", "x")]
    [InlineData("X-Probe", "one\r\nX-Injected: two")]
    public void BadHeadersAreRefused(string name, string value)
    {
        using var request = WebRequest.Get("http://127.0.0.1/");

        Assert.ThrowsAny<ArgumentException>(() => request.SetRequestHeader(name, value));
    }

    [Fact]
    public void ARequestIsSentOnceAndKeepsItsHeadersFromThen()
    {
        using var host = TestHost.Start();
        // A malformed address keeps the test off the network. No frame runs after sending, so the
        // refusals below must hold from the call itself, not from completion.
        using var request = WebRequest.Get("not an address");
        request.SendWebRequest();

        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-Late", "1"));
        Assert.Throws<InvalidOperationException>(() => request.Timeout = 5);
        Assert.Throws<InvalidOperationException>(() => request.MaxBodyBytes = 5);
    }

    /// <summary>
    /// No pin, the server's own pin, and the pin of a different server: the request succeeds with
    /// the second alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, WebRequestResult.ConnectionError)]
    [InlineData(true, false, WebRequestResult.Success)]
    [InlineData(false, true, WebRequestResult.ConnectionError)]
    public void AServerOfOurOwnIsTrustedByItsPinnedCertificateOnly(bool pinIt, bool pinAnother, WebRequestResult expected)
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        using var other = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/pinned", Answer.Text("trusted"));
        var setup = new TestHostSetup();
        if (pinIt)
        {
            setup.PinnedCertificates = [server.CertificatePin];
        }
        else if (pinAnother)
        {
            setup.PinnedCertificates = [other.CertificatePin];
        }

        using var host = TestHost.Start(setup);
        using var request = WebRequest.Get(server.HttpsAddress + "/pinned");
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(expected, request.Result);
        Assert.Equal(pinIt ? "trusted" : string.Empty, request.DownloadHandler.Text);
        if (!pinIt)
        {
            // Only the prefix and one word are compared, which leaves the wording in between open.
            Assert.StartsWith("Unable to complete SSL connection: ", request.Error);
            Assert.Contains("certificate", request.Error);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyPastTheSizeLimitIsNotReadOnAndTheErrorSaysSo(bool declared)
    {
        // 1 << 20 is 1048576, the number spelled out in both error texts.
        const int Limit = 1 << 20;
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        // About 95 times the limit. When declared, the length is known from the headers; otherwise
        // the excess shows only while reading.
        server.Answer("/huge", Answer.Huge(100_000_000, declared));
        using var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/huge");
        request.MaxBodyBytes = Limit;
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(
            declared ? "Answer too large: 100000000 bytes declared, the limit is 1048576" : "Answer too large: more than 1048576 bytes, the limit is 1048576",
            request.Error);
        Assert.Equal(200, request.ResponseCode);
        // What was read before the limit struck is not handed out, though the status stays 200.
        Assert.Empty(request.DownloadHandler.Data);
        // A declared length is refused before any body is read, so exactly 0. Undeclared, the
        // count ends between 524288 and 1048576 and does not pass the limit.
        Assert.InRange(request.DownloadedBytes, declared ? 0 : Limit / 2, declared ? 0 : Limit);
    }

    [Fact]
    public void ABodyWithinTheSizeLimitArrivesWhole()
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/fits", Answer.Huge(4096, declared: false));
        using var host = TestHost.Start();
        using var request = WebRequest.Get(server.HttpAddress + "/fits");
        // The limit equals the body size, so a body of exactly the limit is still accepted.
        request.MaxBodyBytes = 4096;
        var op = request.SendWebRequest();

        Assert.True(RealTime.RunUntil(host, () => op.IsDone));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(4096, request.DownloadHandler.Data.Length);
        Assert.Equal(new string('x', 4096), request.DownloadHandler.Text);
    }

    private static async Task WaitForHangUp(HttpContext exchange)
    {
        try
        {
            // Ends only when the connection is aborted. The cancellation is swallowed so that the
            // handler goes on to its next line, such as setting hungUp.
            await Task.Delay(Timeout.Infinite, exchange.RequestAborted);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Requests that wait out a time-out: apart from the others, so that they run beside them.</summary>
    public sealed class TimeOutTests
    {
        /// <summary>
        /// The expected code tells how far the answer got: 0 when the server sent nothing, 200 when
        /// the headers came before the time ran out.
        /// </summary>
        [Theory]
        [InlineData(false, 0)]
        [InlineData(true, 200)]
        public void TheTimeOutCoversTheWholeRequestIncludingTheBody(bool headersSent, long expectedCode)
        {
            using var server = MakerServer.Start(MakerServerOptions.ForTests());
            server.Answer("/slow", headersSent
                ? Answer.Custom(async x =>
                {
                    // Promises 1000 bytes and sends 10, so the client has its headers but the body
                    // stays unfinished.
                    x.Response.ContentLength = 1000;
                    await x.Response.Body.WriteAsync(new byte[10], x.RequestAborted);
                    await x.Response.Body.FlushAsync(x.RequestAborted);
                    await WaitForHangUp(x);
                })
                : Answer.Stall());
            using var host = TestHost.Start();
            using var request = WebRequest.Get(server.HttpAddress + "/slow");
            request.Timeout = 1;
            var op = request.SendWebRequest();

            Assert.True(RealTime.RunUntil(host, () => op.IsDone));

            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Equal("Request timeout", request.Error);
            Assert.Equal(expectedCode, request.ResponseCode);
            // The ten bytes that were sent are not handed out as a partial body.
            Assert.Empty(request.DownloadHandler.Data);
        }
    }

    /// <summary>Requests cut short while the server waits for the hang-up: apart from the others, so that they run beside them.</summary>
    public sealed class AbortTests
    {
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AbortingARunningRequestEndsItAtOnceAndHangsUp(bool dispose)
        {
            using var received = new ManualResetEventSlim();
            using var hungUp = new ManualResetEventSlim();
            using var server = MakerServer.Start(MakerServerOptions.ForTests());
            server.Answer("/wait", Answer.Custom(async x =>
            {
                received.Set();
                await WaitForHangUp(x);
                hungUp.Set();
            }));
            using var host = TestHost.Start();
            // Without using, because one case disposes the request midway. The call at the end is
            // then a second Dispose, which has to be harmless.
            var request = WebRequest.Get(server.HttpAddress + "/wait");
            var op = request.SendWebRequest();
            var completions = 0;
            op.Completed += _ => completions++;
            Assert.True(RealTime.RunUntil(host, () => received.IsSet));

            // Disposing a running request must have the same outcome as Abort, so both cases share
            // the assertions below.
            if (dispose)
            {
                request.Dispose();
            }
            else
            {
                request.Abort();
            }

            // No frame has run since the abort: the operation finishes and raises Completed inside
            // the call itself.
            Assert.True(op.IsDone);
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.Equal("Request aborted", request.Error);
            Assert.Equal(1, completions);
            Assert.True(RealTime.RunUntil(host, () => hungUp.IsSet));
            // Gives the cancelled transfer time to report back; it must neither complete the
            // request again nor replace the error.
            host.RunFrames(3);
            Assert.Equal(1, completions);
            Assert.Equal("Request aborted", request.Error);
            request.Dispose();
        }
    }

    private sealed class AnsweringHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// Answers at once without a network. An exception in the callback is thrown straight from
        /// this call, not through the task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answer(request));
    }
}
