using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// Base of the components behind a button: the button on the same object (added when missing) calls
/// <see cref="OnButtonClick"/>. Its animation plays in real time, so it still moves while the game is paused.
/// </summary>
public abstract class ButtonClickHandler : Behaviour
{
    /// <summary>Re-centres the pivot on creation so that scale animations grow from the middle.</summary>
    public bool center_pivot = true;

    public Button button = null!;
    public RectTransform rectTransform = null!;

    protected override void Awake()
    {
        rectTransform = ClickSetup.Prepare(this, center_pivot);
        button = GetComponent<Button>() ?? AddComponent<Button>();
        button.OnClick.AddListener(OnButtonClick);
    }

    protected abstract void OnButtonClick();
}
