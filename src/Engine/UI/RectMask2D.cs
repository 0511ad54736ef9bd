namespace Engine.UI;

/// <summary>Clips everything under its object to the object's rectangle, without a graphic.</summary>
public sealed class RectMask2D : Behaviour
{
}
