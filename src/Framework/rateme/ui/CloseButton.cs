using Engine;
using Engine.UI;
using Orb.SceneManagement;

namespace RateMePlugin;

/// <summary>Dismisses the prompt. Where nothing listens (the module was never used), it leaves for the project's first scene.</summary>
public sealed class CloseButton : Behaviour, IPointerClickHandler
{
    private sealed class State
    {
        public Action? OnClose;
    }

    private static State S => RunState<State>.Value;

    public static event Action OnClose
    {
        add => S.OnClose += value;
        remove => S.OnClose -= value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (S.OnClose is { } handlers)
        {
            handlers();
            return;
        }

        SceneLoaderBase.SwitchToScene(SceneLoaderBase.first_scene, 0f, LoadSceneMode.Single);
    }
}
