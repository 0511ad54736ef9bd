using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// One frame of the game's playground twenty seconds into the English song, with a finger held on the stage:
/// dance and subtitles animating, the sparkle following the finger, the magic sound replaying, the music
/// playing, and the draw lists the desktop builds each frame. Each iteration restarts the song (outside the
/// measurement) and plays ten seconds from its twentieth. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class PlaygroundFrameBenchmark
{
    private const int FramesPerIteration = 600;
    private const float Frame = 1f / 60f;

    private readonly List<UIDrawItem> drawItems = [];
    private readonly List<SpriteRenderer> sprites = [];
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = LocalStartup.StartGame();
        host.RunFor(1f);
    }

    [IterationSetup]
    public void StartSong()
    {
        host.TouchUp();
        host.RunFrames(1);
        GameManager.Instance!.LayoutTransition(GameManager.Scenes.Playground);
        host.RunFor(20f + 2f * GameManager.Instance.fadeTime);
        host.TouchDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
        host.RunFrames(1);
    }

    [Benchmark(Description = "one playground frame mid-song with a held finger", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public int Frames()
    {
        var count = 0;
        for (var i = 0; i < FramesPerIteration; i++)
        {
            host.RunFrame(Frame);
            UIRenderList.Build(drawItems);
            SpriteRenderList.Collect(Camera.Main!, sprites);
            count += drawItems.Count + sprites.Count;
        }

        return count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
