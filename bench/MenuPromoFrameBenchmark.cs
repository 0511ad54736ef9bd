using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Orb.Utility;
using PromoPlugin;

namespace Benchmarks;

/// <summary>
/// One frame of the game's menu with the promotion strip moving: the conveyor sliding and recycling its cells,
/// the star turning, the draw lists the desktop builds each frame. The floor is the same menu frame with the
/// strip switched off. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class MenuPromoFrameBenchmark
{
    private const int FramesPerIteration = 600;
    private const float Frame = 1f / 60f;

    private readonly List<UIDrawItem> drawItems = [];
    private readonly List<SpriteRenderer> sprites = [];
    private TestHost host = null!;
    private GameObject strip = null!;
    private PromoAnimatedUI box = null!;

    [GlobalSetup]
    public void Setup()
    {
        // the strip is filled below; the promotion's own start-up would ask the service
        host = LocalStartup.StartGame();
        var apps = new List<PromoItem>();
        for (var i = 0; i < 6; i++)
        {
            var alias = "com.maker.app" + i;
            Texture2DUtils.CacheLikeIconFor(alias, Icon(i));
            apps.Add(new PromoItem { app_alias = alias });
        }

        PromoModule.InitPromoSet(apps);
        host.RunFor(2f);
        strip = GameObject.Find(GameScene.PromoStripName) ?? throw new InvalidOperationException("the menu has no promotion strip");
        box = strip.GetComponent<PromoAnimatedUI>()!;
        if (!box.is_active)
        {
            throw new InvalidOperationException("the promotion strip did not show");
        }
    }

    [IterationSetup(Target = nameof(MenuWithoutStrip))]
    public void HideStrip()
    {
        strip.SetActive(false);
        host.RunFrames(2);
    }

    [IterationSetup(Target = nameof(MenuWithMovingStrip))]
    public void ShowFastStrip()
    {
        strip.SetActive(true);
        host.RunFrames(2);

        // flicked fast, so cells recycle several times a second while the strip eases back
        box.my_time_scale = 10f;
        host.RunFrames(1);
    }

    [Benchmark(Baseline = true, Description = "one menu frame without the promotion strip", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public int MenuWithoutStrip() => Frames();

    [Benchmark(Description = "one menu frame with the promotion strip moving", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public int MenuWithMovingStrip() => Frames();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    private static Texture2D Icon(int seed)
    {
        var texture = new Texture2D(64, 64);
        for (var x = 0; x < 64; x++)
        {
            for (var y = 0; y < 64; y++)
            {
                texture.SetPixel(x, y, new Color(seed / 6f, x / 64f, y / 64f, 1f));
            }
        }

        return texture;
    }

    private int Frames()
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
}
