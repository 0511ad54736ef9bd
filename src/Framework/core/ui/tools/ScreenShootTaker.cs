using System.Collections;
using System.Globalization;
using Engine;
using Orb.Utility;

namespace Orb;

/// <summary>
/// Takes screenshots on hot keys: one at the current size, or one at each store-listing resolution in turn
/// (the screen is resized for each and restored afterwards).
/// </summary>
public sealed class ScreenShootTaker
{
    public const string NamePrefix = "Sccreenshot_";

    public ScreenResolution[] resolutions =
    [
        new(1280, 720, 1),
        new(1104, 621, 2),
        new(1366, 1024, 2),
        new(1344, 621, 2),
    ];

    /// <summary>Skip resolutions whose aspect is far from the screen's instead of distorting the picture.</summary>
    public bool lockingAspects;

    public KeyCode resizedCaptureHotkey;
    public KeyCode defaultCaptureHotkey;

    /// <summary>False while a series is being taken.</summary>
    public bool canGetShot = true;

    private SafeEvent<Action<bool>>? screenShutter;

    /// <summary>True when a series starts, false when it ended and the screen is back.</summary>
    public event Action<bool> OnScreenShutter
    {
        add => screenShutter += value;
        remove => screenShutter -= value;
    }

    /// <summary>A taker listening for its two keys; without a key for the plain shot it listens for none.</summary>
    public static ScreenShootTaker Create(KeyCode resizedCapture, KeyCode notResizedCapture, bool lockingAspects)
    {
        var taker = new ScreenShootTaker
        {
            lockingAspects = lockingAspects,
            resizedCaptureHotkey = resizedCapture,
            defaultCaptureHotkey = notResizedCapture,
        };
        if (notResizedCapture == KeyCode.None)
        {
            return taker;
        }

        KeyListener.AddKey(resizedCapture, taker.TakeScreenShot);
        KeyListener.AddKey(notResizedCapture, taker.TakeDefaultScreenShot);
        return taker;
    }

    public void AddКesolution(ScreenResolution resolution) => resolutions = Utils.CopyAndAddToEnd(resolutions, resolution);

    /// <summary>One shot at the current size.</summary>
    public void TakeDefaultScreenShot(KeyCode key)
    {
        if (key != defaultCaptureHotkey)
        {
            return;
        }

        var name = ShotName();
        Capture(name + "(" + Screen.Width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.Height.ToString(CultureInfo.InvariantCulture) + ")" + ".png", 1);
    }

    /// <summary>A series at every resolution; ignored while one is being taken.</summary>
    public void TakeScreenShot(KeyCode key)
    {
        if (key != resizedCaptureHotkey || !canGetShot)
        {
            return;
        }

        canGetShot = false;
        CoroutineHandler.Start(TakeSeries(), false);
    }

    private IEnumerator TakeSeries()
    {
        var name = ShotName();
        screenShutter?.Invoke(true);
        var width = Screen.Width;
        var height = Screen.Height;
        var fullScreen = Screen.FullScreen;
        var aspect = (float)width / height;
        var landscape = aspect > 1;
        yield return new WaitForEndOfFrame();

        for (var i = 0; i < resolutions.Length; i++)
        {
            var resolution = resolutions[i];
            if (!resolution.SetScreen(aspect, landscape, lockingAspects))
            {
                continue;
            }

            yield return new WaitForEndOfFrame();
            Capture(name + resolution.ToString(landscape) + ".png", resolution.scale);
            yield return new WaitForEndOfFrame();
        }

        Screen.SetResolution(width, height, fullScreen);
        screenShutter?.Invoke(false);
        canGetShot = true;
    }

    private static string ShotName()
    {
        var name = NamePrefix + Utils.CurrentLocalTime.ToString("HH-mm-ss", CultureInfo.InvariantCulture);
        Log.Info("Screen shot taken: " + name);
        return name;
    }

    // a failed capture must not leave the series half done, with the screen resized and the key dead
    private static void Capture(string path, int scale)
    {
        try
        {
            ScreenCapture.CaptureScreenshot(path, scale);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "ScreenShootTaker");
        }
    }
}
