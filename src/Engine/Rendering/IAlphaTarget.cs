namespace Engine;

/// <summary>Something with an opacity that fades can animate: sprite renderers, canvas groups, UI graphics.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
