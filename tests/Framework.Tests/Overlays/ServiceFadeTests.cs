/*
 * Checks the screen fade: its alpha over real time, the order in which receivers and the callback
 * are told, and what happens when one fade interrupts another. A fade to 1 tells receivers at its
 * start, while a fade to 0 tells them at its end, before the callback. Receiver writes these calls
 * into a journal, and TestOverlays exposes the alpha and the active state of the overlay.
 * ServiceFade keeps its agent, job and receiver list in static members, so each test begins with a
 * new host from Start.
 */
using Engine;
using Engine.Testing;
using Framework.Tests.Scenes;
using Orb;

namespace Framework.Tests.Overlays;

public class ServiceFadeTests
{
    private sealed class Receiver(string name, List<string> journal) : IFadeCallbackReceiver
    {
        /// <summary>
        /// Optional extra work during the dark notification, used to throw or to unregister while
        /// the receivers are being told.
        /// </summary>
        public Action? OnDark;

        public void OnScreenBeganToGetDark()
        {
            journal.Add(name + " dark");
            OnDark?.Invoke();
        }

        public void OnScreenBecameFullyVisible() => journal.Add(name + " visible");
    }

    /// <summary>
    /// With template false no overlay templates are registered, and ServiceFade has to manage
    /// without its prefab.
    /// </summary>
    private static TestHost Start(bool template = true) => SceneHost.Start(["Menu"], overlays: template);

    [Fact]
    public void AFadeToDarkTellsTheReceiversFirstAndRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var host = Start();
        var journal = new List<string>();
        ServiceFade.AddReceiver(new Receiver("r", journal));
        // Pausing stops game time, so the fade can only advance on unscaled time; Time.Now is
        // still 0 at the end.
        PauseManager.SetPause(true);

        var started = Time.UnscaledTime;
        var job = ServiceFade.FadeScreen(1f, 0.5f, () => journal.Add("callback"));

        Assert.NotNull(job);
        Assert.Equal(["r dark"], journal);
        Assert.True(TestOverlays.OverlayActive);
        host.RunFor(0.45f);
        // After 0.45 of 0.5 seconds a linear fade stands near 0.9, and the range leaves room for
        // the frame step.
        Assert.InRange(TestOverlays.FadeAlpha!.Value, 0.85f, 0.95f);
        Assert.Equal(["r dark"], journal);

        Assert.True(host.RunUntil(() => journal.Count == 2, 1f));
        // The upper bound allows for the callback arriving a few frames after the exact half
        // second.
        Assert.InRange(Time.UnscaledTime - started, 0.5f, 0.55f);
        Assert.Equal(0f, Time.Now);
        Assert.Equal(1f, TestOverlays.FadeAlpha);
        Assert.Equal(["r dark", "callback"], journal);
        Assert.True(TestOverlays.OverlayActive);
        Assert.Null(ServiceFade.fadeJob);
        Assert.True(job.IsDone);
    }

    [Fact]
    public void AStallOfTheWholeFadeEndsItInTheNextFrame()
    {
        using var host = Start();
        var calls = 0;

        ServiceFade.FadeScreen(1f, 1f, () => calls++);
        // One frame of 1.5 seconds is longer than the whole fade of 1 second, so the alpha must
        // stop at 1 instead of running past it.
        host.RunFrame(1.5f);

        Assert.Equal(1f, TestOverlays.FadeAlpha);
        host.RunFrames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFadeToClearSwitchesTheOverlayOffAndTellsTheReceiversBeforeTheCallback()
    {
        using var host = Start();
        // The screen is darkened before the receiver is added, so that this fade leaves no "dark"
        // entry in the journal.
        ServiceFade.FadeScreen(1f, 0f, null);
        var journal = new List<string>();
        ServiceFade.AddReceiver(new Receiver("r", journal));

        ServiceFade.FadeScreen(0f, 0.5f, () => journal.Add("callback"));
        Assert.Empty(journal);
        host.RunFor(0.55f);

        Assert.Equal(["r visible", "callback"], journal);
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.False(TestOverlays.OverlayActive);
    }

    [Fact]
    public void ANewFadeCutsTheRunningOneShortRunningItsCallbackOnceAndStartsFromItsAlpha()
    {
        using var host = Start();
        var firstCalls = 0;
        var secondCalls = 0;
        ServiceFade.FadeScreen(1f, 1f, () => firstCalls++);
        host.RunFor(0.5f);
        var reached = TestOverlays.FadeAlpha!.Value;

        ServiceFade.FadeScreen(0f, 1f, () => secondCalls++);

        // The interrupted fade had reached only about half its way, yet its callback runs inside
        // the second FadeScreen call. Code that waits for the callback is therefore not left
        // hanging.
        Assert.Equal(1, firstCalls);
        Assert.Contains("ServieFade ► The current dimming operation is interrupted to start a new one.", host.LogLines(LogLevel.Warning));
        // The new fade may already have taken a small first step down, but it must not jump to 1
        // or 0 before starting.
        Assert.InRange(TestOverlays.FadeAlpha!.Value, reached - 0.05f, reached);
        host.RunFor(1.1f);
        // Running past the second fade's end shows that the first callback is not repeated when
        // the second one fires.
        Assert.Equal((1, 1), (firstCalls, secondCalls));
        Assert.Equal(0f, TestOverlays.FadeAlpha);
    }

    [Fact]
    public void AFadeWithoutDurationEndsAtOnceAndGivesNoTask()
    {
        using var host = Start();
        var journal = new List<string>();
        ServiceFade.AddReceiver(new Receiver("r", journal));

        var job = ServiceFade.FadeScreen(1f, 0f, () => journal.Add("callback"));

        // Everything has happened inside the call, so there is no job to wait for, and a caller
        // has to accept null.
        Assert.Null(job);
        Assert.Equal(["r dark", "callback"], journal);
        Assert.Equal(1f, TestOverlays.FadeAlpha);
        Assert.True(TestOverlays.OverlayActive);
    }

    [Fact]
    public void AFadeToHalfTellsNobodyAndDoesNotSwitchTheOverlayOn()
    {
        using var host = Start();
        var journal = new List<string>();
        ServiceFade.AddReceiver(new Receiver("r", journal));

        ServiceFade.FadeScreen(0.5f, 0.2f, null);
        host.RunFor(0.3f);

        // Only the two ends of the range concern the receivers; 0.5 is neither, so the alpha
        // changes without a message and the overlay object stays off.
        Assert.Empty(journal);
        Assert.Equal(0.5f, TestOverlays.FadeAlpha!.Value, 3);
        Assert.False(TestOverlays.OverlayActive);
    }

    [Fact]
    public void AFadeToTheAlphaItHasEndsInItsFirstStep()
    {
        using var host = Start();
        ServiceFade.SetAlpha(0.5f);
        var calls = 0;

        // The target equals the current alpha, so nothing is left to travel. The one-second
        // duration is ignored, the callback runs within the call, and no job remains.
        var job = ServiceFade.FadeScreen(0.5f, 1f, () => calls++);

        Assert.Null(job);
        Assert.Equal(1, calls);
        Assert.Null(ServiceFade.fadeJob);
    }

    [Fact]
    public void EveryFadeSetsTheOverlayColourAndTransparentBlackMeansTheTemplatesOwn()
    {
        using var host = Start();
        // Read anew through the agent on each call, because the agent does not exist until the
        // first fade creates it.
        Color Colour() => ServiceFade.agent!.background!.Color;

        ServiceFade.FadeScreen(1f, 0f, null);
        Assert.Equal(TestOverlays.FadeColor, Colour());
        ServiceFade.FadeScreen(1f, 0f, null, Color.White);
        Assert.Equal(Color.White, Colour());
        // SetAlpha changes only the alpha and keeps the white of the last fade; the next fade
        // without a colour argument goes back to the template's colour.
        ServiceFade.SetAlpha(0.3f);
        Assert.Equal(Color.White, Colour());
        ServiceFade.FadeScreen(0f, 0f, null);
        Assert.Equal(TestOverlays.FadeColor, Colour());
    }

    [Fact]
    public void AReceiverIsRegisteredOnceAndAFailingOneDoesNotStopTheOthers()
    {
        using var host = Start();
        var journal = new List<string>();
        var twice = new Receiver("twice", journal);
        var failing = new Receiver("failing", journal) { OnDark = () => throw new InvalidOperationException("receiver broke") };
        var leaving = new Receiver("leaving", journal);
        // Assigned after construction because the lambda refers to the variable that holds the
        // receiver itself.
        leaving.OnDark = () => ServiceFade.RemoveReceiver(leaving);
        ServiceFade.AddReceiver(twice);
        ServiceFade.AddReceiver(twice);
        ServiceFade.AddReceiver(failing);
        ServiceFade.AddReceiver(leaving);
        ServiceFade.AddReceiver(new Receiver("last", journal));

        ServiceFade.FadeScreen(1f, 0f, null);

        // "last" is still told although the receiver before it left the list during the round, and
        // the one before that threw.
        Assert.Equal(["twice dark", "failing dark", "leaving dark", "last dark"], journal);
        // Five additions with one duplicate make four receivers; one removed itself, so three are
        // left.
        Assert.Equal(3, ServiceFade.fade_receivers.Count);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("ServiceFade", StringComparison.Ordinal) && l.Contains("receiver broke", StringComparison.Ordinal));
        // The search returns the first registered receiver of the type, while the generic removal
        // below clears out all three.
        Assert.Same(twice, ServiceFade.FindReceiver<Receiver>());
        ServiceFade.RemoveReceiver<Receiver>();
        Assert.Empty(ServiceFade.fade_receivers);
    }

    [Fact]
    public void AFailingCallbackOfAFadeCutShortIsLogged()
    {
        using var host = Start();
        ServiceFade.FadeScreen(1f, 1f, () => throw new InvalidOperationException("callback broke"));

        // Setting the alpha directly also cuts the running fade short and runs its callback. The
        // throw is logged, and the alpha still ends at 0.2.
        ServiceFade.SetAlpha(0.2f);

        Assert.Equal(0.2f, TestOverlays.FadeAlpha);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("Service Fade Callback", StringComparison.Ordinal) && l.Contains("callback broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two ends are not judged alike: 0.05 still counts as clear, but 0.95 does not count as
    /// dark. The callback follows in each row, whether or not a receiver was told.
    /// </summary>
    [Theory]
    [InlineData(0.95f, new string[0])]
    [InlineData(1f, new[] { "r dark" })]
    [InlineData(0.05f, new[] { "r visible" })]
    [InlineData(0.5f, new string[0])]
    public void WithoutTheTemplateOnlyTheEndsAreToldAndTheCallbackRunsAtOnce(float alpha, string[] told)
    {
        using var host = Start(template: false);
        var journal = new List<string>();
        ServiceFade.AddReceiver(new Receiver("r", journal));

        var job = ServiceFade.FadeScreen(alpha, 1f, () => journal.Add("callback"));

        // Without an overlay there is nothing to animate, so the duration of 1 second is skipped
        // and no job is returned.
        Assert.Null(job);
        Assert.Equal([.. told, "callback"], journal);
        Assert.Contains("Orb.ServiceFade: Prefab not found to path FadeScreen", host.LogLines(LogLevel.Warning));
    }

    [Fact]
    public void TheLoadingDisplayIsTheOverlaysChildrenSwitchedOnAndOff()
    {
        using var host = Start();
        // Hiding comes first so that the check after the fade starts from a known state; the fade
        // itself must not switch the loading children on.
        ServiceFade.HideLoadingUI();
        ServiceFade.FadeScreen(1f, 0f, null);
        Assert.False(TestOverlays.LoadingShown);

        ServiceFade.ShowLoadingUI();
        Assert.True(TestOverlays.LoadingShown);
        ServiceFade.HideLoadingUI();
        Assert.False(TestOverlays.LoadingShown);
    }
}
