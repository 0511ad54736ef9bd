using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Benchmarks;

/// <summary>
/// N objects, each a root with a per-frame component and a child, destroyed in one frame. The floor is the same
/// frame with the objects left alive and a plain loop over them; the cost per object must not grow with N (the
/// ratio stays flat from 1,000 to 16,000), which a quadratic destruction would break.
/// </summary>
[MemoryDiagnoser]
public class DestroyBenchmark
{
    private readonly List<GameObject> objects = [];
    private TestHost host = null!;

    [Params(1000, 4000, 16000)]
    public int N;

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup() => host = TestHost.Start();

    [IterationSetup]
    public void Create()
    {
        objects.Clear();
        for (var i = 0; i < N; i++)
        {
            var go = new GameObject("object");
            go.AddComponent<Ticker>();
            new GameObject("child").Transform.SetParent(go.Transform, false);
            objects.Add(go);
        }

        host.RunFrames(1);
    }

    [Benchmark(Baseline = true, Description = "floor: a frame and a plain loop over the live objects")]
    public int Floor()
    {
        var named = 0;
        foreach (var go in objects)
        {
            named += go.Name.Length;
        }

        host.RunFrames(1);
        return named;
    }

    [Benchmark(Description = "destroy every object in one frame")]
    public void DestroyAll()
    {
        foreach (var go in objects)
        {
            EngineObject.Destroy(go);
        }

        host.RunFrames(1);
    }

    [IterationCleanup]
    public void Clean()
    {
        foreach (var go in objects)
        {
            EngineObject.Destroy(go);
        }

        host.RunFrames(1);
        if (SceneManager.GetActiveScene().RootObjects.Count != 0)
        {
            throw new InvalidOperationException("objects outlived their destruction");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
