namespace Linker;

/// <summary>Old scene name of <see cref="Orb.PointerClickHandler"/>.</summary>
[Obsolete("Deprecated. Use Orb.PointerClickHandler instead.")]
public class PointerClickHandler : Orb.PointerClickHandler
{
}

/// <summary>Old scene name of <see cref="Orb.CanvasBlocker"/>.</summary>
[Obsolete("Deprecated. Use Orb.CanvasBlocker instead.")]
public class CanvasBlocker : Orb.CanvasBlocker
{
}
