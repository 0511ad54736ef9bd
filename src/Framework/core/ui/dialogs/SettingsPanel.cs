namespace Orb;

/// <summary>The former name of the dialogue panel.</summary>
[Obsolete("Deprecated. Use DialoguePanel instead.")]
public class SettingsPanel : DialoguePanel
{
    /// <summary>The same listeners as <see cref="DialoguePanel.OnVisibleChanged"/>.</summary>
    public event Action<bool> OnSettingsShown
    {
        add => OnVisibleChanged += value;
        remove => OnVisibleChanged -= value;
    }
}
