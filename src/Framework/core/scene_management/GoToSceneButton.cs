using Engine;
using Engine.UI;
using Orb.Analytics;

namespace Orb.SceneManagement;

/// <summary>A UI control that switches to a scene when clicked; a scene name in <see cref="safeTarget"/> wins over <see cref="target"/>.</summary>
public class GoToSceneButton : PointerClickBase
{
    public string safeTarget = string.Empty;

    public bool resetGameMode;

    public Scenes target;

    protected override void Click(PointerEventData eventData)
    {
        if (resetGameMode)
        {
            AnalyticsManager.game_mode = 0;
        }

        var scene = string.IsNullOrEmpty(safeTarget) ? SceneLoader.SceneName(target) : safeTarget;
        SceneLoaderBase.SwitchToScene(scene, -1f, LoadSceneMode.Single);
    }
}
