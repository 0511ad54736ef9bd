/*
 * Checks that a button tap plays the click in the FX group and asks for a vibration, and that
 * project settings choose which clip is played. The first test goes through a tapped button, the
 * second calls the static Play with no button at all.
 */
using Engine;
using Framework.Tests.Audio;
using Framework.Tests.UIKit;
using Orb.Audio;
using Services.Native;

namespace Framework.Tests.AudioToggles;

public class ButtonClickSoundTests
{
    [Fact]
    public void AClickSoundsThroughTheGlobalPauseAndAsksForAShortVibration()
    {
        using var host = AudioKit.Start();
        AudioKit.Sounds(AudioKit.Clip("Button - Click", 0.5f));
        UIKitScene.Add<ButtonClickSound>("Button", UIKitScene.Canvas(), 0, 0, 100, 100);
        // Pausing before the tap makes the audible source below proof that the click is exempt
        // from the global pause.
        AudioController.Pause(true);

        host.TapAt(50, 50);

        var click = AudioController.GetGroup(StreamGroup.FX).GetPlaying("Button - Click");
        Assert.NotNull(click);
        Assert.True(click.stream!.src!.IsAudible);
        // full request volume: only the group's own multiplier of the default settings remains
        Assert.Equal(0.8f, click.stream.src.Volume, 4);
        Assert.True(NativeBridge.Current.TryOpen(VibrationPlugin.ClassName, out var plugin));
        Assert.Equal([20L], ((VibrationPlugin)plugin).Vibrations);
    }

    [Fact]
    public void TheClickSoundIsTheOneTheProjectSettingsName()
    {
        using var host = AudioKit.Start("""{ "click_btn_sound": "Tick" }""");
        // Both clips are registered, so the usual click stays silent because of the setting and
        // not because its clip is missing.
        AudioKit.Sounds(AudioKit.Clip("Tick", 0.5f), AudioKit.Clip("Button - Click", 0.5f));

        ButtonClickSound.Play();

        Assert.True(AudioController.IsSoundPlaying("Tick", StreamGroup.FX));
        Assert.False(AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX));
    }
}
