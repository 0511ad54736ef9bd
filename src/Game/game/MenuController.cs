using Engine;
using Orb.Audio;

/// <summary>The main menu layout: plays the menu music until the next layout switch stops every sound.</summary>
public class MenuController : BaseController
{
    /// <summary>The menu's switches; each time the menu comes they show what is heard.</summary>
    public ButtonController? sounds_btn;
    public ButtonController? music_btn;

    public AudioClip? music;

    public static MenuController? Instance => RunInstance<MenuController>.Value;

    public override void Init()
    {
        AudioControllerBase.PlayMusic(music, 1f, true);
        sounds_btn?.Init();
        music_btn?.Init();
    }

    protected override void Awake() => RunInstance<MenuController>.Value = this;
}
