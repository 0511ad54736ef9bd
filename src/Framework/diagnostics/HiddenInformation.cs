using System.Collections;
using Engine;
using Engine.UI;
using Orb.ADS.Core;

namespace Orb.Diagnostics;

/// <summary>
/// The hot spot of the testers' window: six taps within eight seconds open, in the empty scene "HiddenInfo", the
/// access window, whose code opens the diagnostics window. It counts taps only while <see cref="active"/> and
/// while the project settings allow it (<see cref="OrbSettingsData.hidden_info_enabled"/>) with a code of four
/// digits (<see cref="OrbSettingsData.hidden_info_access_code"/>).
/// </summary>
public partial class HiddenInformation : Behaviour, IPointerClickHandler
{
    public const string SceneName = "HiddenInfo";
    public const int ClicksToOpen = 6;
    public const float ClicksWindowSeconds = 8f;
    public const string LogTag = "HiddenInformation ► ";

    public static readonly Color CameraColor = Color.FromBytes(140, 57, 57, 255);

    public bool active = true;
    public int clicksInRow;

    private Coroutine? clearCountLater;

    /// <summary>The access code of the project settings; null when the settings do not allow the window.</summary>
    public static string? AccessCode
    {
        get
        {
            var settings = OrbSettings.settings;
            if (!settings.hidden_info_enabled)
            {
                return null;
            }

            var code = settings.hidden_info_access_code;
            if (code is { Length: 4 } && code.All(char.IsAsciiDigit))
            {
                return code;
            }

            Log.Error(LogTag + "the access code of the project settings must be four digits; the window stays closed");
            return null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!active || AccessCode is null)
        {
            return;
        }

        if (clicksInRow == 0)
        {
            clearCountLater = StartCoroutine(ClearCountLater());
        }

        clicksInRow++;
        if (clicksInRow < ClicksToOpen)
        {
            return;
        }

        StopCoroutine(clearCountLater);
        clearCountLater = null;
        clicksInRow = 0;
        ShowAccessWindow();
    }

    public void ClearCountClicks() => clicksInRow = 0;

    /// <summary>Leaves the active scene for the empty scene "HiddenInfo" and asks for the access code there.</summary>
    public void ShowAccessWindow()
    {
        var hidden = SceneManager.CreateScene(SceneName);
        ServiceFade.FadeScreen(1f, 0f, null);
        ServiceFade.ShowLoadingUI();
        var previous = SceneManager.GetActiveScene();
        var backTo = previous.Name;
        SceneManager.SetActiveScene(hidden);
        SceneManager.UnloadSceneAsync(previous);

        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = CameraColor;

        if (Application.IsEditor)
        {
            ShowWindow(backTo);
            return;
        }

        _ = new AccessWindow(AccessCode ?? string.Empty, static scene => ShowWindow(scene), backTo, true);
        AdsManager.smallBannerLifecycle?.OverrideSettings(false, BannerPosition.Undefined);
        ServiceFade.HideLoadingUI();
        ServiceFade.FadeScreen(0f, 0.5f, null);
    }

    /// <summary>Opens the diagnostics window; "Close" there returns to <paramref name="backToSceneName"/>.</summary>
    public static HiddenWindow ShowWindow(string backToSceneName)
    {
        var window = new HiddenWindow(backToSceneName);
        AdsManager.smallBannerLifecycle?.OverrideSettings(false, BannerPosition.Undefined);
        ServiceFade.FadeScreen(0f, 0.5f, null);
        return window;
    }

    // real time, so that a paused game still lets testers in
    private IEnumerator ClearCountLater()
    {
        yield return new WaitForSecondsRealtime(ClicksWindowSeconds);
        clearCountLater = null;
        ClearCountClicks();
    }
}
