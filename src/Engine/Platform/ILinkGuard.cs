namespace Engine;

/// <summary>
/// Stands between the application and every address it opens (see <see cref="Application.LinkGuard"/>): it
/// decides when the opening happens, or that it does not happen at all.
/// </summary>
public interface ILinkGuard
{
    /// <summary>Asked for every address; calls <paramref name="open"/> once the opening is allowed, or never.</summary>
    void RequestOpen(string url, Action open);
}
