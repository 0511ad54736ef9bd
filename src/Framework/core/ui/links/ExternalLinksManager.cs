using Engine;

namespace Orb;

/// <summary>Makes external links ordered views, so that an overlay added above them hides them.</summary>
public static class ExternalLinksManager
{
    /// <summary>Below every dialogue: a static link shows only while nothing else is present.</summary>
    public const int StaticOrder = -1000;

    /// <summary>On top of everything present.</summary>
    public const int TopOrder = 0;

    public static void AddLink(IExternalLinkView? link)
    {
        if (link is null)
        {
            Log.Error("ExternalLink Views: You trying add is NULL");
            return;
        }

        OrderedViewsManager.AddView(new ExternalLinkOrderedView(link), link.IsStatic ? StaticOrder : TopOrder);
    }

    public static void DeleteLink(IExternalLinkView? link)
    {
        if (link is null)
        {
            Log.Error("ExternalLink Views: You trying delete is NULL");
            return;
        }

        OrderedViewsManager.RemoveView(new ExternalLinkOrderedView(link));
    }

    /// <summary>The ordered view of one link; any two wrappers of the same link are the same view.</summary>
    public sealed class ExternalLinkOrderedView : IOrderedView
    {
        private const int HashSalt = 555324344;

        public readonly IExternalLinkView view;

        public ExternalLinkOrderedView(IExternalLinkView view)
        {
            ArgumentNullException.ThrowIfNull(view);
            this.view = view;
        }

        public void OnVisibilityChanged(bool visible) => view.Show(visible);

        public override bool Equals(object? obj) => obj is ExternalLinkOrderedView other && ReferenceEquals(other.view, view);

        public override int GetHashCode() => unchecked(view.GetHashCode() + HashSalt);
    }
}
