/*
 * Times the engine's menu frame against a replay of its draw calls. Setup opens the engine's
 * window, waits for the menu and walks the engine's sprite and canvas draw lists once, turning
 * them into the flat list of steps that BareFrame replays with Raylib alone. EngineFrame instead
 * lets the host run its own frames, so the menu moves on while the floor repeats the recorded
 * picture. Both draw into the window the host owns, so Setup has to come first and Cleanup last.
 * RunInTurns drives the same methods by hand, without BenchmarkDotNet.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;
using Image = Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Engine.Texture2D;

namespace Benchmarks;

/// <summary>
/// Frames of the game's menu in a 1280×720 window (run under a virtual display: bench/desktop.sh), beside
/// their floor: a bare Raylib-cs loop in the same window drawing what the engine's frame draws — the same
/// visible quads at the same places with as many textures of the same sizes in the same order, the same
/// texts (outline copies included) from font pictures of the same heights, the same clip changes and blend
/// mode, one clear. Vertical sync and the frame cap are off for both; each frame of the engine runs on the
/// real clock. The goal is within 1.2× of the floor.
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Both benchmarks draw this many frames per call and declare it as OperationsPerInvoke, so the
    /// reported figures are per single frame.
    /// </summary>
    private const int FramesPerOperation = 16;

    // the heights the window's font pictures are made at; a text takes the smallest one fine enough
    private static readonly int[] FontHeights = [20, 40, 80, 128];
    private static readonly Vector2[] OutlineDirections = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    /// <summary>
    /// Draw order is list order: a later step paints over an earlier one, and a Clip holds for the
    /// steps after it until its Unclip.
    /// </summary>
    private readonly List<FloorStep> steps = [];
    /// <summary>
    /// Keyed by object identity, so two engine textures of equal size still get a texture each and
    /// the floor changes textures where the engine's draw list does.
    /// </summary>
    private readonly Dictionary<Texture2D, RlTexture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RlFont> fonts = [];
    private DesktopHost host = null!;
    private string data = string.Empty;

    private enum StepKind : byte
    {
        Quad,
        Text,
        Clip,
        Unclip,
    }

    /// <summary>
    /// The host comes first because loading fonts and textures needs the graphics context of an
    /// open window. The steps are collected only after the menu has settled, since they record
    /// positions and visibility at that one moment.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        data = Directory.CreateTempSubdirectory("singalong-bench-").FullName;
        var launch = new LaunchOptions(RuntimePlatform.Android, "English", Width, Height, null, null, true, data);
        host = new DesktopHost(Program.MakeHostOptions(launch, services: null), new DesktopSettings { Title = "bench", VSync = false, TargetFps = 0, Audio = false });

        // into the menu and past its fade, on the real clock
        var clock = Stopwatch.StartNew();
        // The clock is read between runs of 30 frames. Running out of the 60 seconds only ends the
        // loop; the check further down turns that into an error.
        while (GameObject.Find(GameScene.MenuRootName) is null && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Run(30);
        }

        var shown = clock.Elapsed;
        while (clock.Elapsed - shown < TimeSpan.FromSeconds(3))
        {
            host.Run(30);
        }

        // Without the menu root the steps would describe some other screen, and the floor would be
        // compared with the wrong picture.
        if (GameObject.Find(GameScene.MenuRootName) is null)
        {
            throw new InvalidOperationException("the menu did not come up");
        }

        foreach (var path in new[] { FontFile(), BoldFontFile() })
        {
            // Fills the list with the regular font at each height, then the bold one at each
            // height. AddText computes its index from this order, so the two must change together.
            foreach (var height in FontHeights)
            {
                fonts.Add(Raylib.LoadFontEx(path, height, null, 0));
            }
        }

        // Sprites are recorded before canvases, so the replay paints the interface over them.
        CollectSprites();
        CollectCanvases();
        var quads = steps.Count(s => s.Kind == StepKind.Quad);
        // Summed quad area in units of the window: a 640×360 quad adds 0.25, and overlapping quads
        // count each time.
        var covered = steps.Where(s => s.Kind == StepKind.Quad).Sum(s => s.Target.Width * s.Target.Height) / (Width * Height);
        var glyphs = steps.Where(s => s.Kind == StepKind.Text).Sum(s => s.Text!.Count(c => c > ' '));
        Console.WriteLine($"// floor: {quads} quads covering {covered:F2} screens, {glyphs} glyphs, {textures.Count} textures, {steps.Count(s => s.Kind == StepKind.Clip)} clips");
    }

    [Benchmark(Baseline = true, Description = "floor: bare Raylib-cs frame of the same quads and texts", OperationsPerInvoke = FramesPerOperation)]
    public void BareFrame()
    {
        for (var f = 0; f < FramesPerOperation; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            // Colour is mixed by source alpha, but alpha itself uses a source factor of one: alpha
            // 0.5 over an opaque pixel gives 0.5 + 1 × 0.5 = 1, where the usual factors would
            // leave 0.75. The factors are set before the custom blend mode begins because that
            // mode takes them up.
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                switch (step.Kind)
                {
                    case StepKind.Quad:
                        Raylib.DrawTexturePro(step.Texture, step.Source, step.Target, Vector2.Zero, 0f, step.Color);
                        break;
                    case StepKind.Text:
                        Raylib.DrawTextEx(step.Font, step.Text!, step.Target.Position, step.Target.Height, 0f, step.Color);
                        break;
                    case StepKind.Clip:
                        Raylib.BeginScissorMode((int)step.Target.X, (int)step.Target.Y, (int)step.Target.Width, (int)step.Target.Height);
                        break;
                    case StepKind.Unclip:
                        Raylib.EndScissorMode();
                        break;
                }
            }

            Raylib.EndBlendMode();
            Raylib.EndDrawing();
        }
    }

    [Benchmark(Description = "engine: one desktop frame of the menu", OperationsPerInvoke = FramesPerOperation)]
    public void EngineFrame() => host.Run(FramesPerOperation);

    /// <summary>
    /// The same two frames taken in turns within one process, so that the load of a shared machine weighs on
    /// both alike: prints the median frame time of each and the median of the rounds' ratios.
    /// </summary>
    public static void RunInTurns(int rounds)
    {
        var bench = new DesktopFrameBenchmark();
        bench.Setup();
        try
        {
            // Twenty unmeasured calls of each, 320 frames a side, let compilation and first-use
            // work finish before timing starts.
            for (var i = 0; i < 20; i++)
            {
                bench.BareFrame();
                bench.EngineFrame();
            }

            var floor = new double[rounds];
            var engine = new double[rounds];
            var ratios = new double[rounds];
            for (var r = 0; r < rounds; r++)
            {
                // the order alternates, so a load that grows or fades within a round favours neither
                if (r % 2 == 0)
                {
                    floor[r] = Time(bench.BareFrame);
                    engine[r] = Time(bench.EngineFrame);
                }
                else
                {
                    engine[r] = Time(bench.EngineFrame);
                    floor[r] = Time(bench.BareFrame);
                }

                // Each ratio pairs two neighbouring measurements, so a slow spell that spans the
                // round largely cancels out. The printed ratio is the median of these, which can
                // differ from the ratio of the two medians.
                ratios[r] = engine[r] / floor[r];
            }

            Console.WriteLine($"desktop frame in turns ({rounds} rounds): floor {Median(floor):F3} ms, engine {Median(engine):F3} ms, ratio {Median(ratios):F2} (quartiles {Quantile(ratios, 0.25):F2}–{Quantile(ratios, 0.75):F2})");
        }
        finally
        {
            bench.Cleanup();
        }

        static double Time(Action operation)
        {
            // Four calls of 16 frames make 64 frames per measurement; the elapsed time is divided
            // by that to give milliseconds per frame.
            const int Operations = 4;
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < Operations; i++)
            {
                operation();
            }

            return Stopwatch.GetElapsedTime(start).TotalMilliseconds / (Operations * FramesPerOperation);
        }

        static double Median(double[] values) => Quantile(values, 0.5);

        // Picks the nearest measured value without interpolating, so at least one value is needed.
        // Math.Round takes halves to the even number: for ten values the median position 4.5
        // becomes index 4, the fifth smallest.
        static double Quantile(double[] values, double q)
        {
            var sorted = values.Order().ToArray();
            return sorted[(int)Math.Round(q * (sorted.Length - 1))];
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Textures and fonts live in the window's graphics context, so they are released before
        // the host is disposed. The data directory goes last, when the host no longer runs on it.
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font);
        }

        host.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private static string FontFile() =>
        Environment.GetEnvironmentVariable("SINGALONG_FONT") is { Length: > 0 } chosen ? chosen : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// Looks beside the regular font, so DejaVuSans.ttf leads to DejaVuSans-Bold.ttf. Falling back
    /// to the regular file keeps the bold half of the font list filled.
    /// </summary>
    private static string BoldFontFile() =>
        Path.Combine(Path.GetDirectoryName(FontFile())!, Path.GetFileNameWithoutExtension(FontFile()) + "-Bold.ttf") is var bold && File.Exists(bold) ? bold : FontFile();

    /// <summary>The target rectangle (y down) around points given in screen pixels with y up.</summary>
    private static Rectangle ScreenRect(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // The top edge is the largest y, so it is measured down from the window's height: points
        // from (100, 500) to (300, 620) give x 100, y 720 − 620 = 100, width 200, height 120. A
        // rotated shape becomes its upright bounding box.
        return new Rectangle(min.X, Height - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>A picture of the engine texture's size, made once per engine texture.</summary>
    private RlTexture TextureLike(Texture2D texture)
    {
        if (!textures.TryGetValue(texture, out var made))
        {
            // Only size and filter follow the engine's texture; the pixels are a gradient. The
            // image in main memory can go once it is uploaded.
            var picture = Raylib.GenImageGradientLinear(texture.Width, texture.Height, 45, RlColor.SkyBlue, RlColor.Gold);
            made = Raylib.LoadTextureFromImage(picture);
            Raylib.UnloadImage(picture);
            Raylib.SetTextureFilter(made, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            textures[texture] = made;
        }

        return made;
    }

    private void AddQuad(RlTexture texture, Rectangle source, Rectangle target) =>
        steps.Add(new FloorStep(StepKind.Quad, texture, source, target, RlColor.White, default, null));

    /// <summary>
    /// An image without a sprite still costs a quad, drawn here with the texture Raylib uses for
    /// its own shapes. It stays out of the dictionary, so Cleanup does not unload it.
    /// </summary>
    private void AddPlainQuad(Rectangle target)
    {
        var shapes = Raylib.GetShapesTexture();
        AddQuad(shapes, Raylib.GetShapesTextureRectangle(), target);
    }

    private void CollectSprites()
    {
        var cameras = new List<Camera>();
        var sprites = new List<SpriteRenderer>();
        var corners = new Vector3[4];
        Span<Vector2> screen = stackalloc Vector2[4];
        Camera.GetAllCameras(cameras);
        foreach (var camera in cameras)
        {
            SpriteRenderList.Collect(camera, sprites);
            foreach (var renderer in sprites)
            {
                renderer.GetWorldCorners(corners);
                for (var i = 0; i < 4; i++)
                {
                    var p = camera.WorldToScreenPoint(corners[i]);
                    screen[i] = new Vector2(p.X, p.Y);
                }

                var sprite = renderer.Sprite!;
                var region = sprite.Rect;
                // Sprite regions count y from the bottom of the texture, Raylib from the top: in a
                // texture 256 high, a region with YMax 200 starts at row 56.
                var source = new Rectangle(region.XMin, sprite.Texture.Height - region.YMax, region.Width, region.Height);
                AddQuad(TextureLike(sprite.Texture), source, ScreenRect(screen));
            }
        }
    }

    private void CollectCanvases()
    {
        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);
        ScissorRect? clip = null;
        Span<Vector2> fill = stackalloc Vector2[7];
        foreach (var item in items)
        {
            if (item.MaskGraphicHidden || item.AlphaMultiplier <= 0f)
            {
                continue;
            }

            ScissorRect? next = item.HasClip ? ScissorRect.FromClip(item.ClipRect, Height, 1f) : null;
            // Steps are added only where the clip changes. Items clipped A, A, none, B give Clip
            // A, Unclip, Clip B and, after the loop, a last Unclip. An open clip is closed before
            // the next opens.
            if (next != clip)
            {
                if (clip is not null)
                {
                    steps.Add(new FloorStep(StepKind.Unclip, default, default, default, default, default, null));
                }

                if (next is { } r)
                {
                    steps.Add(new FloorStep(StepKind.Clip, default, default, new Rectangle(r.X, r.Y, r.Width, r.Height), default, default, null));
                }

                clip = next;
            }

            ReadOnlySpan<Vector2> corners = [item.BottomLeft, item.BottomRight, item.TopRight, item.TopLeft];
            // An outlined item is recorded 1 + 4 = 5 times on the same rectangle; only the number
            // of directions counts here.
            var copies = item.Outline is null ? 1 : 1 + OutlineDirections.Length;
            switch (item.Graphic)
            {
                // A fully transparent image still counts when its outline ignores the graphic's
                // alpha, as the outline remains visible. Fewer than three polygon points enclose
                // no area, so nothing is added.
                case Image image when (item.Color.A > 0f || item.Outline is { UseGraphicAlpha: false }) && image.GetFillPolygon(fill) >= 3:
                    for (var c = 0; c < copies; c++)
                    {
                        if (image.Sprite is { } sprite)
                        {
                            var region = sprite.Rect;
                            var source = new Rectangle(region.XMin, sprite.Texture.Height - region.YMax, region.Width, region.Height);
                            AddQuad(TextureLike(sprite.Texture), source, ScreenRect(corners));
                        }
                        else
                        {
                            AddPlainQuad(ScreenRect(corners));
                        }
                    }

                    break;
                case Text text:
                    for (var c = 0; c < copies; c++)
                    {
                        AddText(text, item);
                    }

                    break;
            }
        }

        if (clip is not null)
        {
            steps.Add(new FloorStep(StepKind.Unclip, default, default, default, default, default, null));
        }
    }

    /// <summary>Each run of the text's layout as one glyph run at its place on the screen.</summary>
    private void AddText(Text text, in UIDrawItem item)
    {
        var size = text.RectTransform.Size;
        var layout = text.Layout;
        // Leaving here also keeps the division by the width below from dividing by zero.
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        // the letters' height on the screen (ascender to descender and the font's line gap)
        var unit = Vector2.Distance(item.BottomLeft, item.BottomRight) / size.X;
        // Unit is screen pixels per layout unit: a text 400 wide shown over 200 pixels has 0.5.
        // With line height 60 and spacing 1.2 the letters are 60 / 1.2 × 0.5 = 25 pixels high.
        var pixels = layout.LineHeight / text.LineSpacing * unit;
        var pick = Array.FindIndex(FontHeights, h => h >= pixels);
        var topLeft = new Vector2(item.TopLeft.X, Height - item.TopLeft.Y);
        foreach (var segment in layout.Segments)
        {
            // At 25 pixels the pick is index 1 (height 40), or 4 + 1 = 5 in bold. Above 128 no
            // height fits, FindIndex gives −1 and the largest is used.
            var font = fonts[(segment.Bold ? FontHeights.Length : 0) + (pick < 0 ? FontHeights.Length - 1 : pick)];
            var at = topLeft + new Vector2(segment.X, segment.Top) * unit;
            steps.Add(new FloorStep(StepKind.Text, default, default, new Rectangle(at, 0f, pixels), RlColor.DarkBlue, font, segment.Text));
        }
    }

    /// <summary>
    /// Quad uses the texture, source, target and colour. Text uses the font, string and colour,
    /// with the target's position as top left and its height as font size. Clip reads only the
    /// target, and Unclip reads nothing but the kind.
    /// </summary>
    private readonly record struct FloorStep(StepKind Kind, RlTexture Texture, Rectangle Source, Rectangle Target, RlColor Color, RlFont Font, string? Text);
}
