namespace Linker;

/// <summary>Old scene name of <see cref="Orb.Alignment"/>.</summary>
[Obsolete("Deprecated. Use Orb.Alignment instead.")]
public class Alignment : Orb.Alignment
{
}

/// <summary>Old scene name of <see cref="Orb.SmartAspectRatio"/>.</summary>
[Obsolete("Deprecated. Use Orb.SmartAspectRatio instead.")]
public class SmartAspectRatio : Orb.SmartAspectRatio
{
}
