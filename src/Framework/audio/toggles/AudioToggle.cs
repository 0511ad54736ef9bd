using Engine;

namespace Orb.Audio;

/// <summary>
/// A switch for the master sound, an audio group or the vibration. It is on while the thing it controls is off
/// (muted or disabled). Only the master sound and the vibration choices are stored; group mutes last for the run.
/// </summary>
public class AudioToggle : ToggleButton
{
    public enum Toggles
    {
        MusicDeprecated = 0,
        Sounds = 1,
        Vibro = 2,
        FX = 3,
        Music = 4,
        Voice = 5,
    }

    public Toggles ToggleType;

    /// <summary>False while the toggle is set from the current state, so that setting it is no player's change.</summary>
    public bool active;

    protected override void Awake()
    {
        if (ToggleType == Toggles.MusicDeprecated || (ToggleType == Toggles.Vibro && !Vibration.IsAllowPlatform(Application.Platform)))
        {
            GameObject.SetActive(false);
            return;
        }

        base.Awake();
    }

    protected override void OnEnable()
    {
        // a hidden toggle never set itself up
        if (toggle is not null)
        {
            SetValues();
        }
    }

    public void SetValues()
    {
        active = false;
        SetToggle(ToggleType switch
        {
            Toggles.Sounds => AudioControllerBase.IsMuted(),
            Toggles.Vibro => !Vibration.IsEnabled(),
            Toggles.FX => AudioController.GetGroup(StreamGroup.FX).IsMuted(),
            Toggles.Music => AudioController.GetGroup(StreamGroup.MUSIC).IsMuted(),
            Toggles.Voice => AudioController.GetGroup(StreamGroup.VOICE).IsMuted(),
            _ => false,
        });
        active = true;
    }

    /// <summary>The player's change; <paramref name="param"/> true means the controlled thing goes off.</summary>
    protected override void OnValueChanged(bool param)
    {
        if (!active)
        {
            return;
        }

        switch (ToggleType)
        {
            case Toggles.Sounds:
                AudioControllerBase.Mute(param, true);
                break;
            case Toggles.Vibro:
                Vibration.SetEnabled(!param, true);
                break;
            case Toggles.FX:
                AudioController.GetGroup(StreamGroup.FX).Mute(param, false);
                break;
            case Toggles.Music:
                AudioController.GetGroup(StreamGroup.MUSIC).Mute(param, false);
                break;
            case Toggles.Voice:
                AudioController.GetGroup(StreamGroup.VOICE).Mute(param, false);
                break;
        }
    }
}
