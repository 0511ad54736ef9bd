using Engine;
using Engine.UI;

namespace Orb.Audio;

/// <summary>Plays the standard click, with a short vibration, when its control is clicked.</summary>
public class ButtonClickSound : Behaviour, IPointerClickHandler
{
    public const long VibrationMilliseconds = 20;

    /// <summary>The project's click sound, heard also while the audio is paused, then a 20 ms vibration.</summary>
    public static void Play()
    {
        AudioControllerBase.Play([OrbSettings.settings.click_btn_sound])
            .IgnorePause(true)
            .Group((int)StreamGroup.FX)
            .Volume(1f)
            .Start();
        Vibration.Vibrate(VibrationMilliseconds);
    }

    public void OnPointerClick(PointerEventData eventData) => Play();
}
