using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Orb.Localization;
using Orb.Utility;

namespace Orb;

/// <summary>
/// The framework's message box, filled with chained calls: title, message, accept and cancel buttons, check
/// box, picture, progress indicator and a dimmed background that can be clicked. Its parts come from the
/// template "WarningPanel"; a filling call also switches its part on. Panels stack: each is an ordered view,
/// so only the newest shows and the one below comes back, as the current panel, when it closes. Without
/// the template a panel is empty: it exists, shows nothing and ignores every filling call.
/// </summary>
public sealed class WarningPanel : AgentObject<WarningPanel>, IOrderedView, IPointerClickHandler
{
    public const string path = "WarningPanel";
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";

    /// <summary>Real seconds the "Hide" animation gets before the panel is destroyed.</summary>
    private const float HideAnimationTime = 0.5f;

    /// <summary>No timed close is pending while <see cref="close_delay"/> is at or below this.</summary>
    private const float NoTimedClose = -10f;

    public Animator? animator;
    public GameObject? panel;
    public Text? tigle_text;
    public Text? warning_text;
    public Toggle? toggle;
    public Text? toggle_text;
    public Image? image;
    public Image? process_indicator;
    public Button? accept_button;
    public Button? cancel_button;

    /// <summary>Run when the dimmed background is clicked.</summary>
    public readonly List<Action> click_on_fade = [];

    /// <summary>Set when the template was missing: nothing shows and filling calls do nothing.</summary>
    public bool empty;

    public bool endless_process_enabled;

    /// <summary>Real seconds until a timed close; −20 while none is pending.</summary>
    public float close_delay = -20f;

    /// <summary>Closing has begun.</summary>
    public bool disposed;

    private Action? close;

    private Action Close => close ??= HideMessage;

    /// <summary>An open panel exists.</summary>
    public static bool IsShown => IsAlive(agent);

    /// <summary>The newest open panel (the one shown), or null.</summary>
    public static WarningPanel? Current => IsAlive(agent) ? agent : null;

    /// <summary>
    /// Opens a new panel, which becomes the current one; the open ones stay. Above the fade it lies in front
    /// of every service overlay and is never an ordered view.
    /// </summary>
    public static WarningPanel Show(bool layer_above_fade, bool isOrderedView)
    {
        Forget();
        WarningPanel opened;
        if (CheckUIAgent(path, !layer_above_fade) && IsAlive(agent))
        {
            opened = agent!;
        }
        else
        {
            opened = ServiceContainer.AddComponent<WarningPanel>();
            opened.empty = true;
        }

        if (isOrderedView && !layer_above_fade)
        {
            OrderedViewsManager.AddView(opened, 0);
        }

        if (opened.animator is { } shown)
        {
            shown.SetTrigger(ShowTrigger);
        }

        return opened;
    }

    public static WarningPanel Show(string message, bool layer_above_fade, bool isOrderedView) =>
        Show(layer_above_fade, isOrderedView).SetMessage(message);

    /// <summary>Asks for the update; above the fade, so a fullscreen advertisement does not hide it.</summary>
    public static WarningPanel ShowUpdateApplication()
    {
        var russian = IsRussian();
        var update = Show(true, true)
            .SetMessage(russian ? "Пожалуйста, обновите игру!" : "Please update!")
            .SetTitle(russian ? "Вышло важное обновление!" : "Update is available!");
        return update.OnAccept(update.OnAcceptUpdate, false);
    }

    /// <summary>The open panel unchanged, or a new one saying that something broke.</summary>
    public static WarningPanel ShowWarningTryLater(bool layer_above_fade, bool isOrderedView)
    {
        if (IsShown)
        {
            return agent!;
        }

        return Show(layer_above_fade, isOrderedView).SetMessage(IsRussian()
            ? "Ой, что-то сломалось. Пожалуйста, повторите попытку позже."
            : "Oh, something broken. Please try again later.");
    }

    /// <summary>A please-wait panel with an endless turning indicator; a click on the background closes it.</summary>
    public static WarningPanel ShowPleaseWait(bool layer_above_fade, bool externalLink) =>
        Show(layer_above_fade, externalLink)
            .SetMessage(PleaseWaitText(Languages.GetLanguage()))
            .SetEndlessProgress(true)
            .OnFadeClick(null, true);

    [Obsolete("Close the panel that Show returned with HideMessage().")]
    public static void Hide() => agent?.HideMessage();

    public static string PleaseWaitText(Languages.Language language) => language switch
    {
        Languages.Language.Arabic => "ارجوك انتظر",
        Languages.Language.Chinese => "请耐心等待",
        Languages.Language.French => "S'il vous plaît, attendez",
        Languages.Language.German => "Warten Sie mal",
        Languages.Language.Italian => "Attendere prego",
        Languages.Language.Polish => "Proszę czekać",
        Languages.Language.Portuguese => "Por favor aguarde",
        Languages.Language.Russian => "Пожалуйста, подождите",
        Languages.Language.Spanish => "Por favor espera",
        _ => "Please wait",
    };

    public WarningPanel SetTitle(string message)
    {
        SetText(tigle_text, message);
        return this;
    }

    public WarningPanel SetMessage(string message)
    {
        SetText(warning_text, message);
        return this;
    }

    /// <summary>A check box with a label, initially <paramref name="def_value"/> (which does not call <paramref name="on_toggle"/>); no label hides it.</summary>
    public WarningPanel SetToggle(string? toggle_message, Action<bool>? on_toggle, bool def_value)
    {
        if (empty || toggle is null)
        {
            return this;
        }

        if (string.IsNullOrEmpty(toggle_message))
        {
            toggle.GameObject.SetActive(false);
            return this;
        }

        toggle.GameObject.SetActive(true);
        SetText(toggle_text, toggle_message);
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.IsOn = def_value;
        if (on_toggle is not null)
        {
            toggle.OnValueChanged.AddListener(on_toggle);
        }

        return this;
    }

    /// <summary>The check box's state (also while it is hidden); false on an empty panel.</summary>
    public bool TryGetToggleValue(out bool value)
    {
        value = false;
        if (empty || toggle is null)
        {
            return false;
        }

        value = toggle.IsOn;
        return true;
    }

    /// <summary>A picture; clicking it clicks the accept button.</summary>
    public WarningPanel SetImage(Sprite? sprite)
    {
        if (empty || image is null)
        {
            return this;
        }

        image.GameObject.SetActive(true);
        image.Sprite = sprite;
        var relay = image.GetComponent<Button>() ?? image.GameObject.AddComponent<Button>();
        relay.OnClick.RemoveAllListeners();
        relay.OnClick.AddListener(ClickAccept);
        return this;
    }

    public WarningPanel OnAccept(Action? on_accept, bool close_on_accept) => Listen(accept_button, on_accept, close_on_accept);

    public WarningPanel OnCancel(Action? on_cancel, bool cloase_on_cancel) => Listen(cancel_button, on_cancel, cloase_on_cancel);

    /// <summary>Adds an action for a click on the background; closing, when asked for, stays the last action and is there once.</summary>
    public WarningPanel OnFadeClick(Action? on_fade_click, bool close_on_click)
    {
        click_on_fade.Remove(Close);
        if (on_fade_click is not null)
        {
            click_on_fade.Add(on_fade_click);
        }

        if (close_on_click)
        {
            click_on_fade.Add(Close);
        }

        return this;
    }

    /// <summary>An indicator that fills and empties endlessly, turning when <paramref name="with_rotation"/>.</summary>
    public WarningPanel SetEndlessProgress(bool with_rotation)
    {
        if (empty || endless_process_enabled || process_indicator is null)
        {
            return this;
        }

        process_indicator.GameObject.SetActive(true);
        if (with_rotation)
        {
            process_indicator.GameObject.AddComponent<EndlessRotation>();
        }

        StartEndlessIndicator();
        endless_process_enabled = true;
        return this;
    }

    /// <summary>A filled indicator at <paramref name="percent"/> (0 to 1); an endless one stops.</summary>
    public void SetProgress(float percent)
    {
        if (empty || process_indicator is null)
        {
            return;
        }

        try
        {
            StopEndlessProgress();
            process_indicator.GameObject.SetActive(true);
            process_indicator.FillAmount = percent;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Warning Panel progress");
        }
    }

    public void HideProgressIndicator()
    {
        if (empty || process_indicator is null)
        {
            return;
        }

        StopEndlessProgress();
        process_indicator.GameObject.SetActive(false);
    }

    /// <summary>Closes the panel <paramref name="delay"/> real seconds from now (plus up to a frame).</summary>
    public WarningPanel HideMessage(float delay)
    {
        close_delay = delay;
        return this;
    }

    /// <summary>Plays "Hide" and, half a second of real time later, leaves the ordered views and destroys the panel.</summary>
    public void HideMessage()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (empty)
        {
            OrderedViewsManager.RemoveView(this);
            Destroy(this);
        }
        else
        {
            if (animator is { } hiding)
            {
                hiding.SetTrigger(HideTrigger);
            }

            DelayedCallHandler.Invoke(this, Leave, HideAnimationTime, realtime: true, undestroyable: true);
        }

        if (ReferenceEquals(agent, this))
        {
            Forget();
        }
    }

    public void OnVisibilityChanged(bool visible)
    {
        if (IsDestroyed)
        {
            return;
        }

        var wasOff = !GameObject.ActiveSelf;
        if (!empty)
        {
            GameObject.SetActive(visible);
        }

        if (!visible || disposed)
        {
            return;
        }

        BecomeCurrent();
        if (!wasOff || empty)
        {
            return;
        }

        if (animator is { } shown)
        {
            shown.SetTrigger(ShowTrigger);
        }

        // switching the object off stopped the indicator's task
        if (endless_process_enabled)
        {
            StartEndlessIndicator();
        }
    }

    /// <summary>Only a click on the dimmed background itself counts, not one on the box in front of it.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.PointerPressRaycast.GameObject != GameObject)
        {
            return;
        }

        // a failing action never keeps the panel from closing
        for (var i = 0; i < click_on_fade.Count; i++)
        {
            try
            {
                click_on_fade[i]();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "WarningPanel");
            }
        }
    }

    protected override void Update()
    {
        if (close_delay <= NoTimedClose)
        {
            return;
        }

        if (close_delay < 0)
        {
            HideMessage();
        }

        close_delay -= Time.UnscaledDeltaTime;
    }

    private void OnAcceptUpdate()
    {
        if (Application.Platform == RuntimePlatform.Android)
        {
            Application.OpenUrl(ConstSettings.GetApplicationMarketURL());
            return;
        }

        HideMessage();
    }

    private WarningPanel Listen(Button? button, Action? action, bool closes)
    {
        if (empty || button is null)
        {
            return this;
        }

        button.GameObject.SetActive(true);
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }

        if (closes)
        {
            button.OnClick.RemoveListener(Close);
            button.OnClick.AddListener(Close);
        }

        return this;
    }

    private void ClickAccept() => accept_button?.OnClick.Invoke();

    private void SetText(Text? text, string message)
    {
        if (empty || text is null)
        {
            return;
        }

        text.GameObject.SetActive(true);
        text.Content = message;
    }

    private void StartEndlessIndicator()
    {
        if (process_indicator is not null && GameObject.ActiveInHierarchy)
        {
            StartCoroutine(new EndlessIndicatorAction(process_indicator));
        }
    }

    private void StopEndlessProgress()
    {
        if (!endless_process_enabled)
        {
            return;
        }

        if (process_indicator?.GetComponent<EndlessRotation>() is { } rotation)
        {
            DestroyImmediate(rotation);
        }

        StopAllCoroutines();
        endless_process_enabled = false;
    }

    private void Leave()
    {
        OrderedViewsManager.RemoveView(this);
        if (this)
        {
            Destroy(GameObject);
        }
    }

    private void BecomeCurrent() => ReplaceAgent(this);

    private static void Forget() => ReplaceAgent(null);

    private static bool IsRussian() => Languages.GetLanguage() == Languages.Language.Russian;

    /// <summary>Fills and empties the indicator every two real seconds, mirroring it at both ends. Never ends by itself.</summary>
    public sealed class EndlessIndicatorAction(Image fillImage) : IEnumerator
    {
        public readonly Image fillImage = fillImage;

        public object? Current => null;

        public bool MoveNext()
        {
            var fill = MathUtil.PingPong(Time.UnscaledTime, 1f);
            fillImage.FillAmount = fill;
            if (fill < 0.01f || fill > 0.99f)
            {
                var scale = fillImage.Transform.LocalScale;
                fillImage.Transform.LocalScale = new Vector3(-scale.X, 1, 1);
            }

            return true;
        }

        public void Reset()
        {
        }
    }
}
