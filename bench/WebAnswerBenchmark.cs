using BenchmarkDotNet.Attributes;
using Engine.Networking;
using Engine.Testing;
using MakerServices;

namespace Benchmarks;

/// <summary>
/// A 100 MB answer from the in-process maker services, read by the engine's web request with the framework's
/// default 8 MB limit, beside the floor (a bare HttpClient that reads the same 8 MB into one reused buffer and hangs
/// up) and beside the request without a limit, which takes the whole answer. The goal: the limit costs about what
/// the bytes it keeps cost, never the answer's size.
/// </summary>
[MemoryDiagnoser]
public class WebAnswerBenchmark
{
    private const long Answer = 100_000_000;
    private const int Limit = 8 * 1024 * 1024;

    private MakerServer server = null!;
    private TestHost host = null!;
    private HttpClient client = null!;
    private readonly byte[] buffer = new byte[16 * 1024];

    [GlobalSetup]
    public void Setup()
    {
        server = MakerServer.Start(MakerServerOptions.ForTests());
        server.Answer("/huge", MakerServices.Answer.Huge(Answer, declared: false));
        host = TestHost.Start();
        client = new HttpClient();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        client.Dispose();
        host.Dispose();
        server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public long FloorHttpClientReadsToTheLimit()
    {
        using var response = client.GetAsync(server.HttpAddress + "/huge", HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
        using var stream = response.Content.ReadAsStream();
        long read = 0;
        int n;
        while (read <= Limit && (n = stream.Read(buffer)) > 0)
        {
            read += n;
        }

        return read;
    }

    [Benchmark]
    public long EngineRequestStopsAtTheLimit() => Fetch(Limit);

    [Benchmark]
    public long EngineRequestWithoutLimit() => Fetch(0);

    private long Fetch(long limit)
    {
        using var request = WebRequest.Get(server.HttpAddress + "/huge");
        request.MaxBodyBytes = limit;
        var op = request.SendWebRequest();
        while (!op.IsDone)
        {
            host.RunFrames(1);
        }

        return request.DownloadedBytes;
    }
}
