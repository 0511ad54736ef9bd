namespace Orb.Diagnostics;

public partial class HiddenInformation
{
    /// <summary>A click target of the diagnostics windows: the framework's click handler, which chains its listeners.</summary>
    public sealed class PointerClickHandler : Orb.PointerClickHandler
    {
    }
}
