/*
 * Checks the key listener and the orientation monitor by driving a simulated host: a test sends
 * key presses or turns the screen, runs frames, then reads what its handlers recorded. Both
 * classes keep static state, so each test starts a host of its own and disposes it at the end.
 * Handlers are subscribed before the input, and frames must run before a key or a turn can be
 * heard.
 */
using Engine;
using Orb;

namespace Framework.Tests.Pause;

public class KeysAndOrientationTests
{
    [Fact]
    public void EveryHandlerHearsEveryRegisteredKeyThatWentDownAndNoOtherKey()
    {
        using var host = FrameworkHost.Start();
        var first = new List<KeyCode>();
        var second = new List<KeyCode>();
        KeyListener.OnKeyPressed += first.Add;
        // Only Space is added here, yet Escape is expected too, so Escape is in the key list from
        // the start. The handler passed to AddKey joins the same event and hears both keys.
        KeyListener.AddKey(KeyCode.Space, second.Add);

        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.Space);
        host.PressKey(KeyCode.A);
        host.RunFrames(2);

        Assert.Equal([KeyCode.Escape, KeyCode.Space], first);
        Assert.Equal([KeyCode.Escape, KeyCode.Space], second);
    }

    [Fact]
    public void TheListenerRunsOnlyWhileItHasHandlersAndKeys()
    {
        using var host = FrameworkHost.Start();
        var heard = new List<KeyCode>();
        Action<KeyCode> handler = heard.Add;

        KeyListener.OnKeyPressed += handler;
        Assert.True(KeyListener.agent!.Enabled);
        KeyListener.OnKeyPressed -= handler;
        Assert.False(KeyListener.agent.Enabled);

        KeyListener.AddKey(KeyCode.Escape, handler);
        Assert.True(KeyListener.agent.Enabled);
        KeyListener.RemoveKey(KeyCode.Escape);
        Assert.False(KeyListener.agent.Enabled);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Empty(heard);

        // No handler is passed this time: the one given with the earlier AddKey is still
        // subscribed, as RemoveKey took away only the key.
        KeyListener.AddKey(KeyCode.Escape);
        Assert.True(KeyListener.agent.Enabled);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Equal([KeyCode.Escape], heard);
    }

    [Fact]
    public void OnADeviceLockedToLandscapeSubscribingCreatesNoAgentAndNothingIsEverReported()
    {
        using var host = FrameworkHost.Start();
        var changes = 0;
        OrientationMonitor.OnOrientationChanged += () => changes++;

        Screen.Orientation = ScreenOrientation.Portrait;
        host.RunFrames(2);

        Assert.Null(OrientationMonitor.agent);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void TurningFromPortraitToLandscapeIsReportedOnceWithItsLogLine()
    {
        using var host = FrameworkHost.Start(configure: setup =>
        {
            // Portrait must be allowed in the setup, otherwise the device counts as locked to
            // landscape and no agent is created.
            setup.Device.AutorotateToPortrait = true;
            setup.Device.Orientation = ScreenOrientation.Portrait;
        });
        var changes = 0;
        OrientationMonitor.OnOrientationChanged += () => changes++;
        host.RunFrames(2);
        Assert.False(OrientationMonitor.IsLandscape());

        Screen.Orientation = ScreenOrientation.LandscapeRight;
        host.RunFrames(3);

        Assert.Equal(1, changes);
        Assert.True(OrientationMonitor.IsLandscape());
        Assert.Single(host.LogLines(LogLevel.Error), "Changed");
    }
}
