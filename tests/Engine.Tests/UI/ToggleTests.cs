/*
 * Checks Toggle on its own and in a ToggleGroup. Pair builds two toggles in one group and logs
 * each change in order, so tests can compare the sequence as well as the final state. Tests that
 * tap also create an event system and run a frame first; that frame is when the group switches its
 * first toggle on if none is.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleTests
{
    private static (Toggle A, Toggle B, ToggleGroup Group, List<string> Changes) Pair(bool allowSwitchOff)
    {
        var canvas = UIScene.Canvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        // Toggle a covers x 0..100 and b covers 200..300, so a tap at (250, 50) lands on b.
        var a = UIScene.Image("a", canvas, 0, 0, 100, 100).GameObject.AddComponent<Toggle>();
        var b = UIScene.Image("b", canvas, 200, 0, 100, 100).GameObject.AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        a.OnValueChanged.AddListener(on => changes.Add($"a {on}"));
        b.OnValueChanged.AddListener(on => changes.Add($"b {on}"));
        return (a, b, group, changes);
    }

    [Fact]
    public void GroupStartsWithItsFirstToggleOnAndSwitchesTheOthersOff()
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var (a, b, _, changes) = Pair(allowSwitchOff: false);
        host.RunFrames(1);
        Assert.True(a.IsOn);

        host.TapAt(250, 50);

        // The first entry comes from the group's own choice in the first frame. On the tap, the
        // old toggle reports off before the new one reports on.
        Assert.Equal(["a True", "a False", "b True"], changes);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TappingTheOnToggleSwitchesItOffOnlyWhenTheGroupAllows(bool allowSwitchOff, bool stillOn)
    {
        using var host = UIScene.Host();
        UIScene.EventSystem();
        var (_, b, _, _) = Pair(allowSwitchOff);
        // Set before the first frame, so the group already has a toggle on and doesn't pick a.
        b.IsOn = true;
        host.RunFrames(1);

        host.TapAt(250, 50);

        Assert.Equal(stillOn, b.IsOn);
    }

    [Fact]
    public void SilentChangesRaiseNothingAndTheMarkFollowsTheState()
    {
        using var host = UIScene.Host();
        var canvas = UIScene.Canvas();
        var toggle = UIScene.Image("t", canvas, 0, 0, 10, 10).GameObject.AddComponent<Toggle>();
        var mark = UIScene.Image("mark", toggle, 0, 0, 10, 10);
        toggle.Graphic = mark;
        var changes = 0;
        toggle.OnValueChanged.AddListener(_ => changes++);
        // Assigning the graphic to a toggle that is off hides it at once, with no frame run.
        Assert.Equal(0, mark.RendererAlpha);

        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(0, changes);
        Assert.Equal(1, mark.RendererAlpha);
        var items = new List<UIDrawItem>();
        UIRenderList.Build(items);
        // The mark is a child of the toggle's image and so comes last in the list; its alpha shows
        // that the drawn colour follows the state too.
        Assert.Equal(1, items[^1].Color.A);
    }
}
