/*
 * Checks how vibration requests travel from the static Vibration class over the native bridge to a
 * plugin, and when they are held back. Requests stop at the wrong platform, at a disabled choice,
 * or after a plugin failure, which marks vibration unavailable for the rest of the run. Tests swap
 * the plugin registration in the host setup, call Vibrate and then read the plugin's recorded
 * durations, the host's exception log and the stored choice.
 */
using Engine;
using Orb.Audio;
using Services.Native;

namespace Framework.Tests.AudioToggles;

public class VibrationTests
{
    private sealed class BrokenPlugin : INativeClass
    {
        public int Calls;

        public object? CallStatic(string method, params object?[] args)
        {
            // Counted before the throw, so a failed call still shows up in the total.
            Calls++;
            throw new InvalidOperationException("motor jammed");
        }
    }

    /// <summary>
    /// Looks the plugin up in the current bridge on each call instead of keeping it, so a test that
    /// restarts its host asks the bridge in force at that moment.
    /// </summary>
    private static VibrationPlugin Plugin() =>
        NativeBridge.Current.TryOpen(VibrationPlugin.ClassName, out var plugin) ? (VibrationPlugin)plugin : throw new InvalidOperationException("no plugin");

    [Fact]
    public void VibrateSendsTheDurationToThePluginWhichTellsTheHost()
    {
        var felt = new List<long>();
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = bridge => DevicePlugins.Register(bridge, setup.Device, felt.Add));

        Vibration.Vibrate(20);
        Vibration.Vibrate(350);

        Assert.True(Vibration.IsEnabled());
        Assert.Equal([20L, 350L], Plugin().Vibrations);
        Assert.Equal([20L, 350L], felt);
    }

    [Fact]
    public void AMissingPluginDisablesVibrationForTheRunAfterOneLoggedFailure()
    {
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = null);

        Vibration.Vibrate(20);
        Vibration.Vibrate(20);
        // Enabling and storing the choice does not bring back a missing plugin: the third Vibrate
        // adds no second log entry and IsEnabled stays false, yet the stored value becomes 1.
        Vibration.SetEnabled(true, true);
        Vibration.Vibrate(20);

        var failure = Assert.Single(host.Exceptions());
        Assert.StartsWith("Vibration: com.derezevive.nativevibration.Vibration class not found!\n", failure, StringComparison.Ordinal);
        Assert.Equal(Vibration.state_unavailable, Vibration.valid_state);
        Assert.False(Vibration.IsEnabled());
        Assert.Equal(1, StoredSettings.GetInt(Vibration.enabled_pref, -1));
    }

    [Fact]
    public void APluginCallThatFailsIsLoggedOnceAndNotRepeated()
    {
        var broken = new BrokenPlugin();
        using var host = FrameworkHost.Start(configure: setup => setup.NativePlugins = bridge => bridge.Register(Vibration.native_class_name, broken));

        Vibration.Vibrate(20);
        Vibration.Vibrate(20);

        // Two requests but one call: the first failure sets the unavailable state, which stops the
        // second before it reaches the plugin.
        Assert.Equal(1, broken.Calls);
        var failure = Assert.Single(host.Exceptions());
        Assert.Contains("motor jammed", failure, StringComparison.Ordinal);
        Assert.Equal(Vibration.state_unavailable, Vibration.valid_state);
    }

    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer)]
    [InlineData(RuntimePlatform.WindowsEditor)]
    public void OtherPlatformsSendNothingAndFailNothing(RuntimePlatform platform)
    {
        using var host = FrameworkHost.Start(configure: setup => setup.Device.Platform = platform);

        Vibration.Vibrate(20);

        // The plugin is registered here and still receives nothing, so the platform check holds
        // the request back. That check is separate from the player's choice, which is why
        // IsEnabled remains true.
        Assert.Empty(Plugin().Vibrations);
        Assert.Empty(host.Exceptions());
        Assert.True(Vibration.IsEnabled());
        Assert.False(Vibration.IsAllowPlatform(platform));
        Assert.True(Vibration.IsAllowPlatform(RuntimePlatform.Android));
    }

    [Fact]
    public void ThePlayersChoiceIsStoredAndHoldsAfterARestart()
    {
        using var first = FrameworkHost.Start();
        Vibration.SetEnabled(false, true);
        Vibration.Vibrate(20);
        Assert.Empty(Plugin().Vibrations);
        first.RunFrames(1);

        using var second = first.Restart();
        Vibration.Vibrate(20);

        Assert.False(Vibration.IsEnabled());
        Assert.Empty(Plugin().Vibrations);

        // Without the second argument the choice applies to this run only: vibration works again
        // while the stored value stays 0, as the last assertion shows.
        Vibration.SetEnabled(true);
        Vibration.Vibrate(20);
        Assert.Equal([20L], Plugin().Vibrations);
        Assert.Equal(0, StoredSettings.GetInt(Vibration.enabled_pref, -1));
    }

    [Fact]
    public void ListenersHearEveryChoiceAndAFailingOneIsLoggedWithThePrefix()
    {
        using var host = FrameworkHost.Start();
        var heard = new List<bool>();
        Vibration.OnVibroEnabled += heard.Add;
        Vibration.SetEnabled(false);
        // Added after the first change, so it fails once only. Its exception is logged, does not
        // reach the caller of SetEnabled and does not undo the choice.
        Vibration.OnVibroEnabled += static _ => throw new InvalidOperationException("listener broke");

        Vibration.SetEnabled(true);

        Assert.Equal([false, true], heard);
        Assert.True(Vibration.IsEnabled());
        var failure = Assert.Single(host.Exceptions());
        Assert.StartsWith("Vibration InvalidOperationException - listener broke", failure, StringComparison.Ordinal);
    }
}
