namespace Orb;

/// <summary>Something that leads out of the application and must hide while another overlay covers it.</summary>
public interface IExternalLinkView
{
    /// <summary>A static link lies below every dialogue; a non-static one is put on top when added.</summary>
    bool IsStatic { get; }

    void Show(bool param);
}
