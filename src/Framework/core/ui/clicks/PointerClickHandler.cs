using Engine.UI;

namespace Orb;

/// <summary>Raises <see cref="click"/> on every pointer click that gets through.</summary>
public class PointerClickHandler : PointerClickBase
{
    private SafeEvent<Action<PointerEventData>>? clickEvent;

    public event Action<PointerEventData> click
    {
        add => clickEvent += value;
        remove => clickEvent -= value;
    }

    /// <summary>Adds a listener to <see cref="click"/>; returns this handler for chaining.</summary>
    public PointerClickHandler OnClick(Action<PointerEventData> listener)
    {
        click += listener;
        return this;
    }

    protected override void Click(PointerEventData eventData) => clickEvent?.Invoke(eventData);
}
