using Engine;

namespace Services.Ads;

/// <summary>
/// The SDK's presence in the window: steps its manager once per frame and draws its ads on a canvas above every
/// other one, kept across scene loads.
/// </summary>
internal sealed class MediationOverlay : Behaviour
{
    private MediationManager manager = null!;
    private int screenWidth;
    private int screenHeight;
    private int countdown = -1;

    public static MediationOverlay Create(MediationManager manager)
    {
        var go = new GameObject("MediationOverlay", ui: true);
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<MediationOverlay>();
        overlay.manager = manager;
        overlay.screenWidth = Screen.Width;
        overlay.screenHeight = Screen.Height;
        return overlay;
    }

    protected override void Update()
    {
        if (Screen.Width != screenWidth || Screen.Height != screenHeight)
        {
            screenWidth = Screen.Width;
            screenHeight = Screen.Height;
            manager.ScreenChanged();
        }

        manager.Step();
    }

    public void ShowBanner(string text)
    {
    }

    public void SetBannerText(string text)
    {
    }

    public void PlaceBanner(Rect rect)
    {
    }

    public void HideBanner()
    {
    }

    public void OpenFullscreen(AdKind kind, string title, string text, string notes, bool clickOpensLink)
    {
        countdown = -1;
    }

    public void SetCountdown(int seconds)
    {
        if (seconds == countdown)
        {
            return;
        }

        countdown = seconds;
    }

    public void EarnReward()
    {
    }

    public void CloseFullscreen()
    {
    }
}
