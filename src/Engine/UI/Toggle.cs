/*
 * Holds an on/off state that clicks and code change through one path, Set. Set drops a value equal
 * to the current one, refuses to switch off the last toggle of a group that forbids it, stores the
 * state, has the group switch the others off, then updates the mark and raises the event. Joining
 * a group or being enabled registers the toggle and, if it is on, switches the group's other
 * toggles off.
 */
namespace Engine.UI;

/// <summary>
/// A switch: a tap flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. <see cref="Graphic"/>
/// shows only while it is on. In a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }

            group?.Unregister(this);
            group = value;
            // A toggle that is not active only remembers the group here; OnEnable registers it
            // later.
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        if (group is not null)
        {
            group.Register(this);
            if (isOn)
            {
                group.NotifyToggleOn(this, notify: true);
            }
        }

        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        var inGroup = group is { IsActiveAndEnabled: true } && IsActiveAndEnabled;
        // With A on, B off and AllowSwitchOff false, A.IsOn = false is refused without an event.
        // B.IsOn = true still switches A off, because NotifyToggleOn sets AllowSwitchOff while it
        // runs.
        if (inGroup && !value && !group!.AllowSwitchOff && !group.AnyOtherToggleOn(this))
        {
            // the group keeps one toggle on
            return;
        }

        // Stored before the group is told, so callbacks of the toggles being switched off already
        // read this one as on.
        isOn = value;
        if (inGroup && value)
        {
            group!.NotifyToggleOn(this, notify);
        }

        ShowMark();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void ShowMark()
    {
        if (graphic is not null)
        {
            graphic.RendererAlpha = isOn ? 1f : 0f;
        }
    }
}
