using Engine;

// Interim: the advertising, rating and analytics calls arrive with their modules.
public partial class GameManager
{
    public void OnScreenObscured(Scenes from, Scenes to)
    {
        _target_scene = to;
        ShowRateMe(from, to);
        ShowBigBanner(from);
    }

    public void ShowRateMe(Scenes current, Scenes target)
    {
        if (current != target && rate_me_after_end.Contains(current))
        {
            ActivateRateMe(null);
        }
    }

    public void ShowBigBanner(Scenes current_scene) => RepositionBanner(_target_scene);

    public void RepositionBanner(Scenes target_scene)
    {
    }

    public void ActivateRateMe(object? param) => rate_me?.SetActive(true);

    public void OnInterClosed() => RepositionBanner(_target_scene);

    protected override void OnApplicationQuit() => StoredSettings.Save();

    private static void LogStart()
    {
    }

    private static void LogScreen(Scenes layout) => Log.Debug("LogScreen " + layout);
}
