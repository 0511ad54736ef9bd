/*
 * Covers the two transitions that differ from a plain switch: one that passes through an empty
 * scene, and a simulated one that only darkens the screen and runs an action. The tests drive the
 * host's frames and read scene, progress and overlay state along the way. Advertisements are
 * played by raising and lowering a static flag, on which both kinds of transition wait.
 */
using Engine;
using Framework.Tests.Overlays;
using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

public class TransitionKindsTests
{
    [Fact]
    public void TheTransitionViaEmptyUnloadsTheCurrentSceneBeforeTheTargetLoads()
    {
        using var host = SceneHost.Start(["Menu", "A"], SceneHost.Debug);
        var progress = new List<float>();
        var seen = new List<string>();
        SceneLoaderBase.OnLoadProgressChange += p =>
        {
            progress.Add(p);
            // Takes a snapshot of the loaded scenes at each progress report, so that the asserts
            // can tell whether two scenes were ever loaded together.
            seen.Add(string.Join(",", Enumerable.Range(0, SceneManager.SceneCount).Select(i => SceneManager.GetSceneAt(i).Name)));
        };

        var transition = (TransitionViaEmpty)SceneLoaderBase.SwitchViaEmpty("A")!;
        Assert.Equal(0.5f, transition.fade_in_duration);
        Assert.True(host.RunUntilIdle());

        Assert.Equal("A", SceneHost.Active);
        Assert.Equal("Menu", transition.current_scene);
        Assert.Equal(0.01f, progress[0]);
        // The first half of the range belongs to the stage before the target loads and 0.6 upwards
        // to the target. The opening 0.01 is excluded so that it cannot satisfy this check alone.
        Assert.Contains(progress, p => p is > 0f and <= 0.5f && p != 0.01f);
        Assert.Contains(progress, p => p is >= 0.6f and < 1f);
        Assert.Equal(1f, progress[^1]);
        Assert.Contains("None", seen);
        // Matching the capital A is enough to recognise the target, as neither "Menu" nor "None"
        // contains one.
        Assert.DoesNotContain(seen, s => s.Contains("Menu", StringComparison.Ordinal) && s.Contains('A', StringComparison.Ordinal));
        Assert.True(host.Logged("SceneLoader ► Load empty scene"));
    }

    [Fact]
    public void AnUnloadableTargetOfTheTransitionViaEmptyFallsBackToTheFirstScene()
    {
        using var host = SceneHost.Start(["Menu", "MainMenu"]);

        // Nowhere is not among the host's scenes. The run must still end in a real scene, and that
        // is MainMenu, although it stands second in the list given here.
        SceneLoaderBase.SwitchViaEmpty("Nowhere");

        Assert.True(host.RunUntilIdle());
        Assert.Equal("MainMenu", SceneHost.Active);
    }

    [Fact]
    public void AnAdvertisementDuringTheTransitionViaEmptyClearsTheOverlayUntilTheLoadStarts()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        SceneLoaderBase.AddOffer(new AdvertisingOffer(-300));
        SceneLoaderBase.SwitchViaEmpty("A");

        Assert.True(host.RunUntil(() => AdsInterop.isFullscreenAdVisible));
        // The overlay is transparent but still active, so the advertisement can be seen while the
        // transition goes on.
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.True(TestOverlays.OverlayActive);

        AdsInterop.isFullscreenAdVisible = false;
        // No frame runs between lowering the flag and this check, so the overlay has to turn
        // opaque within the assignment itself.
        Assert.Equal(1f, TestOverlays.FadeAlpha);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
    }

    [Fact]
    public void ASimulatedTransitionDarkensAndClearsWithoutChangingTheSceneAndThenCallsItsAction()
    {
        using var host = SceneHost.Start(["Menu"]);
        var offer = new CountingOffer(10);
        SceneLoaderBase.AddOffer(offer);
        // Records the state at the moment of the call, which can no longer be seen once the host
        // has come to rest.
        var atCall = new List<(bool Loading, bool Dark, bool Fading)>();

        var transition = SceneLoaderBase.SimulateTransition(
            () => atCall.Add((SceneLoaderBase.IsLoadingLevel(), TestOverlays.FadeAlpha > 0.9f, ServiceFade.fadeJob is not null)),
            null,
            0.2f)!;
        Assert.Equal("Simulation-Scene", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(new Color(0, 0, 0, 1), transition.fade_color);
        Assert.True(host.RunUntilIdle());

        // The action runs exactly once, when loading is already over but the screen is still dark
        // and a fade job exists. A scene change made in the action is therefore hidden from the
        // user.
        Assert.Equal([(false, true, true)], atCall);
        Assert.Equal(Color.Black, ServiceFade.agent!.background!.Color);
        // Being idle does not mean that the screen is clear; the fade back needs this extra time.
        host.RunFor(0.3f);
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.Equal("Menu", SceneHost.Active);
        Assert.Equal(0, offer.Asked);
    }

    [Fact]
    public void ASimulatedTransitionWithAnAdvertisementWaitsUntilTheAdvertisementIsGone()
    {
        using var host = SceneHost.Start(["Menu"]);
        var changed = 0;
        SceneLoaderBase.SimulateTransition(() => changed++, () => AdsInterop.isFullscreenAdVisible = true, 0.1f);

        // Ten times the duration of the transition, so only the advertisement can still be holding
        // it.
        host.RunFor(1f);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal(0, changed);

        AdsInterop.isFullscreenAdVisible = false;
        // Lowering the flag ends the wait at once and calls the action, without another frame.
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal(1, changed);
    }

    [Fact]
    public void AFailingActionOfASimulatedTransitionIsLoggedAndTheScreenStillClears()
    {
        using var host = SceneHost.Start(["Menu"]);

        // The exception must be caught and logged, or the overlay would stay dark.
        SceneLoaderBase.SimulateTransition(() => throw new InvalidOperationException("action broke"), null, 0f);

        Assert.True(host.RunUntilIdle());
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.Contains(host.Exceptions(), l => l.StartsWith("SceneLoader ► On Screen Changed", StringComparison.Ordinal) && l.Contains("action broke", StringComparison.Ordinal));
    }
}
