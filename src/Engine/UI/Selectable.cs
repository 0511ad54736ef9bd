namespace Engine.UI;

public enum Transition
{
    None,

    /// <summary>The target graphic is tinted by the colours of the control's state.</summary>
    ColorTint,
}

/// <summary>Tints of a control's states, multiplied into its target graphic's colour.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color PressedColor, Color DisabledColor)
{
    public static ColorBlock Default { get; } = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// Base of the controls a finger can use. A control is interactable when <see cref="Interactable"/> is set,
/// it is enabled on an active object and no enclosing canvas group forbids interaction. Pressing an
/// interactable control selects it in the event system.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>A finger went down on the control and was not lifted yet.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => UIObjects.RectOf(this);

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        CanvasGroup.Evaluate(Transform, out _, out var interactable, out _);
        return interactable;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (Transition == Transition.ColorTint && TargetGraphic is { } g)
        {
            g.RendererTint = Color.White;
        }
    }

    protected internal override void LateUpdate()
    {
        if (Transition != Transition.ColorTint || TargetGraphic is not { } g)
        {
            return;
        }

        g.RendererTint = !IsInteractable() ? Colors.DisabledColor : IsPressed ? Colors.PressedColor : Colors.NormalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        eventData.EventSystem?.SetSelectedGameObject(GameObject, eventData);
        IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnSelect(BaseEventData eventData)
    {
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
    }
}
