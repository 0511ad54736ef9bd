using Engine;

namespace Services.Ads;

/// <summary>
/// The SDK's presence in the window: draws its ads on an overlay canvas above every other one, kept across
/// scene loads.
/// </summary>
internal sealed class MediationOverlay : Behaviour
{
    private int countdown = -1;

    public static MediationOverlay Create(MediationManager manager)
    {
        var go = new GameObject("MediationOverlay", ui: true);
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<MediationOverlay>();
        _ = manager;
        return overlay;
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

    public void OpenFullscreen(AdKind kind, string title, string text, string notes)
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
