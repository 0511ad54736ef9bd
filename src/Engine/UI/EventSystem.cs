using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sends pointer input to the UI and keeps the selected object. Each frame the current event system (the
/// first enabled one) lets its <see cref="StandaloneInputModule"/> turn the first touch into pointer events.
/// Pressing a selectable selects it; pressing anything else clears the selection.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private GameObject? selected;
    private bool selecting;
    private BaseEventData? selectionData;

    /// <summary>The event system that processes input, or null.</summary>
    public static EventSystem? Current => UISystem.Find()?.CurrentEventSystem;

    public GameObject? CurrentSelectedGameObject => IsAlive(selected) ? selected : null;

    /// <summary>Distance in pixels a finger must move from where it went down before a drag starts.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>True while select or deselect handlers run.</summary>
    public bool AlreadySelecting => selecting;

    public void SetSelectedGameObject(GameObject? selection) => SetSelectedGameObject(selection, selectionData ??= new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? selection, BaseEventData? eventData)
    {
        if (selecting)
        {
            Log.Error($"Attempting to select {selection?.Name ?? "nothing"} while already selecting an object.");
            return;
        }

        var previous = CurrentSelectedGameObject;
        if (previous == selection)
        {
            return;
        }

        var data = eventData ?? (selectionData ??= new BaseEventData(this));
        selecting = true;
        try
        {
            UIEventDispatch.Execute(previous, data, Deselect);
            selected = selection;
            UIEventDispatch.Execute(selection, data, Select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>The topmost raycast target under a screen point.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        var graphic = UISystem.Require().Raycast(screenPoint);
        return new RaycastResult(graphic?.GameObject, graphic, screenPoint);
    }

    /// <summary>Whether the first touch (or, without one, the mouse) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject()
    {
        var position = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        return Raycast(position).IsValid;
    }

    protected internal override void OnEnable() => UISystem.Require().AddEventSystem(this);

    protected internal override void OnDisable()
    {
        UISystem.Find()?.RemoveEventSystem(this);
        GetComponent<StandaloneInputModule>()?.Cancel();
    }

    protected internal override void Update()
    {
        if (Current == this && GetComponent<StandaloneInputModule>() is { Enabled: true } module)
        {
            module.Process(this);
        }
    }

    private static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    private static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
}
