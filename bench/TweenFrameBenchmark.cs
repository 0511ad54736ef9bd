using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// One frame of 64,000 running float tweens, beside its floor: a plain loop over arrays doing the same eases
/// and writing the same fields. The goal is within 1.5× of the floor and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const int Count = 64_000;
    private const float Frame = 1f / 60f;
    private static readonly Ease[] Eases = [Ease.OutQuad, Ease.InOutSine, Ease.OutSine, Ease.InOutQuad];

    private readonly Box[] boxes = new Box[Count];
    private readonly float[] starts = new float[Count];
    private readonly float[] ends = new float[Count];
    private readonly float[] durations = new float[Count];
    private readonly float[] elapsed = new float[Count];
    private readonly Ease[] eases = new Ease[Count];
    private TestHost host = null!;

    /// <summary>The general form through a getter and a setter, or the float field form that allocates nothing.</summary>
    [Params("accessors", "field")]
    public string Form { get; set; } = "field";

    [GlobalSetup]
    public void Setup()
    {
        host = TestHost.Start();
        Tweens.Init(recycle: true, safeMode: true, TweenLogLevel.ErrorsOnly).SetCapacity(Count, 10);
        for (var i = 0; i < Count; i++)
        {
            var box = boxes[i] = new Box();
            (starts[i], ends[i], durations[i], eases[i]) = (0f, 1f + i % 7, 1e6f + i, Eases[i % Eases.Length]);
            var tween = Form == "field"
                ? Tweens.To(box, static b => ref b.Value, ends[i], durations[i])
                : Tweens.To(() => box.Value, v => box.Value = v, ends[i], durations[i]);
            tween.SetEase(eases[i]);
        }

        host.RunFrames(2);
    }

    [Benchmark(Baseline = true, Description = "floor: plain ease loop over arrays")]
    public void PlainLoop()
    {
        for (var i = 0; i < Count; i++)
        {
            var t = elapsed[i] += Frame;
            var start = starts[i];
            boxes[i].Value = start + (ends[i] - start) * EaseFunctions.Evaluate(eases[i], t / durations[i]);
        }
    }

    [Benchmark(Description = "engine: one frame of the tweening library")]
    public void EngineFrame() => host.RunFrame(Frame);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private sealed class Box
    {
        public float Value;
    }
}
