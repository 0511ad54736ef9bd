namespace Engine.Tweening;

/// <summary>Reaches a float field of <paramref name="owner"/>, for tweens that animate it in place.</summary>
public delegate ref float FloatField<in TOwner>(TOwner owner);
