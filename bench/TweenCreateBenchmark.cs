using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// Bytes and time per tween made for the common targets, after warm-up: each operation makes one tween,
/// the tweens of an invocation are killed and a frame clears them. The goal is 0 B per tween.
/// </summary>
[MemoryDiagnoser]
public class TweenCreateBenchmark
{
    private const int PerInvoke = 100;

    private TestHost host = null!;
    private Transform transform = null!;
    private CanvasGroupLike alpha = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TestHost.Start();
        Tweens.Init(recycle: true, safeMode: true, TweenLogLevel.ErrorsOnly).SetCapacity(4 * PerInvoke, 10);
        transform = new GameObject("moved").Transform;
        alpha = new CanvasGroupLike();
        for (var i = 0; i < 3; i++)
        {
            Move();
            Alpha();
        }
    }

    [Benchmark(Description = "transform move, scale and rotation", OperationsPerInvoke = 3 * PerInvoke)]
    public void Move()
    {
        for (var i = 0; i < PerInvoke; i++)
        {
            transform.TweenLocalMove(new Vector3(i, 1f, 0f), 1f).SetEase(Ease.OutSine);
            transform.TweenScale(Vector3.One * 2f, 1f);
            transform.TweenLocalRotate(new Vector3(0f, 0f, 90f), 1f);
        }

        Tweens.KillAll();
        host.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "alpha", OperationsPerInvoke = PerInvoke)]
    public void Alpha()
    {
        for (var i = 0; i < PerInvoke; i++)
        {
            alpha.TweenAlpha(0f, 1f);
        }

        Tweens.KillAll();
        host.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class CanvasGroupLike : IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }
}
