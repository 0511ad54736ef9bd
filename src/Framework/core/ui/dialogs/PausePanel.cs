using Engine;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Orb;

/// <summary>
/// The dialogue panel of the game pause: it opens and closes with the pause, Escape toggles the pause, and a
/// click beside it resumes. The screen may sleep after a minute while the panel is open.
/// </summary>
public class PausePanel : DialoguePanel
{
    public const int SleepSeconds = 60;

    public bool show_on_esc = true;

    /// <summary>When false, the system pausing the application pauses the game too.</summary>
    public bool ignore_application_pause = true;

    public SleeplessSceneBaseOffer? sleeplessScene;

    public void IgnoreApplicationPause(bool param) => ignore_application_pause = param;

    protected override void Start()
    {
        base.Start();
        sleeplessScene = SceneLoaderBase.FindOffer<SleeplessSceneBaseOffer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowPannel(PauseManager.IsPaused(), false);
        PauseManager.OnPause += OnPause;
        if (show_on_esc)
        {
            KeyListener.OnKeyPressed += OnKeyPressed;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        PauseManager.OnPause -= OnPause;
        if (PauseManager.IsPaused())
        {
            PauseManager.SetPause(false);
        }

        KeyListener.OnKeyPressed -= OnKeyPressed;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !ignore_application_pause)
        {
            PauseManager.SetPause(true);
        }
    }

    protected override void OnBlockerClick() => PauseManager.SetPause(false);

    protected override void ShowPannel(bool param, bool use_tween)
    {
        base.ShowPannel(param, use_tween);
        if (sleeplessScene is null)
        {
            return;
        }

        Screen.SleepTimeout = !param && sleeplessScene.IsNotSleep(SceneManager.GetActiveScene().Name) ? Screen.NeverSleep : SleepSeconds;
    }

    // a fullscreen advertisement pauses the game by itself; its pause is not the player's
    private void OnPause(bool pause)
    {
        if (!AdsInterop.isFullscreenAdVisible)
        {
            ShowPannel(pause, true);
        }
    }

    private void OnKeyPressed(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            PauseManager.TogglePause();
        }
    }
}
