using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Orb.Localization;

/// <summary>
/// The sliding language menu: <see cref="ShowMenu"/> slides the panel between its hidden place (0, 0) and its
/// own size times <see cref="slide_direction"/> away, turns the optional arrow, and on opening scrolls the
/// list to the current language's toggle.
/// </summary>
public class SlidingPanel : Behaviour
{
    public bool default_hidden = true;
    public bool sliderShown;
    public bool isMoving;

    public RectTransform? Slider;

    /// <summary>Turned by 180° while the menu is shown.</summary>
    public RectTransform? Rotator;

    /// <summary>The scroll view of the language toggles; the first one among the children when not set.</summary>
    public ScrollRect? scroller;

    public Vector2 slide_direction;
    public float sliderDeuration = 0.5f;

    /// <summary>The active language toggles under the scroller's content, found when the panel starts.</summary>
    public readonly List<LangToggle> children = [];

    private Tween? slide;
    private Tween? turn;
    private Action? stopMove;

    protected override void Awake()
    {
        Slider = GameObject.RectTransform;
        scroller ??= GetComponentInChildren<ScrollRect>();
    }

    protected override void Start() => Init();

    public virtual void Init()
    {
        children.Clear();
        if (scroller is not null)
        {
            var content = scroller.Content ?? (Transform)scroller.Transform;
            children.AddRange(content.GetComponentsInChildren<LangToggle>());
        }
        else
        {
            Log.Info("Scroller is null, not language panel");
        }

        if (Rotator is not null)
        {
            Rotator.LocalRotation = Quaternion.Identity;
        }

        isMoving = false;
        sliderShown = !default_hidden;
        if (default_hidden && Slider is not null)
        {
            Slider.LocalPosition = new Vector3(0f, 0f, Slider.LocalPosition.Z);
        }
    }

    /// <summary>Opens a closed menu and closes an open one, from wherever a running slide has got to.</summary>
    public void ShowMenu()
    {
        if (isMoving)
        {
            slide?.Kill();
            turn?.Kill();
        }

        sliderShown = !sliderShown;
        if (sliderShown && scroller is not null && children.Count > 0)
        {
            var current = Languages.GetLanguage();
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].lang == current)
                {
                    var position = GetScrollPos(i);
                    NextFrameCall.Add(() => ScrollToActive(position));
                    break;
                }
            }
        }

        isMoving = true;
        stopMove ??= OnStopMove;
        if (Rotator is not null)
        {
            turn = Rotator.TweenLocalRotate(new Vector3(0f, 0f, sliderShown ? 180f : 0f), sliderDeuration, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).OnComplete(stopMove);
        }

        if (Slider is not null)
        {
            var target = GetSlidingTarget(sliderShown, Slider);
            slide = Slider.TweenLocalMove(new Vector3(target, Slider.LocalPosition.Z), sliderDeuration).SetEase(Ease.Linear).OnComplete(stopMove);
        }
    }

    /// <summary>Shown: the rectangle's width and height times the slide direction; hidden: (0, 0).</summary>
    public Vector2 GetSlidingTarget(bool show, RectTransform t) => show ? t.Size * slide_direction : Vector2.Zero;

    /// <summary>Where the toggle at <paramref name="active_item"/> lies in the list, 0 (first) to 1 (last).</summary>
    public float GetScrollPos(int active_item) => children.Count < 2 ? 1f : (float)active_item / (children.Count - 1);

    /// <summary>Scrolls a vertical list so that <paramref name="pos"/> 0 shows its top, a horizontal one its left.</summary>
    public void ScrollToActive(float pos)
    {
        if (scroller is null)
        {
            return;
        }

        if (scroller.Vertical)
        {
            scroller.VerticalNormalizedPosition = 1f - pos;
        }
        else
        {
            scroller.HorizontalNormalizedPosition = pos;
        }
    }

    public void OnStopMove() => isMoving = false;
}
