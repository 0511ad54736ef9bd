/*
 * Drives the HiddenInformation.TestHelper overlay as a finger would and checks what it draws,
 * records and leaves behind. Each test starts a host through DiagnosticsKit, puts the overlay in
 * with Add, then taps, drags or logs, and reads the outcome from the host's GUI controls or the
 * helper's fields. Controls come from drawn frames, so frames are usually run between an action
 * and the check of its effect.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Engine.UI.Immediate;
using Framework.Tests.Ads;
using Orb;
using Orb.ADS.Core;
using Orb.Audio;
using Orb.Diagnostics;

namespace Framework.Tests.Diagnostics;

public class TestHelperTests
{
    /// <summary>
    /// Runs two frames after adding the component, so that callers can look up the overlay's
    /// controls at once.
    /// </summary>
    private static HiddenInformation.TestHelper Add(TestHost host)
    {
        var helper = ServiceContainer.AddComponent<HiddenInformation.TestHelper>();
        host.RunFrames(2);
        return helper;
    }

    private static GuiControl Slider(TestHost host) => host.GuiControls.Single(c => c.Kind == GuiControlKind.Slider);

    [Fact]
    public void TheSliderYieldsTimeScalesInStepsOfHalfFromZeroToThree()
    {
        using var host = DiagnosticsKit.Start();
        Add(host);
        var seen = new SortedSet<float>();

        // About fifty taps cover the width, and the set folds repeats into sorted order. On a
        // linear scale a tap at 0.98 means 2.94, so 3 appears only if the slider rounds to the
        // nearest half.
        for (var across = 0f; across < 1f; across += 0.02f)
        {
            host.TapGui(Slider(host), across);
            seen.Add(Time.TimeScale);
        }

        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f], seen);
        Assert.All(AudioControllerBase.groups, group => Assert.True(group.HandleTimeScale));
    }

    [Fact]
    public void ErrorsAreKeptWithAtMostThreeStackLinesAndWarningsAreNot()
    {
        using var host = DiagnosticsKit.Start();
        var helper = Add(host);

        Log.Warning("only a warning");
        Log.Info("plain");
        // The indent is trimmed and the empty line is skipped without counting, so first, second
        // and third fill the limit of three and fourth is dropped.
        Log.Write(LogLevel.Error, "broken", "  first\n\nsecond\nthird\nfourth\n", null);
        // This exception was never thrown, so it has no stack trace, but it still counts as the
        // second error.
        Log.Exception(new InvalidOperationException("thrown"));

        Assert.Equal(2, helper.errorsCount);
        var errors = helper.errorsList.ToString();
        Assert.StartsWith("-- broken\n > first\n > second\n > third\n\n-- thrown\n", errors);
        Assert.DoesNotContain("warning", errors);
        Assert.DoesNotContain("fourth", errors);
    }

    [Fact]
    public void TheErrorsButtonOpensTheLogOverTheScreenAndATapClosesIt()
    {
        using var host = DiagnosticsKit.Start();
        Add(host);
        Log.Error("broken");
        host.RunFrames(1);
        var events = EventSystem.Current!;

        host.TapGui(host.GuiControl("ERRORS: 1"));
        host.RunFrames(1);
        // While the log covers the screen the event system is off, so a touch on the log does not
        // also reach the UI beneath.
        Assert.False(events.Enabled);
        Assert.True(host.Logged("Font size = "));
        var log = host.GuiControls.Single(c => c.Kind == GuiControlKind.ScrollView);
        Assert.Equal(new Rect(5, 0, 1280 - 15, 720), log.Rect);
        Assert.DoesNotContain(host.GuiControls, c => c.Label == "Hide");

        host.TapGui(host.GuiControls.Single(c => c.Kind == GuiControlKind.Button));
        host.RunFrames(1);
        Assert.True(events.Enabled);
        Assert.Contains(host.GuiControls, c => c.Label == "Hide");

        // an overlay switched off with its log open gives the UI back
        host.TapGui(host.GuiControl("ERRORS: 1"));
        Assert.False(events.Enabled);
        EngineObject.Destroy(HiddenInformation.HiddenWindow.FindTestHelper()!);
        host.RunFrames(1);
        Assert.True(events.Enabled);
    }

    [Fact]
    public void TheFloatingButtonClosesWithATapAndFollowsADrag()
    {
        using var host = DiagnosticsKit.Start();
        var helper = Add(host);
        var button = host.GuiControl("Hide");
        // On the 1280 by 720 screen these work out to 1 % of the width, half the height, 6.5 % of
        // the width and 6 % of the height.
        Assert.Equal((12.8f, 360f, 83.2f, 43.2f), (button.Rect.X, button.Rect.Y, button.Rect.Width, button.Rect.Height), new RectNear());

        host.TapGui(button);
        host.RunFrames(1);
        Assert.False(helper.open_);
        Assert.DoesNotContain(host.GuiControls, c => c.Kind == GuiControlKind.Slider);

        // grabbed a little left of its centre, it keeps that grip and stays closed
        var grip = host.GuiPoint(host.GuiControls[0], 0.25f);
        host.TouchDown(grip);
        host.RunFrames(1);
        // Touch points count upwards and GUI rectangles downwards, so -100 here becomes +100 in
        // buttonRect.Y. Had the button centred itself on the finger, X would end 20.8, a quarter
        // of its width, short of the expected 312.8.
        host.TouchMove(grip + new Vector2(300, -100));
        host.RunFrames(1);
        host.TouchUp();
        host.RunFrames(2);

        Assert.False(helper.open_);
        Assert.Equal(12.8f + 300f, helper.buttonRect.X, 2);
        Assert.Equal(360f + 100f, helper.buttonRect.Y, 2);
    }

    [Fact]
    public void TheInformationNamesTheSceneTheShownAdsTheBannerAndTheFrameRate()
    {
        using var host = DiagnosticsKit.Start(advertising: true);
        host.RunUntilLoaded();
        var helper = Add(host);
        AdsManager.ShowInterstitial();
        host.RunFrames(2);
        host.TapOn(AdsHost.CloseButton);

        host.RunFor(1.1f);

        var info = helper.totalSystemInfo.ToString();
        Assert.StartsWith("Scene: <b>Start</b> : ", info);
        Assert.Contains("\nInter: Loading (Count 1) " + AdsManager.GetInfoLastActiveAd(AdKind.Interstitial) + "\nBanner: ", info);
        Assert.Matches(@"\nBanner: \d+ sec visible\nTime: 00:0\d FPS: \d+$", info);

        AdsManager.HideSmallBanner();
        // 1/32 and 1/8 are exact as floats, so the rates come out as whole numbers. The pattern
        // further up allows digits only, so the host's default rate carries no colour.
        host.FrameTime = 1f / 32f;
        host.RunFor(1.1f);
        Assert.Matches(@"\nBanner: HIDDEN \(Total \d+ sec\)\nTime: 00:0\d FPS: <color=orange>32</color>$", helper.totalSystemInfo.ToString());
        host.FrameTime = 1f / 8f;
        host.RunFor(1.1f);
        Assert.EndsWith(" FPS: <color=red>8</color>", helper.totalSystemInfo.ToString());
    }

    [Fact]
    public void TheOverlayStaysOverEverySceneUntilRemoved()
    {
        using var host = DiagnosticsKit.Start();
        var helper = Add(host);

        Orb.SceneManagement.SceneLoaderBase.SwitchToScene("Other");
        Assert.True(host.RunUntil(() => DiagnosticsKit.ActiveScene == "Other"));
        host.RunFrames(1);
        Assert.Contains(host.GuiControls, c => c.Label == "Hide");

        EngineObject.Destroy(helper);
        host.RunFrames(2);
        Log.Error("after removal");
        Assert.Empty(host.GuiControls);
        // The destroyed helper's fields can still be read; a count of zero shows that it no longer
        // listens to the log.
        Assert.Equal(0, helper.errorsCount);
    }

    private sealed class RectNear : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.01f && MathF.Abs(a.Item4 - b.Item4) < 0.01f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simplest way
        /// to guarantee that.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
