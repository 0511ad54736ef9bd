/*
 * Checks the quit dialogue that the menu opens and closes on Escape and that its accept button
 * uses to end the application. Every host registers the test overlays as resources before a menu
 * is made, since the question is shown in a warning panel. Key presses take effect only when a
 * frame runs, so each press is followed by RunFrames.
 */
using Engine;
using Framework.Tests.Overlays;
using Orb;

namespace Framework.Tests.UIKit;

public class QuitMenuTests
{
    private static QuitMenu Menu()
    {
        var go = new GameObject("Quit");
        return go.AddComponent<QuitMenu>();
    }

    [Fact]
    public void EscapeTwiceOpensTheQuestionAndTakesItAway()
    {
        using var host = UIKitScene.Host(setup => setup.Resources = TestOverlays.Register);
        var menu = Menu();

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);

        var panel = menu.panel;
        Assert.NotNull(panel);
        Assert.Equal("Do you want to quit ?", panel.warning_text!.Content);
        Assert.Same(panel, OrderedViewsManager.last!.value);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        // One frame after the second press the panel is already disposed, but whether it is still
        // shown is checked only after a further second.
        Assert.True(panel.disposed);
        host.RunFor(1f);
        Assert.False(WarningPanel.IsShown);
        Assert.True(host.IsRunning);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        // A disposed panel must not be reused, so the third press has to produce a new one.
        Assert.NotSame(panel, menu.panel);
        Assert.True(WarningPanel.IsShown);
    }

    [Fact]
    public void AcceptQuitsTheApplicationAndOtherKeysAreIgnored()
    {
        using var host = UIKitScene.Host(setup => setup.Resources = TestOverlays.Register);
        var menu = Menu();
        // Space is registered with the listener so that its press is really reported; otherwise a
        // menu that ignores it would prove nothing.
        KeyListener.AddKey(KeyCode.Space);

        host.PressKey(KeyCode.Space);
        host.RunFrames(1);
        Assert.Null(menu.panel);

        menu.ShowQuitDialogue();
        host.RunFor(0.5f);
        menu.panel!.accept_button!.OnClick.Invoke();
        host.RunFrames(1);

        Assert.False(host.IsRunning);
    }

    [Fact]
    public void HideDialogueClosesAndForgetsThePanel()
    {
        using var host = UIKitScene.Host(setup => setup.Resources = TestOverlays.Register);
        var menu = Menu();
        menu.ShowQuitDialogue();
        var panel = menu.panel!;

        menu.HideDialogue();

        Assert.Null(menu.panel);
        Assert.True(panel.disposed);
        // An inactive menu must not react to keys, so this Escape leaves the panel null.
        menu.GameObject.SetActive(false);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Null(menu.panel);
    }
}
