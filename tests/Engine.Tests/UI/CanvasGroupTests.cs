/*
 * Checks how nested CanvasGroup components combine down a hierarchy: alpha is read from the
 * colours in the built render list, while blocking and interactability are read from which buttons
 * record a tap. The input tests create an event system and run one frame before tapping, and the
 * buttons append their names to a shared list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// Alphas are outer 0.5, inner 0.4 and image 0.5, so the full product is 0.1. Ignoring parents
    /// drops only the outer 0.5 and leaves 0.2.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f * 0.4f * 0.5f)]
    [InlineData(true, 0.4f * 0.5f)]
    public void GroupAlphasMultiplyDownToTheDrawnColour(bool ignoreParents, float expected)
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var outer = UIScene.Stretched("outer", canvas);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIScene.Stretched("inner", outer);
        var group = inner.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.4f;
        group.IgnoreParentGroups = ignoreParents;
        var image = UIScene.Image("image", inner, 0, 0, 10, 10);
        image.Color = new Color(1, 1, 1, 0.5f);

        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);

        Assert.Equal(expected, Assert.Single(items).Color.A, 5);
    }

    [Fact]
    public void AGroupThatDoesNotBlockLetsPointersThrough()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        var canvas = UIScene.Canvas();
        UIScene.Button("below", canvas, 0, 0, 100, 100, clicks);
        // Added after "below" with the same rectangle, so it would take the tap if its group
        // blocked pointers.
        var cover = UIScene.Button("cover", canvas, 0, 0, 100, 100, clicks);
        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        host.RunFrames(1);

        host.TapAt(50, 50);

        Assert.Equal(["below"], clicks);
    }

    [Fact]
    public void InteractableComesFromEveryEnclosingGroup()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var clicks = new List<string>();
        var canvas = UIScene.Canvas();
        var panel = UIScene.Stretched("panel", canvas);
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var locked = UIScene.Button("locked", panel, 0, 0, 100, 100, clicks);
        var island = UIScene.Rect("island", panel, 200, 0, 100, 100);
        // Cuts the island off from the panel's Interactable = false, so "free" responds although
        // it is still a descendant of the panel.
        island.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        var free = UIScene.Button("free", island, 0, 0, 100, 100, clicks);
        host.RunFrames(1);

        host.TapAt(50, 50);
        host.TapAt(250, 50);

        Assert.False(locked.IsInteractable());
        Assert.True(free.IsInteractable());
        Assert.Equal(["free"], clicks);
    }
}
