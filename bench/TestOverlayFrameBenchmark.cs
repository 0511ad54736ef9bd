using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb;
using Orb.Diagnostics;

namespace Benchmarks;

/// <summary>
/// A playground frame mid-song with a held finger, with the testers' overlay open (information box, floating
/// button, time-scale slider, errors button) and, as the floor, the same frame without it. Each iteration plays
/// ten seconds, so the overlay's once-a-second refresh is measured too. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class TestOverlayFrameBenchmark
{
    private const int FramesPerIteration = 600;
    private const float Frame = 1f / 60f;

    private readonly List<UIDrawItem> drawItems = [];
    private TestHost host = null!;
    private HiddenInformation.TestHelper? helper;

    [GlobalSetup]
    public void Setup()
    {
        host = LocalStartup.StartGame();
        host.RunFor(1f);
    }

    [IterationSetup(Target = nameof(Floor))]
    public void StartSongWithoutOverlay()
    {
        if (helper is not null)
        {
            EngineObject.Destroy(helper);
            helper = null;
        }

        StartSong();
    }

    [IterationSetup(Target = nameof(WithOverlay))]
    public void StartSongWithOverlay()
    {
        helper ??= ServiceContainer.AddComponent<HiddenInformation.TestHelper>();
        StartSong();

        // an error so that the errors button stands too
        Log.Error("benchmark error");
    }

    private void StartSong()
    {
        host.TouchUp();
        host.RunFrames(1);
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.RunFor(20f + 2f * GameManager.Instance.fadeTime);
        host.TouchDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
        host.RunFrames(2);
    }

    [Benchmark(Baseline = true, Description = "playground frame, no overlay (floor)", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public int Floor() => Frames();

    [Benchmark(Description = "playground frame with the test overlay open", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public int WithOverlay() => Frames();

    private int Frames()
    {
        var count = 0;
        for (var i = 0; i < FramesPerIteration; i++)
        {
            host.RunFrame(Frame);
            UIRenderList.Build(drawItems);
            count += drawItems.Count + host.GuiControls.Count;
        }

        return count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
