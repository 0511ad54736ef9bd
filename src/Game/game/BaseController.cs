using Engine;

/// <summary>A layout of the game scene: its root object and the three operations the game manager calls.</summary>
public class BaseController : Behaviour
{
    /// <summary>The root object of the layout, shown while the layout is current.</summary>
    public GameObject? self;

    /// <summary>The layout becomes current.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Once per frame while the layout is current, after the touch input.</summary>
    public virtual void Process()
    {
    }

    /// <summary>The layout stops being current.</summary>
    public virtual void Release()
    {
    }
}
