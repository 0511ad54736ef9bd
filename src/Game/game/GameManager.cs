using Engine;
using Engine.Tweening;
using Engine.UI;
using Orb.Audio;
using Orb.Utility;

/// <summary>
/// Owns the layouts of the game scene (the menu and the playground): starts the first one, switches between
/// them behind a full-screen fade, and drives the current one and the touch input once per frame. While the
/// screen is dark during a switch the advertising and rating hooks get their turn.
/// </summary>
public partial class GameManager : Behaviour
{
    private const string LogTag = "GameManager: ";

    public enum Scenes
    {
        None = 0,
        Menu = 1,
        Playground = 2,
        HowToPlay = 4,
        ChooseLanguage = 5,
    }

    /// <summary>One registered layout: its root and its operations (any may be empty).</summary>
    public sealed class SceneReference
    {
        public GameObject? reference;
        public Callback? Init;
        public Callback? Release;
        public Callback? Process;
    }

    public Dictionary<Scenes, SceneReference> tLayouts = [];

    public Scenes gSceneName = Scenes.None;

    public SceneReference gLayout = new();

    /// <summary>From the start of a switch until the new layout is fully faded in.</summary>
    public bool gLoading;

    /// <summary>The full-screen picture that covers the screen during a switch.</summary>
    public Image? fadeScreen;

    /// <summary>Seconds of each half of the fade.</summary>
    public float fadeTime = 0.5f;

    public List<Scenes> not_allowed_small_banner = [Scenes.Menu];

    public List<Scenes> not_allowed_interstitial = [];

    public List<Scenes> rate_me_after_end = [Scenes.Playground];

    /// <summary>The layout being switched to, for the banner decision when the interstitial closes.</summary>
    public Scenes _target_scene;

    /// <summary>The rating request shown after the layouts of <see cref="rate_me_after_end"/>.</summary>
    public GameObject? rate_me;

    public static GameManager? Instance => RunInstance<GameManager>.Value;

    /// <summary>Whether this frame's touches reach the input manager and the current layout.</summary>
    public bool TakesInput => !gLoading;

    public void LayoutTransition(Scenes to)
    {
        if (!tLayouts.ContainsKey(to))
        {
            // buttons may ask for layouts this game has none of; the current one stays
            Log.Warning(LogTag + "no layout " + to + "; the switch is ignored");
            return;
        }

        gLoading = true;
        var from = gSceneName;
        if (from == Scenes.None)
        {
            StartLayout(to);
            return;
        }

        var old = tLayouts.GetValueOrDefault(from);
        SceneTransition(false, () =>
        {
            if (old is not null)
            {
                Run(old.Release, "Release", from);
                old.reference?.SetActive(false);
            }

            InputManager.Instance?.Release();
            AudioControllerBase.Release(false);
            GC.Collect();
            _target_scene = to;
            ShowRateMe(from, to);
            ShowBigBanner(from);
            StartLayout(to);
        });
    }

    public void AddLauyout(Scenes scene, BaseController layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        tLayouts.Add(scene, new SceneReference
        {
            reference = layout.self,
            Init = layout.Init,
            Release = layout.Release,
            Process = layout.Process,
        });
    }

    /// <summary>Hides every layout and covers the screen.</summary>
    public void PrepareLayouts()
    {
        foreach (var layout in tLayouts.Values)
        {
            layout.reference?.SetActive(false);
        }

        fadeScreen?.GameObject.SetActive(true);
    }

    /// <summary>Darkens (<paramref name="open"/> false) or clears the screen, then runs <paramref name="callback"/>.</summary>
    public void SceneTransition(bool open, Callback? callback)
    {
        if (fadeScreen is not { } fade)
        {
            callback?.Invoke();
            return;
        }

        Tween? tween = null;
        if (!open)
        {
            fade.GameObject.SetActive(true);
            tween = fade.TweenAlpha(1f, fadeTime).OnComplete(() =>
            {
                // the callback may complete every tween; this one is done and must not complete again
                tween!.Kill();
                callback?.Invoke();
            });
            return;
        }

        tween = fade.TweenAlpha(0f, fadeTime).OnComplete(() =>
        {
            tween!.Kill();
            fade.GameObject.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary>Writes the stored settings, then quits.</summary>
    public void ExitGame()
    {
        StoredSettings.Save();
        Application.Quit();
    }

    public void Pause(bool pause)
    {
    }

    public void LayoutBack()
    {
    }

    protected override void Awake() => RunInstance<GameManager>.Value = this;

    protected override void Start()
    {
        if (!Tweens.IsInitialized)
        {
            Tweens.Init(recycle: true, safeMode: true, logLevel: TweenLogLevel.Verbose);
        }

        Tweens.SetCapacity(200, 10);
        tLayouts = [];
        Register(Scenes.Menu, MenuController.Instance);
        Register(Scenes.Playground, PlaygroundController.Instance);
        PrepareLayouts();
        gSceneName = Scenes.None;
        gLayout = new SceneReference();
        InputManager.Instance?.Init();
        LayoutTransition(Scenes.Menu);
        LogStart();
    }

    protected override void Update()
    {
        if (!TakesInput)
        {
            return;
        }

        InputManager.Instance?.Process();
        Run(gLayout.Process, "Process", gSceneName);
    }

    protected override void OnApplicationPause(bool paused) => Time.TimeScale = paused ? 0f : 1f;

    private void StartLayout(Scenes to)
    {
        var layout = tLayouts[to];
        gSceneName = to;
        gLayout = layout;
        layout.reference?.SetActive(true);
        Run(layout.Init, "Init", to);
        LogScreen(to);
        SceneTransition(true, () => gLoading = false);
    }

    private void Register(Scenes scene, BaseController? layout)
    {
        if (layout is null)
        {
            Log.Error(LogTag + "the scene has no controller for the layout " + scene);
            return;
        }

        AddLauyout(scene, layout);
    }

    // a failing layout must not leave the switch half done, with the input blocked for good
    private static void Run(Callback? callback, string name, Scenes layout)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Utils.LogException(e, LogTag + layout + " " + name);
        }
    }
}
