using System.Numerics;

namespace Engine.UI;

public enum InputButton
{
    Left,
    Right,
    Middle,
}

/// <summary>What a raycast hit: the topmost graphic under a screen point, or nothing.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Vector2 ScreenPosition)
{
    public bool IsValid => EngineObject.IsAlive(GameObject);
}

/// <summary>Data of a UI event.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? EventSystem { get; } = eventSystem;

    public GameObject? SelectedObject => EventSystem?.CurrentSelectedGameObject;
}

/// <summary>The state of the finger an event is about; positions in screen pixels from the lower left.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this finger.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public InputButton Button { get; set; } = InputButton.Left;

    /// <summary>What the finger hit when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>What lies under the finger now.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The object that took the press (its down or click handler), until release or a drag starts.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the finger hit when it went down.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    public bool Dragging { get; set; }

    /// <summary>False once a drag started: lifting the finger then gives no click.</summary>
    public bool EligibleForClick { get; set; }

    internal void Reset()
    {
        Delta = Vector2.Zero;
        PointerPressRaycast = default;
        PointerCurrentRaycast = default;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }
}
