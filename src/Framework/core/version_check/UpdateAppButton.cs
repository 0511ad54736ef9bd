using Engine;
using Engine.UI;

namespace Orb.VersionCheck;

/// <summary>A button of the menus that shows only while the store offers a newer version (Android only) and opens the application's store page.</summary>
public sealed class UpdateAppButton : PointerClickBase
{
    private bool subscribed;

    protected override void Awake()
    {
        base.Awake();
        if (Application.Platform == RuntimePlatform.Android)
        {
            if (CheckVersionModule.IsAvailableUpdateApp())
            {
                return;
            }

            CheckVersionModule.OnVersionChecked += OnVersionChecked;
            subscribed = true;
        }

        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            CheckVersionModule.OnVersionChecked -= OnVersionChecked;
            subscribed = false;
        }
    }

    private void OnVersionChecked(string newVersion)
    {
        if (CheckVersionModule.IsAvailableUpdateApp())
        {
            GameObject.SetActive(true);
        }
    }

    protected override void Click(PointerEventData eventData) => Application.OpenUrl(ConstSettings.GetApplicationMarketURL());
}
