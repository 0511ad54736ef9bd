using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Benchmarks;

/// <summary>
/// A steady frame of a menu-like UI: a scaled canvas with a masked, half-transparent panel, a layout
/// column of rows with rich texts and buttons, an event system, and the draw list the desktop builds
/// each frame. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private readonly List<UIDrawItem> drawItems = [];
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TestHost.Start();
        var es = new GameObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>();

        var canvasObject = new GameObject("Canvas", ui: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        canvasObject.AddComponent<GraphicRaycaster>();

        var panel = Rect("panel", canvasObject.Transform, new Vector2(600, 600));
        panel.GameObject.AddComponent<Image>();
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.GameObject.AddComponent<RectMask2D>();

        var column = Rect("column", panel, new Vector2(300, 600));
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 3;
        for (var i = 0; i < 10; i++)
        {
            var row = Rect("row " + i, column, Vector2.Zero);
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            Rect("label", row, Vector2.Zero).GameObject.AddComponent<Text>().Content = $"<b>row</b> <color=red>{i}</color>";
            var icon = Rect("icon", row, Vector2.Zero);
            icon.GameObject.AddComponent<Image>();
            icon.GameObject.AddComponent<Button>();
            icon.GameObject.AddComponent<Outline>();
        }

        host.RunFrames(30);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = new GameObject(name, ui: true).RectTransform!;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        return rt;
    }

    [Benchmark(Description = "one steady UI frame with its draw list")]
    public int Frame()
    {
        host.RunFrame(1f / 60f);
        UIRenderList.Build(drawItems);
        return drawItems.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
