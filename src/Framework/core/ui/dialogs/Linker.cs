namespace Linker;

/// <summary>Old scene name of <see cref="Orb.DialoguePanel"/>.</summary>
[Obsolete("Deprecated. Use Orb.DialoguePanel instead.")]
public class DialoguePanel : Orb.DialoguePanel
{
}

/// <summary>Old scene name of <see cref="Orb.PausePanel"/>.</summary>
[Obsolete("Deprecated. Use Orb.PausePanel instead.")]
public class PausePanel : Orb.PausePanel
{
}

/// <summary>Old scene name of <see cref="Orb.SettingsPanel"/>.</summary>
[Obsolete("Deprecated. Use Orb.DialoguePanel instead.")]
public class SettingsPanel : Orb.SettingsPanel
{
}

/// <summary>Old scene name of <see cref="Orb.QuitMenu"/>.</summary>
[Obsolete("Deprecated. Use Orb.QuitMenu instead.")]
public class QuitMenu : Orb.QuitMenu
{
}
