using Engine;
using Engine.UI;

namespace Orb;

/// <summary>An external link set up on a scene object: while enabled it is an ordered view that runs its show and hide callbacks.</summary>
[Obsolete("Deprecated. Implement IExternalLinkView and register it with ExternalLinksManager.")]
public class ExternalLinkComponent : Behaviour, IExternalLinkView
{
    public bool is_static;

    public UIEvent OnExternalLinkShow { get; } = new();

    public UIEvent OnExternalLinkHide { get; } = new();

    public bool IsStatic => is_static;

    protected override void OnEnable() => ExternalLinksManager.AddLink(this);

    protected override void OnDisable() => ExternalLinksManager.DeleteLink(this);

    public void CreateLink() => ExternalLinksManager.AddLink(this);

    public void DestroyLink() => ExternalLinksManager.DeleteLink(this);

    public void Show(bool param)
    {
        if (param)
        {
            OnExternalLinkShow.Invoke();
        }
        else
        {
            OnExternalLinkHide.Invoke();
        }
    }
}
