/*
 * Turns touches on a sprite into a pressed look and, when the finger is lifted over the sprite,
 * into one action chosen by the button's type. The touch handlers share the inherited focus flag:
 * a touch-down sets it, and moves and lifts count only while it is set. Layout actions go to the
 * game manager, while the sound and music switches change the audio groups and then make the radio
 * buttons read their state again. Waking finds the renderer and starting draws the first look, so
 * sprites and type must be set before then.
 */
using System.Numerics;
using Engine;
using Orb.Audio;

/// <summary>
/// A sprite button of the game: pressed look while the finger is on it, its action when the finger is lifted
/// over it. A radio button also shows an on/off state (sound and music switches).
/// </summary>
public class ButtonController : InputBase
{
    /// <summary>
    /// These four numbers index the sprites array, so its order must match them; each off look sits
    /// two places after its on look.
    /// </summary>
    private const int Released = 0;
    private const int Pressed = 1;
    private const int ReleasedOff = 2;
    private const int PressedOff = 3;

    public enum Button
    {
        Sounds,
        Music,
        Play,
        Settings,
        Pause,
        Resume,
        Menu,
        Restart,
        ChooseLanguage,
        SetLanguage,
    }

    public Button type;

    /// <summary>Released, pressed; for radio buttons also released-off and pressed-off.</summary>
    public Sprite?[] sprites = [];

    public bool radio;

    /// <summary>The on/off state of a radio button.</summary>
    public bool is_enabled = true;

    public AudioClip? click_sound;

    public SpriteRenderer? button_renderer;

    /// <summary>
    /// For the two audio switches the mute state of the group decides, overwriting whatever was set
    /// by hand; other buttons keep their flag.
    /// </summary>
    public void Init()
    {
        if (radio && type == Button.Sounds)
        {
            is_enabled = IsSoundsEnabled();
        }
        else if (radio && type == Button.Music)
        {
            is_enabled = IsMusicEnabled();
        }

        ButtonUp();
    }

    /// <summary>
    /// Only a radio button looks at its state: switched off it shows sprite 3, while a plain button
    /// shows sprite 1 whatever the flag says.
    /// </summary>
    public void ButtonDown() => Show(radio && !is_enabled ? PressedOff : Pressed);

    public void ButtonUp() => Show(radio && !is_enabled ? ReleasedOff : Released);

    public void SetButtonState(bool enable)
    {
        is_enabled = enable;
        ButtonUp();
    }

    /// <summary>
    /// Changes the state without redrawing; the picture follows at the next press or release.
    /// </summary>
    public void SwitchRadio(bool enable) => is_enabled = enable;

    public bool IsGroupEnabled(StreamGroup group) => !AudioController.GetGroup(group).IsMuted();

    public bool IsSoundsEnabled() => IsGroupEnabled(StreamGroup.FX);

    public bool IsMusicEnabled() => IsGroupEnabled(StreamGroup.MUSIC);

    public override bool OnTouchDown(Vector2 point)
    {
        focus = true;
        InputManager.Instance?.SetFocus(this);
        ButtonDown();
        return true;
    }

    public override bool OnTouchMove(Vector2 point)
    {
        if (!focus)
        {
            return true;
        }

        // Focus stays while the finger is off the sprite, so sliding back on presses it again and
        // a lift there still counts.
        if (IsOver(point))
        {
            ButtonDown();
        }
        else
        {
            ButtonUp();
        }

        return true;
    }

    public override bool OnTouchUp(Vector2 point)
    {
        if (!focus)
        {
            return true;
        }

        // Focus is given up before the action runs, so the press is already over when a layout
        // switch begins.
        focus = false;
        InputManager.Instance?.RemoveFocus(this);
        ButtonUp();
        if (IsOver(point))
        {
            OnButtonPress();
        }

        return true;
    }

    public override bool OnTouchExit(Vector2 point)
    {
        // With focus gone, a later lift does nothing until a new touch-down.
        focus = false;
        ButtonUp();
        return true;
    }

    public void OnButtonPress()
    {
        if (click_sound is not null)
        {
            AudioController.PlaySound(click_sound, StreamGroup.FX, 1f, false);
        }
        else
        {
            Log.Debug("WARNING: Click sound is not attached to button '" + GameObject.Name + "'");
        }

        switch (type)
        {
            case Button.Sounds:
                SoundsButton();
                break;
            case Button.Music:
                MusicButton();
                break;
            case Button.Play:
                PlayButton();
                break;
            case Button.Settings:
                SettingsButton();
                break;
            case Button.Pause:
                PauseButton();
                break;
            case Button.Resume:
                ResumeButton();
                break;
            case Button.Menu:
                MenuButton();
                break;
            case Button.Restart:
                RestartButton();
                break;
            case Button.ChooseLanguage:
                ChooseLanguageButton();
                break;
            case Button.SetLanguage:
                SetLanguageButton();
                break;
        }
    }

    /// <summary>Mutes every group, music included, while effects are audible; unmutes them all otherwise. Not stored.</summary>
    public void SoundsButton()
    {
        AudioControllerBase.EnableSounds(!IsSoundsEnabled());
        ShowWhatIsHeard();
    }

    /// <summary>Switches the music group; not stored.</summary>
    public void MusicButton()
    {
        // The current audible state serves as the mute flag: audible music gives true and is
        // muted, muted music gives false and is heard again.
        AudioController.MuteStreams(StreamGroup.MUSIC, IsMusicEnabled());
        ShowWhatIsHeard();
    }

    // one switch changes what the other one's group plays too (the sound switch mutes the music)
    private static void ShowWhatIsHeard()
    {
        foreach (var button in FindObjectsOfType<ButtonController>())
        {
            if (button.radio)
            {
                button.Init();
            }
        }
    }

    public void PlayButton() => Switch(GameManager.Scenes.Playground);

    public void SettingsButton()
    {
    }

    public void MenuButton() => Switch(GameManager.Scenes.Menu);

    public void PauseButton()
    {
    }

    public void ResumeButton()
    {
    }

    public void SetLanguageButton()
    {
    }

    public void ChooseLanguageButton() => Switch(GameManager.Scenes.ChooseLanguage);

    /// <summary>
    /// Asking for the layout already shown still runs a full switch, so the playground is released
    /// and initialised anew behind the fade.
    /// </summary>
    public void RestartButton() => Switch(GameManager.Scenes.Playground);

    protected override void Awake() => button_renderer = GetComponent<SpriteRenderer>();

    protected override void Start() => Init();

    private static void Switch(GameManager.Scenes to) => GameManager.Instance?.LayoutTransition(to);

    /// <summary>
    /// Without a collider this is false, so a lift never triggers the action.
    /// </summary>
    private bool IsOver(Vector2 point) => GetComponent<Collider2D>() is { } own && own.OverlapPoint(point);

    private void Show(int look)
    {
        // A look beyond the end of the array leaves the picture unchanged, as does a call before
        // the renderer is found.
        if (button_renderer is not null && look < sprites.Length)
        {
            button_renderer.Sprite = sprites[look];
        }
    }
}
