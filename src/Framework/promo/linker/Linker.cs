namespace Orb.Linker;

// The promotion box's components under the application module's own names, so that scenes refer to the application's module only.
public sealed class MovableIcon : PromoPlugin.MovableIcon
{
}

public sealed class MovableObject : PromoPlugin.MovableObject
{
}

public sealed class PromoAnimatedUI : PromoPlugin.PromoAnimatedUI
{
}

public sealed class PromoButton : PromoPlugin.PromoButton
{
}

public sealed class PromoUI : PromoPlugin.PromoUI
{
}
