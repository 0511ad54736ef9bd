namespace Engine;

/// <summary>Something with a tint colour an animation can drive: sprite renderers, UI graphics.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
