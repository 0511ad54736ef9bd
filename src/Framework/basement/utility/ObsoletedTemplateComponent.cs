using Engine;

namespace Orb.Utility;

/// <summary>Marks an object that should no longer be placed: it reports itself and switches its object off.</summary>
public sealed class ObsoletedTemplateComponent : Behaviour
{
    public string comment = string.Empty;

    protected override void Start()
    {
        Log.Error("Game object " + GameObject.Name + " on scene " + SceneManager.GetActiveScene().Name + " are obsoleted: " + comment);
        GameObject.SetActive(false);
    }
}
