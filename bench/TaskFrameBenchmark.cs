using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Benchmarks;

/// <summary>
/// One frame of 100,000 running resumable tasks that each yield a frame, beside its floor: calling MoveNext
/// on the same kind of enumerators directly. The goal is within 2× of the floor and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class TaskFrameBenchmark
{
    private const int Count = 100_000;
    private const int Owners = 100;

    private readonly IEnumerator[] direct = new IEnumerator[Count];
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TestHost.Start();
        for (var o = 0; o < Owners; o++)
        {
            var runner = new GameObject("tasks " + o).AddComponent<Runner>();
            for (var i = 0; i < Count / Owners; i++)
            {
                runner.StartCoroutine(runner.Loop());
                direct[o * (Count / Owners) + i] = runner.Loop();
            }
        }

        host.RunFrames(2);
    }

    [Benchmark(Baseline = true, Description = "floor: MoveNext on each enumerator")]
    public int DirectMoveNext()
    {
        var running = 0;
        for (var i = 0; i < direct.Length; i++)
        {
            if (direct[i].MoveNext())
            {
                running++;
            }
        }

        return running;
    }

    [Benchmark(Description = "engine: one frame of the task scheduler")]
    public void EngineFrame() => host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Runner : Behaviour
    {
        public int Steps;

        public IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }
}
