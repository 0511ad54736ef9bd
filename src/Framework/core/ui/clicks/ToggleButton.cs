using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// Base of the components behind a switch: the toggle on the same object (added when missing) reports every
/// change of its state to <see cref="OnValueChanged"/>. Set up like <see cref="ButtonClickHandler"/>.
/// </summary>
public abstract class ToggleButton : Behaviour
{
    public Toggle toggle = null!;
    public RectTransform rectTransform = null!;

    /// <summary>Re-centres the pivot on creation so that scale animations grow from the middle.</summary>
    public bool center_pivot = true;

    protected override void Awake()
    {
        rectTransform = ClickSetup.Prepare(this, center_pivot);
        toggle = GetComponent<Toggle>() ?? AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    protected abstract void OnValueChanged(bool val);

    /// <summary>Sets the toggle's state; a change is reported to <see cref="OnValueChanged"/> like a player's.</summary>
    protected void SetToggle(bool param) => toggle.IsOn = param;
}
