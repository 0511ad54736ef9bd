using System.Numerics;
using Engine;
using Engine.Tweening;

/// <summary>
/// A side panel that slides between two positions while its handle spins a full turn. It starts shown; the
/// back key (<see cref="BackKey"/>) closes it when it is shown.
/// </summary>
public class GoToGameScript : Behaviour
{
    /// <summary>The panel's rectangle; shown at the x of its width, hidden at 0.</summary>
    public RectTransform? Slider;

    /// <summary>The handle that spins.</summary>
    public RectTransform? Rotator;

    public bool sliderShown = true;

    /// <summary>A toggle animation runs.</summary>
    public bool isMoving;

    /// <summary>Seconds of one slide.</summary>
    public float sliderDeuration = 0.5f;

    public Sequence? seq;

    /// <summary>Toggles the panel; during a slide the spin is cut short and the other one starts from where it stands.</summary>
    public void ShowMenu()
    {
        if (seq is not null && isMoving)
        {
            seq.Kill();
        }

        isMoving = true;
        sliderShown = !sliderShown;
        seq = Tweens.Sequence();
        if (Rotator is not null)
        {
            seq.Join(Rotator.TweenLocalRotate(new Vector3(0f, 0f, sliderShown ? 360f : 0f), sliderDeuration, RotateMode.FastBeyond360));
        }

        Slider?.TweenLocalMoveX(sliderShown ? Slider.Size.X : 0f, sliderDeuration, snapping: true).SetEase(Ease.OutSine);
        seq.AppendCallback(() => isMoving = false);
    }

    /// <summary>The back key: closes a shown panel and answers true; otherwise false.</summary>
    public bool OnEsc()
    {
        if (!sliderShown)
        {
            return false;
        }

        ShowMenu();
        return true;
    }

    protected override void Start()
    {
        sliderShown = true;
        isMoving = false;
        if (Rotator is not null)
        {
            Rotator.LocalRotation = Quaternion.Identity;
        }

        if (Slider is not null)
        {
            Slider.LocalPosition = new Vector3(Slider.SizeDelta.X, 0f, 0f);
        }
    }
}
