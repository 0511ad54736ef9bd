using System.Numerics;
using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// A panel that opens and closes with a short scale animation over a full-screen click catcher, and that can be
/// an ordered view while open. Panels start closed. The animation runs in real time, so it plays while paused.
/// </summary>
public class DialoguePanel : Behaviour, IOrderedView
{
    /// <summary>The panel whose scale is animated and whose object is switched on and off.</summary>
    public RectTransform? pannel;

    /// <summary>The full-screen click catcher behind the panel.</summary>
    public GameObject? blocker;

    public float anim_duration = 0.2f;

    /// <summary>Registers as an ordered view while open.</summary>
    public bool contains_external_links;

    /// <summary>Covered by another ordered view: close (true) or only hide until uncovered (false).</summary>
    public bool disable_on_overlap_view = true;

    public int order_of_view;

    public bool pannelVisible;
    public PointerClickHandler? blocker_handler;

    /// <summary>Unscaled time before which blocker clicks are ignored, so the tap that opened the panel cannot close it.</summary>
    public float timeAllowBlocker;

    public Coroutine? showRoutine;

    private SafeEvent<Action<bool>>? visibleChanged;

    /// <summary>Raised whenever the panel's objects are switched on or off.</summary>
    public event Action<bool> OnVisibleChanged
    {
        add => visibleChanged += value;
        remove => visibleChanged -= value;
    }

    public bool isVisible => pannelVisible;

    public virtual void OnVisibilityChanged(bool visible)
    {
        if (!disable_on_overlap_view)
        {
            ActivatePanelObjects(visible);
        }
        else if (!visible)
        {
            ShowPannel(false, true);
        }
    }

    protected override void Awake()
    {
        if (blocker is not null)
        {
            blocker_handler = blocker.GetComponent<PointerClickHandler>() ?? blocker.AddComponent<PointerClickHandler>();
        }
    }

    protected override void Start() => ShowPannel(false, false);

    protected override void OnEnable()
    {
        if (blocker_handler is not null)
        {
            blocker_handler.click += BlockerClick;
        }
    }

    protected override void OnDisable()
    {
        if (blocker_handler is not null)
        {
            blocker_handler.click -= BlockerClick;
        }

        if (pannelVisible)
        {
            DestroyLink();
        }
    }

    /// <summary>Closes the panel with animation.</summary>
    protected virtual void OnBlockerClick() => ShowPannel(false, true);

    /// <summary>Opens or closes; a call during an animation animates on from the scale reached.</summary>
    protected virtual void ShowPannel(bool param, bool use_tween)
    {
        pannelVisible = param;
        timeAllowBlocker = Time.UnscaledTime + anim_duration + Time.UnscaledDeltaTime;
        if (IsDestroyed)
        {
            return;
        }

        StopAnimation();
        if (!use_tween)
        {
            NoTweenAction(param);
        }
        else if (param)
        {
            CreateLink();
            ActivatePanelObjects(true);
            TweenAnimation(true, null);
        }
        else
        {
            // the objects stay on until the panel has shrunk away
            TweenAnimation(false, DeactivateView);
        }
    }

    /// <summary>Scales the panel to 1 or 0 at a constant rate that covers the remaining way in <see cref="anim_duration"/> seconds, then runs <paramref name="complete"/>.</summary>
    protected virtual void TweenAnimation(bool show, Action? complete)
    {
        if (IsDestroyed || pannel is null)
        {
            complete?.Invoke();
            return;
        }

        StopAnimation();
        var panel = pannel;
        var target = show ? Vector3.One : Vector3.Zero;
        var scaling = new DoSmoothInstruction(panel.LocalScale, target, anim_duration, scale => panel.LocalScale = scale)
            .SetUnscaleTime(true)
            .OnComplete(complete);
        showRoutine = StartCoroutine(scaling);
    }

    protected virtual void NoTweenAction(bool show)
    {
        if (pannel is not null)
        {
            pannel.LocalScale = show ? Vector3.One : Vector3.Zero;
        }

        if (show)
        {
            CreateLink();
        }
        else
        {
            DestroyLink();
        }

        ActivatePanelObjects(show);
    }

    protected virtual void ActivatePanelObjects(bool param)
    {
        pannel?.GameObject.SetActive(param);
        blocker?.SetActive(param);
        visibleChanged?.Invoke(param);
    }

    protected void DeactivateView()
    {
        DestroyLink();
        ActivatePanelObjects(false);
    }

    public void TogglePannel() => ShowPannel(!pannelVisible, true);

    public void OpenSettingsPannel() => ShowPannel(!pannelVisible, true);

    public void CreateLink()
    {
        if (contains_external_links)
        {
            OrderedViewsManager.AddView(this, order_of_view);
        }
    }

    public void DestroyLink()
    {
        if (contains_external_links)
        {
            OrderedViewsManager.RemoveView(this);
        }
    }

    private void BlockerClick(PointerEventData eventData)
    {
        if (Time.UnscaledTime <= timeAllowBlocker)
        {
            return;
        }

        OnBlockerClick();
    }

    private void StopAnimation()
    {
        if (showRoutine is not null)
        {
            StopCoroutine(showRoutine);
            showRoutine = null;
        }
    }
}
