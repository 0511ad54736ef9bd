namespace PromoPlugin.Linker;

/// <summary>The box's turning decoration under the application module's name.</summary>
public sealed class RotatableObject : PromoPlugin.RotatableObject
{
}
