using Engine;
using Engine.UI;

namespace Orb;

/// <summary>Base of components that act on a pointer click; a control on the same object that is not interactable blocks the click.</summary>
public abstract class PointerClickBase : Behaviour, IPointerClickHandler
{
    /// <summary>The interactive control on the same object, or null.</summary>
    public Selectable? selectable;

    protected override void Awake() => selectable = GetComponent<Selectable>();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (selectable is not null && !selectable.IsInteractable())
        {
            return;
        }

        Click(eventData);
    }

    protected abstract void Click(PointerEventData eventData);
}
