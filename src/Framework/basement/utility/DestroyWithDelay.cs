using Engine;

namespace Orb.Utility;

/// <summary>Destroys its object <see cref="seconds"/> after <see cref="OnStart"/> is called (for example from a scene event).</summary>
public sealed class DestroyWithDelay : Behaviour
{
    public float seconds = 3f;

    public void OnStart() => Destroy(GameObject, seconds);
}
