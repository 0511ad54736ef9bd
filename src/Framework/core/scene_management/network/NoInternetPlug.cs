using Engine;
using Engine.UI;

namespace Orb.SceneManagement;

/// <summary>Covers a part of the UI with <see cref="plug"/> while the device has no connection at all, checking every second.</summary>
public sealed class NoInternetPlug : Behaviour, IPointerDownHandler
{
    public GameObject? plug;

    /// <summary>Works only when the project settings enable asset-bundle storage.</summary>
    public bool forAssetBundlesOnly;

    /// <summary>The repeating check while it runs.</summary>
    public Coroutine? action;

    private Action? refresh;

    protected override void OnEnable()
    {
        if (forAssetBundlesOnly && !OrbSettings.AllowedAssetBundles())
        {
            return;
        }

        refresh ??= Refresh;
        Refresh();
        action = DelayedCallHandler.InvokeRepeating(this, refresh, 1f);
    }

    protected override void OnDisable()
    {
        CoroutineHandler.Stop(action);
        action = null;
    }

    /// <summary>While offline a press on the plug selects its object, taking the selection from the controls it covers.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (action is not null && IsOffline)
        {
            EventSystem.Current?.SetSelectedGameObject(GameObject);
        }
    }

    private static bool IsOffline => Application.InternetReachability == NetworkReachability.NotReachable;

    private void Refresh()
    {
        if (plug)
        {
            plug!.SetActive(IsOffline);
        }
    }
}
