/*
 * Builds a fixed population of objects once, then measures single calls of the host's RunFrame
 * over it. The components, the looping tweens and the endless coroutines do not finish on their
 * own, so the load stays the same from frame to frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.Tweening;

namespace Benchmarks;

/// <summary>
/// One steady frame of the headless loop: 500 components with a per-frame call, 200 running tweens and
/// 20 running resumable tasks. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private TestHost host = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class TaskRunner : Behaviour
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

    [GlobalSetup]
    public void Setup()
    {
        host = TestHost.Start();
        // The first capacity matches the 200 tweens started below; raise both together.
        Tweens.Init(recycle: true, safeMode: true, TweenLogLevel.ErrorsOnly).SetCapacity(200, 10);
        for (var i = 0; i < 500; i++)
        {
            new GameObject("spinner " + i).AddComponent<Spinner>();
        }

        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("tweened " + i);
            // Endless yoyo loops keep the tweens alive, and durations from 1.00 to 2.99 seconds
            // spread their turning points over different frames.
            go.Transform.TweenLocalMoveX(5f, 1f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        for (var i = 0; i < 20; i++)
        {
            var runner = new GameObject("task " + i).AddComponent<TaskRunner>();
            runner.StartCoroutine(runner.Loop());
        }

        // Runs start-up work before measuring begins.
        host.RunFrames(120);
    }

    [Benchmark(Description = "one steady frame")]
    public void Frame() => host.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
