/*
 * Follows the hidden route into diagnostics: quick taps on the hot spot open an access window in a
 * scene of its own, and the right code replaces it with the diagnostics window. Cancel or the back
 * key returns to the scene the route began in. DiagnosticsKit supplies the host, the taps and the
 * code; the windows are recognised by their canvas names and by the active scene. Scene changes
 * take frames, so the tests run some before they check.
 */
using Engine;
using Engine.UI;
using Orb.Diagnostics;
using Services.Ads;

namespace Framework.Tests.Diagnostics;

public class HiddenInformationTests
{
    /// <summary>
    /// Five quick taps are too few. Six taps with pauses of 1.7 s have five pauses between the
    /// first and the last, 5 * 1.7 = 8.5 s, which is over the eight allowed. With 0.2 s they span
    /// about 1 s and open the window.
    /// </summary>
    [Theory]
    [InlineData(5, 0.2f, true)]
    [InlineData(6, 1.7f, true)]
    [InlineData(6, 0.2f, false)]
    public void OnlySixTapsWithinEightSecondsOpenTheAccessWindow(int taps, float pause, bool expectClosed)
    {
        using var host = DiagnosticsKit.Start();
        for (var i = 0; i < taps; i++)
        {
            host.TapSpot();
            host.RunFor(pause);
        }

        host.RunFrames(3);

        Assert.Equal(expectClosed, GameObject.Find(HiddenInformation.AccessWindow.CanvasName) is null);
        Assert.Equal(expectClosed ? DiagnosticsKit.StartScene : HiddenInformation.SceneName, DiagnosticsKit.ActiveScene);
    }

    [Fact]
    public void TheAccessWindowStandsInTheEmptySceneWithThePreviousOneUnloaded()
    {
        using var host = DiagnosticsKit.Start();

        host.OpenAccess();

        Assert.Null(SceneManager.GetSceneByName(DiagnosticsKit.StartScene));
        // The spot belonged to the start scene and must go with it, so taps on the access window
        // can't trigger it again.
        Assert.Null(EngineObject.FindObjectOfType<HiddenInformation>());
        var camera = GameObject.Find("Camera")!.GetComponent<Camera>()!;
        Assert.Equal(HiddenInformation.CameraColor, camera.BackgroundColor);
        Assert.Equal(HiddenInformation.SceneName, camera.GameObject.Scene.Name);
        Assert.NotNull(GameObject.Find(HiddenInformation.AccessWindow.CanvasName));
    }

    /// <summary>
    /// One condition fails per row: first the code is good but the setting is off, then the setting
    /// is on but the code holds a letter.
    /// </summary>
    [Theory]
    [InlineData(false, "1234")]
    [InlineData(true, "12a4")]
    public void WithoutTheSettingsAllowingItAndAFourDigitCodeTheSpotStaysDead(bool enabled, string code)
    {
        using var host = DiagnosticsKit.Start(enabled, code);

        host.OpenAccess();

        Assert.Equal(DiagnosticsKit.StartScene, DiagnosticsKit.ActiveScene);
    }

    [Fact]
    public void AWrongCodeLeavesTheAccessWindowOpenAndTheRightOneOpensTheDiagnosticsWindow()
    {
        using var host = DiagnosticsKit.Start();
        host.OpenAccess();
        var field = EngineObject.FindObjectOfType<InputField>()!;

        field.Text = "4321";
        host.Press("Enter");
        Assert.NotNull(GameObject.Find(HiddenInformation.AccessWindow.CanvasName));
        Assert.Null(GameObject.Find(HiddenInformation.HiddenWindow.CanvasName));

        // The same field object is used again, so the wrong attempt must have left the window
        // intact and not rebuilt it.
        field.Text = DiagnosticsKit.Code;
        host.Press("Enter");
        host.RunFrames(3);
        Assert.Null(GameObject.Find(HiddenInformation.AccessWindow.CanvasName));
        Assert.NotNull(GameObject.Find(HiddenInformation.HiddenWindow.CanvasName));
        // The information text opens with the application id and its version.
        Assert.StartsWith("com.test.app: <b>1.0.0</b>\nEngine: <b>", DiagnosticsKit.Field("com.test.app"));
    }

    [Fact]
    public void TypingTheCodeAndReturnOpensTheWindowToo()
    {
        using var host = DiagnosticsKit.Start();
        host.OpenAccess();
        var field = EngineObject.FindObjectOfType<InputField>()!;
        // Typed characters go to the active field, so it needs the focus first.
        field.ActivateInputField();

        // The field drops the letter while typing, which leaves exactly the code 1234.
        host.Type("12x34");
        host.RunFrames(1);
        host.PressKey(KeyCode.Return);
        host.RunFrames(3);

        Assert.NotNull(GameObject.Find(HiddenInformation.HiddenWindow.CanvasName));
    }

    [Fact]
    public void CancelResetsTheInterstitialDelayAndReturnsToTheSceneTheTesterCameFrom()
    {
        using var host = DiagnosticsKit.Start(advertising: true, interstitialInterval: 30);
        // Waits past the interval of 30 s so that it counts as passed; the false after Cancel then
        // proves that the delay was started afresh.
        host.RunFor(31f);
        Assert.True(MediationGlobalSettings.InterstitialIntervalPassed);
        host.OpenAccess();

        host.Press("Cancel");

        Assert.False(MediationGlobalSettings.InterstitialIntervalPassed);
        Assert.True(host.RunUntil(() => DiagnosticsKit.ActiveScene == DiagnosticsKit.StartScene));
        Assert.Null(GameObject.Find(HiddenInformation.AccessWindow.CanvasName));
        // The start scene was built anew, so its hot spot is there again.
        Assert.NotNull(EngineObject.FindObjectOfType<HiddenInformation>());
    }

    /// <summary>
    /// Without the code the key is pressed in the access window, with it in the diagnostics window.
    /// The name of the scene to return to has to survive the step from one to the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackKeyLeavesTheAccessWindowAndTheDiagnosticsWindowForTheSceneTheTesterCameFrom(bool enterCode)
    {
        using var host = DiagnosticsKit.Start();
        host.OpenAccess();
        if (enterCode)
        {
            EngineObject.FindObjectOfType<InputField>()!.Text = DiagnosticsKit.Code;
            host.Press("Enter");
            host.RunFrames(3);
        }

        host.PressKey(KeyCode.Escape);

        Assert.True(host.RunUntil(() => DiagnosticsKit.ActiveScene == DiagnosticsKit.StartScene));
        Assert.Null(GameObject.Find(HiddenInformation.AccessWindow.CanvasName));
        Assert.Null(GameObject.Find(HiddenInformation.HiddenWindow.CanvasName));
    }
}
