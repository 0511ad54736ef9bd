/*
 * Drives the audio and vibration toggles through simulated taps and checks both their effect in
 * the running game and what remains after a restart. A test starts a host through AudioKit, places
 * a toggle on a fresh canvas, taps it and reads back the listener volume, group mute, vibration
 * flag or stored settings. The host has to be running before a toggle is built, and Restart yields
 * a second host that sees the settings stored by the first. A toggle that is on means silenced,
 * not audible, which inverts the usual reading of the assertions.
 */
using Engine;
using Engine.Testing;
using Framework.Tests.Audio;
using Framework.Tests.UIKit;
using Orb.Audio;

namespace Framework.Tests.AudioToggles;

public class AudioToggleTests
{
    /// <summary>
    /// The 100 by 100 rectangle at the origin is what makes the fixed tap at (50, 50) land on the
    /// toggle; change both together.
    /// </summary>
    private static AudioToggle Toggle(AudioToggle.Toggles type) =>
        UIKitScene.Add<AudioToggle>(type.ToString(), UIKitScene.Canvas(), 0, 0, 100, 100, t => t.ToggleType = type);

    private static void TapToggle(TestHost host) => host.TapAt(50, 50);

    [Fact]
    public void SoundsToggleStoresTheMutedMasterVolumeAndComesUpOnAfterARestart()
    {
        using var first = AudioKit.Start();
        var toggle = Toggle(AudioToggle.Toggles.Sounds);
        Assert.False(toggle.toggle.IsOn);

        TapToggle(first);

        Assert.True(toggle.toggle.IsOn);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AudioControllerBase.IsMuted());

        using var second = first.Restart();
        var again = Toggle(AudioToggle.Toggles.Sounds);
        Assert.True(again.toggle.IsOn);
        Assert.True(again.active);
        Assert.Equal(0f, AudioListener.Volume);

        TapToggle(second);
        Assert.Equal(1f, AudioListener.Volume);
        // The fallback of -1 tells a stored 1 apart from a key that was never written.
        Assert.Equal(1f, StoredSettings.GetFloat(AudioControllerBase.main_volume_pref, -1f));
    }

    [Fact]
    public void SettingTheToggleFromTheCurrentStateIsNoPlayersChange()
    {
        using var host = AudioKit.Start();
        // Muted before the toggle exists, so the toggle must pick the state up by itself. The
        // missing key below shows that this first synchronisation does not count as a choice to
        // store.
        AudioControllerBase.Mute(true);

        var toggle = Toggle(AudioToggle.Toggles.Sounds);

        Assert.True(toggle.toggle.IsOn);
        Assert.False(StoredSettings.HasKey(AudioControllerBase.main_volume_pref));
    }

    [Theory]
    [InlineData(AudioToggle.Toggles.FX, StreamGroup.FX)]
    [InlineData(AudioToggle.Toggles.Music, StreamGroup.MUSIC)]
    [InlineData(AudioToggle.Toggles.Voice, StreamGroup.VOICE)]
    public void GroupTogglesMuteForThisRunOnlyAndTheStoredGroupStateComesBack(AudioToggle.Toggles type, StreamGroup group)
    {
        using var first = AudioKit.Start();
        // Only this mute is saved. The tap then unmutes the group without saving, so the restarted
        // host finds the group muted again.
        AudioController.MuteStreams(group, true, save_settings: true);
        var toggle = Toggle(type);
        Assert.True(toggle.toggle.IsOn);

        TapToggle(first);

        Assert.False(AudioController.GetGroup(group).IsMuted());

        using var second = first.Restart();
        Assert.True(AudioController.GetGroup(group).IsMuted());
        Assert.True(Toggle(type).toggle.IsOn);
    }

    [Fact]
    public void VibroToggleSwitchesTheStoredVibrationChoice()
    {
        using var first = AudioKit.Start();
        var toggle = Toggle(AudioToggle.Toggles.Vibro);
        Assert.False(toggle.toggle.IsOn);

        TapToggle(first);

        Assert.False(Vibration.IsEnabled());
        using var second = first.Restart();
        Assert.False(Vibration.IsEnabled());
        Assert.True(Toggle(AudioToggle.Toggles.Vibro).toggle.IsOn);
    }

    [Theory]
    [InlineData(AudioToggle.Toggles.Vibro, RuntimePlatform.IPhonePlayer)]
    [InlineData(AudioToggle.Toggles.Vibro, RuntimePlatform.LinuxPlayer)]
    [InlineData(AudioToggle.Toggles.MusicDeprecated, RuntimePlatform.Android)]
    public void TogglesWithNothingToSwitchHideThemselves(AudioToggle.Toggles type, RuntimePlatform platform)
    {
        using var host = AudioKit.Start(configure: setup => setup.Device.Platform = platform);

        var toggle = Toggle(type);
        // Tapping where the hidden toggle would be shows that it no longer reacts: vibration stays
        // enabled and nothing gets muted.
        TapToggle(host);

        Assert.False(toggle.GameObject.ActiveSelf);
        Assert.True(Vibration.IsEnabled());
        Assert.False(AudioControllerBase.IsMuted());
        Assert.Empty(host.Exceptions());
    }
}
