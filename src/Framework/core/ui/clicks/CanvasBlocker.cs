using Engine;
using Engine.UI;

namespace Orb;

/// <summary>A click catcher that tells everyone when it locks the canvas (while enabled) and when it is clicked.</summary>
public class CanvasBlocker : Behaviour, IPointerClickHandler
{
    private sealed class State
    {
        public SafeEvent<Action<bool>>? canvasLocked;
        public SafeEvent<Action>? click;
    }

    private static State S => RunState<State>.Value;

    /// <summary>True when a blocker became enabled, false when it was disabled.</summary>
    public static event Action<bool> OnCanvasLocked
    {
        add => S.canvasLocked += value;
        remove => S.canvasLocked -= value;
    }

    public static event Action OnClick
    {
        add => S.click += value;
        remove => S.click -= value;
    }

    protected override void OnEnable() => S.canvasLocked?.Invoke(true);

    protected override void OnDisable() => S.canvasLocked?.Invoke(false);

    public void OnPointerClick(PointerEventData eventData) => S.click?.Invoke();
}
