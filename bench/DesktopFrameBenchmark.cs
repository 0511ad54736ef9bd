using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace Benchmarks;

/// <summary>
/// One frame of the game's menu in a 1280×720 window (run under a virtual display: bench/desktop.sh), beside
/// its floor: a bare Raylib-cs loop in the same window drawing as many textured quads, at the same places,
/// and the same texts. Vertical sync and the frame cap are off for both. The goal is within 1.2× of the floor.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly List<Rectangle> quads = [];
    private readonly List<(string Text, Vector2 At, float Size)> texts = [];
    private DesktopHost host = null!;
    private Raylib_cs.Texture2D texture;
    private Raylib_cs.Font font;
    private string data = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("singalong-bench-").FullName;
        var launch = new LaunchOptions(RuntimePlatform.Android, "English", Width, Height, null, null, true, data);
        host = new DesktopHost(Program.MakeHostOptions(launch, services: null), new DesktopSettings { Title = "bench", VSync = false, TargetFps = 0, Audio = false });

        // past the boot fade into the menu, on the real clock
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(4))
        {
            host.Run(1);
        }

        CollectDrawList();
        var picture = Raylib.GenImageGradientLinear(256, 256, 45, RlColor.SkyBlue, RlColor.Gold);
        texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        font = Raylib.LoadFontEx(FontFile(), 48, null, 0);
    }

    [Benchmark(Baseline = true, Description = "floor: bare Raylib-cs frame of the same quads and texts")]
    public void BareFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        for (var i = 0; i < quads.Count; i++)
        {
            Raylib.DrawTexturePro(texture, source, quads[i], Vector2.Zero, 0f, RlColor.White);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var (text, at, size) = texts[i];
            Raylib.DrawTextEx(font, text, at, size, 0f, RlColor.DarkBlue);
        }

        Raylib.EndDrawing();
    }

    [Benchmark(Description = "engine: one desktop frame of the menu")]
    public void EngineFrame() => host.Run(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(font);
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static string FontFile() =>
        Environment.GetEnvironmentVariable("SINGALONG_FONT") is { Length: > 0 } chosen ? chosen : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static Rectangle ScreenRect(Vector2 a, Vector2 b) =>
        new(MathF.Min(a.X, b.X), Height - MathF.Max(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    private void CollectDrawList()
    {
        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);
        foreach (var item in items)
        {
            switch (item.Graphic)
            {
                case Image:
                    quads.Add(ScreenRect(item.BottomLeft, item.TopRight));
                    break;
                case Text text:
                    texts.Add((text.Content, new Vector2(item.TopLeft.X, Height - item.TopLeft.Y), text.FontSize));
                    break;
            }
        }

        var sprites = new List<SpriteRenderer>();
        var corners = new Vector3[4];
        SpriteRenderList.Collect(Camera.Main!, sprites);
        foreach (var sprite in sprites)
        {
            sprite.GetWorldCorners(corners);
            var a = Camera.Main!.WorldToScreenPoint(corners[0]);
            var c = Camera.Main.WorldToScreenPoint(corners[2]);
            quads.Add(ScreenRect(new Vector2(a.X, a.Y), new Vector2(c.X, c.Y)));
        }
    }
}
