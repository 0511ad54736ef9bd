using Engine;

namespace Orb.SceneManagement;

/// <summary>Switches to a scene on the back key (Escape) while enabled, or when <see cref="Action"/> is called.</summary>
public sealed class SwitchBackToScene : Behaviour
{
    /// <summary>Scene name; wins over <see cref="target_scene"/> when not empty.</summary>
    public string sceneName = string.Empty;

    public Scenes target_scene;

    private Action<KeyCode>? onKey;

    protected override void OnEnable()
    {
        onKey ??= OnKeyPressed;
        KeyListener.AddKey(KeyCode.Escape, onKey);
    }

    protected override void OnDisable()
    {
        if (onKey is not null)
        {
            KeyListener.OnKeyPressed -= onKey;
        }
    }

    public void Action()
    {
        if (!string.IsNullOrEmpty(sceneName))
        {
            SceneLoaderBase.SwitchToScene(sceneName, -1f, LoadSceneMode.Single);
        }
        else
        {
            SceneLoader.SwitchToScene(target_scene, -1f, LoadSceneMode.Single);
        }
    }

    private void OnKeyPressed(KeyCode key)
    {
        if (key == KeyCode.Escape)
        {
            Action();
        }
    }
}
