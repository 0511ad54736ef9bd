namespace Engine.UI;

/// <summary>Clips everything under its object to the object's rectangle; its own graphic may stay invisible.</summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
