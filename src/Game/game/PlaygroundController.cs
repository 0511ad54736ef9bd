using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Orb.ADS.Core;
using Orb.Audio;
using Orb.Localization;

/// <summary>
/// The layout in which the song is performed: the current language's music, dance, subtitles and verse texts;
/// a held finger shows the sparkle and keeps the magic sound going. When the music has played for its length
/// the end-of-song menu comes up and both animations stop.
/// </summary>
public class PlaygroundController : BaseController
{
    /// <summary>Depth in front of the camera at which the sparkle follows the finger.</summary>
    private const float SparkleDepth = 4f;

    private AudioClip?[] magicClips = [];
    private AudioHandler? magicRequest;

    public MyMenu? endSongMenu;

    public Animator? danceAnim;
    public Animator? SubTitleAnim;

    /// <summary>The sparkle under the finger.</summary>
    public Transform? MagicTouch;

    public Text? Dady;
    public Text? Mom;
    public Text? Sister;
    public Text? Brother;
    public Text? baby;
    public Text? horus;
    public Text? horusW;

    /// <summary>The music of the current run.</summary>
    public AudioClip? music;

    public AudioClip? magicMoment;

    /// <summary>The magic sound that plays or played last.</summary>
    public PlayingSound magic = PlayingSound.Empty;

    /// <summary>Set while the screen is held.</summary>
    public bool focus;

    /// <summary>Set while the song waits for a fullscreen advertisement to close.</summary>
    public bool waitingForAd;

    private Tween? endOfSong;

    public static PlaygroundController? Instance => RunInstance<PlaygroundController>.Value;

    public override void Init()
    {
        Log.Debug("LANGUAGE " + Languages.GetLanguageName());

        // stopped players start their states from the beginning, also after a run left in the middle
        SetPlaying(false);
        SelectLanguage();

        // the end of a run left early must not end this one
        endOfSong?.Kill();
        endOfSong = null;
        OnTouchUp();
        endSongMenu?.Hide(0f);
        Tweens.CompleteAll();

        // an advertisement that came up with the switch hides the stage: the song starts once it is gone
        waitingForAd = AdsInterop.isFullscreenAdVisible;
        if (!waitingForAd)
        {
            StartSong();
        }
    }

    public override void Process()
    {
        if (waitingForAd)
        {
            if (AdsInterop.isFullscreenAdVisible)
            {
                return;
            }

            waitingForAd = false;
            StartSong();
        }

        if (!PointerHeld(out var screen))
        {
            focus = false;
            OnTouchUp();
            return;
        }

        PlayMagicSound();
        focus = true;
        if (MagicTouch is null)
        {
            return;
        }

        MagicTouch.GameObject.SetActive(true);
        if (Camera.Main is { } camera)
        {
            MagicTouch.Position = camera.ScreenToWorldPoint(new Vector3(screen, SparkleDepth));
        }
    }

    public override void Release()
    {
    }

    /// <summary>Restarts the magic sound on a new press; while the screen stays held it is left to play, and replayed once it ended.</summary>
    public void PlayMagicSound()
    {
        if (magic.IsPlaying())
        {
            if (focus)
            {
                return;
            }

            magic.Stop();
        }

        // the request and its handle are reused while the clip stays the same, so holding the screen allocates nothing
        if (magicRequest is null || magicClips.Length == 0 || magicClips[0] != magicMoment)
        {
            magicClips = [magicMoment];
            magicRequest = AudioControllerBase.Play(magicClips).Group(StreamGroup.FX).Volume(0.5f);
        }

        magic = magicRequest.Reuse().Start();
    }

    /// <summary>Hides the sparkle.</summary>
    public void OnTouchUp() => MagicTouch?.GameObject.SetActive(false);

    protected override void Awake() => RunInstance<PlaygroundController>.Value = this;

    // the first touch, or the left mouse button where there is no touch screen
    private static bool PointerHeld(out Vector2 screen)
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            screen = touch.Position;
            return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }

        screen = Input.MousePosition;
        return Input.GetMouseButton(0);
    }

    private void SelectLanguage()
    {
        if (MyConstants.Instance is not { } c)
        {
            Log.Error("PlaygroundController: the scene has no song data");
            return;
        }

        switch (Languages.GetLanguage())
        {
            case Languages.Language.English:
                Select("veruDance", "English", c.music_En, c.verse1_En, c.verse2_En, c.verse3_En, c.verse4_En, c.verse5_En, c.horus_En, c.horus_w_En);
                break;
            case Languages.Language.French:
                Select("French", "French", c.music_Fr, c.verse1_Fr, c.verse2_Fr, c.verse3_Fr, c.verse4_Fr, c.verse5_Fr, c.horus_Fr, c.horus_w_Fr);
                break;
            case Languages.Language.German:
                Select("German", "German", c.music_Ge, c.verse1_Ge, c.verse2_Ge, c.verse3_Ge, c.verse4_Ge, c.verse5_Ge, c.horus_Ge, c.horus_w_Ge);
                break;
            case Languages.Language.Italian:
                Select("Italian", "Italian", c.music_It, c.verse1_It, c.verse2_It, c.verse3_It, c.verse4_It, c.verse5_It, c.horus_It, c.horus_w_It);
                break;
            case Languages.Language.Portuguese:
                Select("Portuguese", "Portuguese", c.music_Po, c.verse1_Po, c.verse2_Po, c.verse3_Po, c.verse4_Po, c.verse5_Po, c.horus_Po, c.horus_w_Po);
                break;
            case Languages.Language.Russian:
                Select("Russian", "Russian", c.music_Ru, c.verse1_Ru, c.verse2_Ru, c.verse3_Ru, c.verse4_Ru, c.verse5_Ru, c.horus_Ru, c.horus_w_Ru);
                break;
            case Languages.Language.Spanish:
                Select("Spanish", "Spanish", c.music_Sp, c.verse1_Sp, c.verse2_Sp, c.verse3_Sp, c.verse4_Sp, c.verse5_Sp, c.horus_Sp, c.horus_w_Sp);
                break;
        }
    }

    private void Select(string dance, string subtitles, AudioClip? clip, string verse1, string verse2, string verse3, string verse4, string verse5, string call, string answer)
    {
        PlayFromStart(danceAnim, dance);
        PlayFromStart(SubTitleAnim, subtitles);
        music = clip;
        SetText(Dady, verse1);
        SetText(Mom, verse2);
        SetText(Sister, verse3);
        SetText(Brother, verse4);
        SetText(baby, verse5);
        SetText(horus, call);
        SetText(horusW, answer);
    }

    // A player that was stopped at the end of the last run plays no more, so its state starts from the beginning.
    private static void PlayFromStart(Animator? player, string state)
    {
        if (player is null)
        {
            return;
        }

        if (!player.Enabled)
        {
            player.Controller = player.Controller;
        }

        player.Play(state);
    }

    private static void SetText(Text? field, string text)
    {
        if (field is not null)
        {
            field.Content = text;
        }
    }

    private void SetPlaying(bool playing)
    {
        if (danceAnim is not null)
        {
            danceAnim.Enabled = playing;
        }

        if (SubTitleAnim is not null)
        {
            SubTitleAnim.Enabled = playing;
        }
    }

    /// <summary>The music, the dance and the subtitles from their beginning, and the end-of-song timer.</summary>
    private void StartSong()
    {
        SetPlaying(true);
        AudioControllerBase.PlayMusic(music, 1f, true);
        if (music is not null)
        {
            endOfSong = Tweens.DelayedCall(music.Length, EndOfSong, ignoreTimeScale: true);
        }
    }

    private void EndOfSong()
    {
        endOfSong = null;
        endSongMenu?.Show(0f);
        SetPlaying(false);
    }
}
