namespace Orb.Localization;

/// <summary>A location of per-language files: a root (<see cref="prefix"/>) and a tail (<see cref="postfix"/>).</summary>
public partial class PathInfo
{
    public string prefix;
    public string postfix;

    public PathInfo()
        : this(string.Empty, string.Empty)
    {
    }

    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix;
        this.postfix = postfix;
    }
}
