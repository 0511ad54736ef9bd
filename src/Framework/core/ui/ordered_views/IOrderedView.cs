namespace Orb;

/// <summary>
/// An overlay whose visibility <see cref="OrderedViewsManager"/> decides. Its identity is its own equality, so a
/// view that wraps another object may compare equal to any wrapper of that object.
/// </summary>
public interface IOrderedView
{
    void OnVisibilityChanged(bool visible);
}
