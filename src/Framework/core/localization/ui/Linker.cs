namespace Linker;

/// <summary>Old scene name of <see cref="Orb.Localization.LanguageTextKey"/>.</summary>
[Obsolete("Deprecated. Use Orb.Localization.LanguageTextKey instead.")]
public class LanguageTextKey : Orb.Localization.LanguageTextKey
{
}

/// <summary>Old scene name of <see cref="Orb.Localization.LangButton"/>.</summary>
[Obsolete("Deprecated. Use Orb.Localization.LangButton instead.")]
public class LangButton : Orb.Localization.LangButton
{
}

/// <summary>Old scene name of <see cref="Orb.Localization.LangToggle"/>.</summary>
[Obsolete("Deprecated. Use Orb.Localization.LangToggle instead.")]
public class LangToggle : Orb.Localization.LangToggle
{
}

/// <summary>Old scene name of <see cref="Orb.Localization.SlidingPanel"/>.</summary>
[Obsolete("Deprecated. Use Orb.Localization.SlidingPanel instead.")]
public class SlidingPanel : Orb.Localization.SlidingPanel
{
}
