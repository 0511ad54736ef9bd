using System.Collections;
using Engine;
using Orb;
using Orb.ADS.Core;
using Orb.Audio;
using Orb.Localization;

namespace RateMePlugin;

/// <summary>
/// The rating prompt's rules: when it may ask, what it says in which language, and what each answer does.
/// It asks only while online, never again after one positive rating, two negative answers or three dismissals,
/// and waits <see cref="time_interval"/> seconds after each prompt. The prompt is either the rate-me scene
/// (the offer redirects there) or a panel from the object template that stays over every scene; the panel's
/// components reach the module only through their static events.
/// </summary>
public static class RateMeModule
{
    public const string closed_var = "RateMeModule:closed";
    public const string negative_var = "RateMeModule:negative";
    public const string positive_var = "RateMeModule:positive";
    public const int negative_limit = 2;
    public const int closed_limit = 3;
    public const string clip_prefix = "rateme";
    public const string resources_folder = "RateMeModuleRes/";
    public const string text_resource = "RateMeModuleRes/RateMeText";
    public const string canvas_template = "RateMeModuleRes/RateMeCanvas";

    /// <summary>Seconds of scaled time after a positive star before the module rates by itself.</summary>
    public const float positive_rate_delay = 1f;

    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>How the prompt is shown now.</summary>
    public enum DialogState
    {
        Hidden = 0,
        Scene = 1,
        Panel = 2,
    }

    private sealed class State : IRunStateInit
    {
        public int closed_val;
        public int negative_val;
        public int positive_val;
        public float time_interval;
        public float last_time;
        public DialogState is_shown;
        public bool positive;
        public SafeEvent<Action<bool>>? closeDialogue;
        public PlayingSound playing_sound = PlayingSound.Empty;
        public readonly Dictionary<Languages.Language, LocalisedData> localised_data = [];
        public GameObject? rate_me_panel;
        public Coroutine? d_rate;

        public void Init()
        {
            time_interval = 60f;
            last_time = 0f;
            positive = false;
            LoadTexts(this);
            LoadSounds(this);
            closed_val = StoredSettings.GetInt(closed_var, 0);
            negative_val = StoredSettings.GetInt(negative_var, 0);
            positive_val = StoredSettings.GetInt(positive_var, 0);
            Subscribe();
        }
    }

    private static State S => RunState<State>.Value;

    public static int closed_val => S.closed_val;

    public static int negative_val => S.negative_val;

    public static int positive_val => S.positive_val;

    /// <summary>Minimum pause in seconds between the end of a prompt and the next one.</summary>
    public static float time_interval => S.time_interval;

    /// <summary>Engine time before which no prompt may show.</summary>
    public static float last_time => S.last_time;

    public static DialogState is_shown => S.is_shown;

    /// <summary>The answer so far: true after a positive star. A rate button that needs no stars sets it.</summary>
    public static bool positive
    {
        get => S.positive;
        set => S.positive = value;
    }

    /// <summary>The spoken prompt started last; the empty handle before the first.</summary>
    public static PlayingSound playing_sound => S.playing_sound;

    public static IReadOnlyDictionary<Languages.Language, LocalisedData> localised_data => S.localised_data;

    /// <summary>The template panel once it was created.</summary>
    public static GameObject? rate_me_panel => S.rate_me_panel;

    /// <summary>The pending delayed rating after a positive star, or null.</summary>
    public static Coroutine? d_rate => S.d_rate;

    /// <summary>Raised with <see cref="positive"/> when the prompt closes.</summary>
    public static event Action<bool> OnCloseDialogue
    {
        add => S.closeDialogue += value;
        remove => S.closeDialogue -= value;
    }

    /// <summary>Whether the user may still be asked: no positive rating, at most one negative answer, fewer than three dismissals.</summary>
    public static bool IsValidEvaluation()
    {
        var s = S;
        return s.positive_val <= 0 && s.negative_val < negative_limit && s.closed_val < closed_limit;
    }

    public static bool IsVisible() => S.is_shown != DialogState.Hidden;

    /// <summary>
    /// Shows the prompt (as the rate-me scene when <paramref name="load_scene"/>, else as the template panel)
    /// or hides it. A show that is not <paramref name="forse"/>d needs a connection, the pause after the last
    /// prompt to be over and <see cref="IsValidEvaluation"/>. Only Android and the editor have a prompt.
    /// </summary>
    public static bool ShowDialogue(bool show, bool forse, bool load_scene)
    {
        if (!Application.IsEditor && Application.Platform != RuntimePlatform.Android)
        {
            return false;
        }

        var s = S;
        var now = Time.Now;
        if (show && !forse && !CanShow(now))
        {
            return false;
        }

        if (show)
        {
            s.positive = false;
        }

        if (s.is_shown != DialogState.Hidden)
        {
            s.last_time = now + s.time_interval;
        }

        if (show)
        {
            s.is_shown = load_scene ? DialogState.Scene : DialogState.Panel;
            if (!load_scene)
            {
                ActivatePanel(true);
            }

            return true;
        }

        var previous = s.is_shown;
        s.is_shown = DialogState.Hidden;
        if (previous == DialogState.Scene || (previous != DialogState.Panel && load_scene))
        {
            // the rate-me scene goes with its own scene switch; the template panel is not touched
            PlaySound(false);
            return true;
        }

        ActivatePanel(false);
        PlaySound(false);
        return true;
    }

    /// <summary>Starts the spoken prompt once in the voice group, or stops the one started last.</summary>
    public static void PlaySound(bool play)
    {
        var s = S;
        if (play)
        {
            s.playing_sound = AudioControllerBase.Play([GetLocalisedAudio()]).Group(StreamGroup.VOICE).Start();
        }
        else
        {
            s.playing_sound.Stop();
        }
    }

    /// <summary>The question in the prompt language; empty when not even English has a text.</summary>
    public static string GetLocalisedText() =>
        S.localised_data.TryGetValue(PromptLanguage(), out var data) ? data.txt : string.Empty;

    /// <summary>The spoken prompt of the prompt language, or the English one when that language has none.</summary>
    public static AudioClip? GetLocalisedAudio()
    {
        var data = S.localised_data;
        if (data.TryGetValue(PromptLanguage(), out var entry) && entry.audio is not null)
        {
            return entry.audio;
        }

        return data.TryGetValue(Languages.Language.English, out var english) ? english.audio : null;
    }

    public static void SetInterval(float delay) => S.time_interval = delay;

    public static void SetIntervalNotScene(float delay) => S.time_interval = delay;

    /// <summary>Opens the application's page in the store.</summary>
    public static void RateApplication()
    {
        var url = ConstSettings.GetApplicationMarketURL();
        if (url.Length < 2)
        {
            Log.Error("RateMeDialogue: package_name is empty");
            return;
        }

        Log.Info("RateMeDialogue: open URL=" + url);
        Application.OpenUrl(url);
    }

    /// <summary>Stops listening to the panel's stars, rate button and close button.</summary>
    public static void Unsubscribe()
    {
        StarScript.OnStarClicked -= OnStarClicked;
        CloseButton.OnClose -= OnClosed;
        RateButtonScript.OnRateClicked -= OnRateClicked;
    }

    private static void Subscribe()
    {
        StarScript.OnStarClicked += OnStarClicked;
        CloseButton.OnClose += OnClosed;
        RateButtonScript.OnRateClicked += OnRateClicked;
    }

    private static Languages.Language PromptLanguage()
    {
        var data = S.localised_data;
        var language = Languages.GetLanguage();
        if (!data.ContainsKey(language) && language is Languages.Language.Ukrainian or Languages.Language.Belarusian)
        {
            language = Languages.Language.Russian;
        }

        return data.ContainsKey(language) ? language : Languages.Language.English;
    }

    private static bool CanShow(float t) =>
        Application.InternetReachability != NetworkReachability.NotReachable && t > S.last_time && IsValidEvaluation();

    private static void ActivatePanel(bool show)
    {
        var s = S;
        if (show)
        {
            // no interstitial right after the prompt
            AdsManager.ResetLastInterstitialTime();
        }

        if (!EngineObject.IsAlive(s.rate_me_panel))
        {
            CreatePanel(s);
        }

        s.rate_me_panel?.SetActive(show);
    }

    private static void CreatePanel(State s)
    {
        var template = Resources.Load<ObjectTemplate>(canvas_template);
        if (template is null)
        {
            Log.Error("RateMeModule: the canvas template \"" + canvas_template + "\" is missing, no rate-me panel");
            return;
        }

        template.Active = false;
        var panel = EngineObject.Instantiate(template);
        s.rate_me_panel = panel;
        if (Application.IsPlaying)
        {
            EngineObject.DontDestroyOnLoad(panel);
        }
    }

    private static void OnStarClicked(bool _positive, float x)
    {
        var s = S;
        s.positive = _positive;
        if (!_positive)
        {
            return;
        }

        CoroutineHandler.Stop(s.d_rate);
        s.d_rate = CoroutineHandler.Start(DelayedRating(), false);
    }

    private static IEnumerator DelayedRating()
    {
        yield return new WaitForSeconds(positive_rate_delay);
        S.d_rate = null;
        OnRateClicked();
    }

    private static void OnRateClicked()
    {
        var s = S;

        // a rating by button while the delayed one waits would otherwise count and open the store twice
        CoroutineHandler.Stop(s.d_rate);
        s.d_rate = null;
        if (s.positive)
        {
            Count(positive_var, ++s.positive_val);
            RateApplication();
        }
        else
        {
            Count(negative_var, ++s.negative_val);
        }

        ShowDialogue(false, false, true);
        s.closeDialogue?.Invoke(s.positive);
    }

    private static void OnClosed()
    {
        var s = S;
        if (s.positive)
        {
            OnRateClicked();
        }
        else
        {
            Count(closed_var, ++s.closed_val);
            ShowDialogue(false, false, true);
        }

        s.closeDialogue?.Invoke(s.positive);
    }

    private static void Count(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        NextFrameCall.SavePrefs();
    }

    private static void LoadTexts(State s)
    {
        var resource = Resources.Load<TextAsset>(text_resource);
        if (resource is null)
        {
            return;
        }

        foreach (var line in resource.Text.Split(LineBreaks))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !TryLanguage(line[..colon], out var language))
            {
                continue;
            }

            var text = line[(colon + 1)..];
            s.localised_data[language] = s.localised_data.TryGetValue(language, out var known)
                ? known with { txt = text }
                : new LocalisedData(null, text);
        }
    }

    private static void LoadSounds(State s)
    {
        foreach (var clip in Resources.LoadAll<AudioClip>(resources_folder))
        {
            var parts = clip.Name.Split('_');
            if (parts.Length < 2 || parts[0] != clip_prefix || !TryLanguage(parts[1], out var language))
            {
                continue;
            }

            s.localised_data[language] = s.localised_data.TryGetValue(language, out var known)
                ? known with { audio = clip }
                : new LocalisedData(clip, string.Empty);
        }
    }

    // member names only: a number such as "10" names no language here
    private static bool TryLanguage(string name, out Languages.Language language)
    {
        language = default;
        return Enum.IsDefined(typeof(Languages.Language), name) && Enum.TryParse(name, false, out language);
    }

    /// <summary>The text and spoken prompt of one language.</summary>
    public readonly record struct LocalisedData(AudioClip? audio, string txt)
    {
        public override string ToString() => "[audio = " + (audio?.Name ?? "null") + "], [txt = " + txt + "]";
    }
}
