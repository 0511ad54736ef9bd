/*
 * Checks that a UI that doesn't change costs no memory per frame. The test builds a scaled canvas
 * with nested layout groups, rich text, buttons and a resize listener, warms everything up, and
 * then measures the late-frame work and a raycast on their own.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UISystemTests
{
    [Fact]
    public void ASteadyFrameOfLayoutAndPollingAllocatesNothing()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        canvas.GameObject.AddComponent<CanvasScaler>().UiScaleMode = ScaleMode.ScaleWithScreenSize;
        UIScene.Canvas("Other", sortingOrder: -2);
        var column = UIScene.Rect("column", canvas, 0, 0, 300, 600);
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 3;
        column.GameObject.AddComponent<Resizable>();
        for (var i = 0; i < 10; i++)
        {
            var row = UIScene.Rect($"row {i}", column, 0, 0, 0, 0);
            row.GameObject.AddComponent<HorizontalLayoutGroup>();
            UIScene.Stretched("label", row).GameObject.AddComponent<Text>().Content = $"<b>row</b> {i}";
            UIScene.Image("icon", row, 0, 0, 0, 0).GameObject.AddComponent<Button>();
        }

        var system = host.GetSystem<UISystem>();
        host.RunFrames(2);
        // One raycast ahead of the measurement, so that anything it allocates on first use isn't
        // counted.
        _ = system.Raycast(new Vector2(10, 10));
        host.RunFrames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Called directly, because running whole frames would also count what the rest of the host
        // allocates.
        system.OnLateFrame();
        system.OnLateFrame();
        _ = system.Raycast(new Vector2(10, 10));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Does nothing when told; it is there so that the column has a listener to be polled for size
    /// changes.
    /// </summary>
    private sealed class Resizable : Behaviour, IRectTransformDimensionsListener
    {
        public void OnRectTransformDimensionsChange()
        {
        }
    }
}
