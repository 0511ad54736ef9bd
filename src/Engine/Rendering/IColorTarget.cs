namespace Engine;

/// <summary>Something with a colour that tweens can animate: sprite renderers, UI graphics.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
