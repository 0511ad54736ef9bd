using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// The ready-made ordered view: registers on top of every view when enabled and switches its object on and
/// off as the manager decides. Once the manager has changed its visibility, enabling and disabling the object
/// no longer registers or removes it; only its destruction does.
/// </summary>
public sealed class OrderedSceneObject : Behaviour, IOrderedView
{
    public bool ignoreNext;

    public readonly UIEvent OnShown = new();
    public readonly UIEvent OnHide = new();

    public void OnVisibilityChanged(bool visible)
    {
        ignoreNext = true;
        GameObject.SetActive(visible);
        (visible ? OnShown : OnHide).Invoke();
    }

    protected override void OnEnable()
    {
        if (!ignoreNext)
        {
            OrderedViewsManager.AddView(this, 0);
        }
    }

    protected override void OnDisable()
    {
        if (!ignoreNext)
        {
            OrderedViewsManager.RemoveView(this);
        }
    }

    protected override void OnDestroy() => OrderedViewsManager.RemoveView(this);
}
