using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Orb;
using Orb.Audio;

namespace Benchmarks;

/// <summary>
/// One frame in which 32 effects started the frame before are stopped and 32 new ones are started through the
/// whole request path (request, gate, group, pooled stream, handle). The pool must stay at 32 streams, and a
/// frame may allocate only the request objects themselves. The steady frame with 32 sounds playing is the
/// baseline: it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioRequestBenchmark
{
    private const int SoundsPerFrame = 32;

    private TestHost host = null!;
    private Requester requester = null!;

    private sealed class Requester : Behaviour
    {
        public readonly AudioClip?[][] requests = new AudioClip?[SoundsPerFrame][];
        public readonly PlayingSound?[] sounds = new PlayingSound?[SoundsPerFrame];
        public bool Active;

        protected override void Update()
        {
            if (!Active)
            {
                return;
            }

            for (var i = 0; i < SoundsPerFrame; i++)
            {
                sounds[i]?.Stop();
                sounds[i] = AudioController.Play(requests[i]).Group(AudioGroupSettings.FX).Volume(0.5f).Start();
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var setup = new TestHostSetup();
        LocalStartup.Add(setup.Startup, OrbStartup.Register);
        host = TestHost.Start(setup);
        requester = new GameObject("requester").AddComponent<Requester>();
        for (var i = 0; i < SoundsPerFrame; i++)
        {
            // a long clip at a low rate: the sounds outlast the run without holding much memory
            requester.requests[i] = [AudioClip.Create("fx " + i, 8000, 1, 8)];
        }

        requester.Active = true;
        host.RunFrames(120);
        CheckPool();
    }

    [Benchmark(Description = "stop and start 32 sounds")]
    public void RequestFrame()
    {
        requester.Active = true;
        host.RunFrame(1f / 60f);
    }

    [Benchmark(Baseline = true, Description = "32 sounds playing")]
    public void SteadyFrame()
    {
        requester.Active = false;
        host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CheckPool();
        host.Dispose();
    }

    private static void CheckPool()
    {
        var pooled = AudioController.GetGroup(AudioGroupSettings.FX).elements.Count;
        if (pooled != SoundsPerFrame)
        {
            throw new InvalidOperationException($"the effects pool holds {pooled} streams instead of {SoundsPerFrame}");
        }
    }
}
