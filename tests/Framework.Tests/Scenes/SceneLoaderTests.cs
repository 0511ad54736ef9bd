/*
 * Drives whole scene transitions frame by frame on a test host whose first listed scene is the
 * active one at start. SwitchToScene returns a TransitionHandler; the screen then fades to dark,
 * the obscured event is raised, the target loads, and the fade clears again. The loader counts as
 * busy only until the new scene is active, so the clearing fade can outlast it. Loader, fade and
 * events are static, hence each test starts its host before subscribing or switching. Refused
 * calls and failing listeners are checked through the host's log.
 */
using Engine;
using Framework.Tests.Overlays;
using Orb;
using Orb.ADS.Core;
using Orb.SceneManagement;
using SceneName = Orb.SceneManagement.Scenes;

namespace Framework.Tests.Scenes;

public class SceneLoaderTests
{
    /// <summary>
    /// Without settings the first scene is MainMenu; first_scene_name replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, "MainMenu")]
    [InlineData("""{ "first_scene_name": "Songs" }""", "Songs")]
    public void BootingInTheBootSceneSwitchesToTheFirstSceneAtTheEndOfTheFirstFrame(string? settings, string first)
    {
        using var host = SceneHost.Start(["InitScene", "MainMenu", "Songs"], settings);

        Assert.True(ScreenClear.TryTake(out var clear));
        Assert.Equal(Color.Black, clear);
        Assert.False(SceneLoaderBase.IsLoadingLevel());

        // The switch begins only at the end of the first frame, so before this no transition
        // exists, and after it the boot scene is still the active one.
        host.RunFrames(1);
        var transition = SceneLoaderBase.GetTransitionHandler();
        Assert.NotNull(transition);
        Assert.Equal(first, transition.target_scene);
        Assert.False(transition.need_start_load);
        Assert.Equal("InitScene", SceneHost.Active);

        Assert.True(host.RunUntilIdle());
        Assert.Equal(first, SceneHost.Active);
        Assert.Equal("InitScene", SceneLoaderBase.GetPreviousSceneName());
    }

    /// <summary>
    /// InitScene is in the list but is not the scene the host starts in, so being listed alone must
    /// not trigger the boot switch or the black clear.
    /// </summary>
    [Fact]
    public void BootingInAnyOtherSceneSwitchesNowhere()
    {
        using var host = SceneHost.Start(["Menu", "InitScene", "MainMenu"]);

        host.RunFrames(30);

        Assert.Equal("Menu", SceneHost.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(ScreenClear.TryTake(out _));
    }

    [Fact]
    public void ASecondSwitchInTheSameFrameIsRefusedAndHandedTheFirst()
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);

        var first = SceneLoaderBase.SwitchToScene("A");
        var second = SceneLoaderBase.SwitchToScene("B");

        Assert.NotNull(first);
        // The refused call returns the running transition rather than null, so its caller holds a
        // handler that leads to A, not to B.
        Assert.Same(first, second);
        Assert.Equal(["SceneLoader ► There is still a transition to the scene, so the next transition is impossible!"], host.Errors());
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
    }

    [Theory]
    [InlineData("None")]
    [InlineData("")]
    public void ATargetOfNoSceneIsRefused(string target)
    {
        using var host = SceneHost.Start(["Menu", "A"]);

        Assert.Null(SceneLoaderBase.SwitchToScene(target));

        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal(["SceneLoader ► Switch to Null scene is impossible!"], host.Errors());
        // The extra frames make sure that no fade is created later, after the refusal.
        host.RunFrames(10);
        Assert.Null(ServiceFade.agent);
    }

    /// <summary>
    /// Each row asks for 2 seconds. Method None forces 0, and Default takes the method from the
    /// settings, so a configured "None" gives 0 as well. Default without settings and Tween keep
    /// the 2.
    /// </summary>
    [Theory]
    [InlineData(TransitionMethod.None, null, 0f)]
    [InlineData(TransitionMethod.Default, """{ "transition_method": "None" }""", 0f)]
    [InlineData(TransitionMethod.Default, null, 2f)]
    [InlineData(TransitionMethod.Tween, """{ "transition_method": 2 }""", 2f)]
    public void TheTransitionTypeDecidesTheFadeDurations(TransitionMethod type, string? settings, float expected)
    {
        using var host = SceneHost.Start(["Menu", "A"], settings);

        var transition = SceneLoaderBase.SwitchToScene("A", type, 2f);

        Assert.Equal(expected, transition!.fade_in_duration);
        Assert.Equal(expected, transition.fade_out_duration);
    }

    [Fact]
    public void WithTransitionTypeNoneTheScreenGoesDarkAndClearsAtOnce()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var alphas = new List<float>();
        // Notes the fade at the moment of each progress report; -1 stands for no fade at all and
        // would fail the comparison with 1 below.
        SceneLoaderBase.OnLoadProgressChange += _ => alphas.Add(TestOverlays.FadeAlpha ?? -1f);

        SceneLoaderBase.SwitchToScene("A", TransitionMethod.None);
        host.RunFrames(1);
        Assert.Equal(1f, TestOverlays.FadeAlpha);
        Assert.True(TestOverlays.OverlayActive);

        Assert.True(host.RunUntilIdle());
        Assert.All(alphas, a => Assert.Equal(1f, a));
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.False(TestOverlays.OverlayActive);
    }

    [Fact]
    public void TheDefaultTransitionFadesOverItsDurationsAndReportsRisingProgressFromOnePercentToOne()
    {
        // The debug setting goes with the three log lines checked at the end.
        using var host = SceneHost.Start(["Menu", "A"], SceneHost.Debug);
        var progress = new List<float>();
        var obscured = 0;
        SceneLoaderBase.OnLoadProgressChange += progress.Add;
        SceneLoaderBase.OnScreenObscured += () => obscured++;

        SceneLoaderBase.SwitchToScene("A", 0.5f);
        // After 0.45 of 0.5 seconds the fade is about nine tenths dark, so the event must not have
        // been raised yet; 0.1 more takes it past the end.
        host.RunFor(0.45f);
        Assert.Equal(0, obscured);
        Assert.InRange(TestOverlays.FadeAlpha!.Value, 0.8f, 0.99f);

        host.RunFor(0.1f);
        Assert.Equal(1, obscured);
        Assert.True(host.RunUntil(() => SceneHost.Active == "A"));
        // The loader is free as soon as A is active, while the fade is still almost fully dark and
        // its job is running.
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.InRange(TestOverlays.FadeAlpha!.Value, 0.9f, 1f);
        Assert.NotNull(ServiceFade.fadeJob);
        Assert.False(TestOverlays.LoadingShown);

        host.RunFor(0.5f);
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.False(TestOverlays.OverlayActive);
        Assert.Equal(0.01f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        // Comparing the list with its sorted copy proves that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.True(host.Logged("SceneLoader ► Apply TransitionHandlerMain: A"));
        Assert.True(host.Logged("SceneLoader ► Load target scene: A"));
        Assert.True(host.Logged("SceneLoader ► Complete TransitionHandlerMain: A"));
    }

    [Fact]
    public void StoppingDuringTheLoadClearsTheScreenAndFreesTheLoaderWhileTheSceneStillLoads()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        // A load of 20 frames leaves time to stop in the middle of it.
        host.SceneLoadFrames = 20;
        var transition = SceneLoaderBase.SwitchToScene("A", 0.1f)!;
        // The load action is null until the fade has gone dark, so waiting for it and then running
        // three frames lands inside the load.
        Assert.True(host.RunUntil(() => transition.loadAction is not null));
        host.RunFrames(3);
        Assert.True(TestOverlays.LoadingShown);

        TransitionHandler.Stop();

        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.False(TestOverlays.LoadingShown);
        Assert.Equal(0f, TestOverlays.FadeAlpha);
        Assert.False(TestOverlays.OverlayActive);
        // After a stop the action reports done although Menu is still active; the load itself is
        // not cancelled, and A arrives some frames later.
        Assert.True(transition.loadAction!.IsDone);
        Assert.Equal("Menu", SceneHost.Active);
        Assert.True(host.RunUntil(() => SceneHost.Active == "A"));
    }

    /// <summary>
    /// An advertisement that is already showing takes the place of an offer: the transition waits
    /// for it to close, and the added offer is not asked even afterwards.
    /// </summary>
    [Fact]
    public void AFullscreenAdvertisementOnScreenWhenItGetsDarkHoldsTheLoadUntilItIsGone()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var offer = new CountingOffer(priority: 10);
        SceneLoaderBase.AddOffer(offer);
        var transition = SceneLoaderBase.SwitchToScene("A", 0.1f)!;
        // Set before any frame has run, so the advertisement is up by the time the 0.1 second fade
        // ends.
        AdsInterop.isFullscreenAdVisible = true;

        host.RunFor(2f);
        Assert.Equal(1f, TestOverlays.FadeAlpha);
        Assert.Null(transition.loadAction);
        Assert.Equal(0, offer.Asked);
        Assert.Equal("Menu", SceneHost.Active);

        AdsInterop.isFullscreenAdVisible = false;
        // No frame runs between clearing the flag and this check, so the load starts directly from
        // the change of the flag.
        Assert.NotNull(transition.loadAction);
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);
        Assert.Equal(0, offer.Asked);
        Assert.Equal("None", SceneLoaderBase.GetPreviousSceneName());
    }

    [Fact]
    public void AnUnknownTargetFallsBackToTheFirstScene()
    {
        using var host = SceneHost.Start(["Menu", "MainMenu"]);

        var transition = SceneLoaderBase.SwitchToScene("Nowhere")!;

        Assert.True(host.RunUntilIdle());
        Assert.Equal("MainMenu", SceneHost.Active);
        // The fallback is written into the handler too, so a caller that kept it sees the scene
        // that was really loaded.
        Assert.Equal("MainMenu", transition.target_scene);
    }

    [Fact]
    public void WhenNeitherTargetNorFirstSceneExistTheLoaderStaysBusyAtFullProgress()
    {
        using var host = SceneHost.Start(["Menu"]);
        var progress = new List<float>();
        SceneLoaderBase.OnLoadProgressChange += progress.Add;

        SceneLoaderBase.SwitchToScene("Nowhere", 0f);

        // False is the expected result here: the transition has nothing to load and never
        // finishes, so the loader is still busy when the 2 seconds run out.
        Assert.False(host.RunUntilIdle(2f));
        Assert.Equal(1f, progress[^1]);
        Assert.Equal("Menu", SceneHost.Active);
    }

    [Fact]
    public void AUsedTransitionCannotBeAppliedAgain()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var transition = SceneLoaderBase.SwitchToScene("A", 0f)!;
        Assert.True(host.RunUntilIdle());

        // Reuse gives null and one error line, unlike a switch during a running transition, which
        // gives back the running handler.
        Assert.Null(SceneLoaderBase.ApplyTransition(transition));

        Assert.Equal(["SceneLoader ► The current transition is considered completed and cannot be reused."], host.Errors());
    }

    [Fact]
    public void TheScreenObscuredEventCanBeSwitchedOffForOneTransition()
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);
        var obscured = 0;
        SceneLoaderBase.OnScreenObscured += () => obscured++;

        // Even with a zero fade the screen is not dark before SwitchToScene returns, so an option
        // chained onto the handler still counts. It belongs to this handler alone, as the switch
        // to B shows.
        SceneLoaderBase.SwitchToScene("A", 0f)!.AllowScreenObscuredEvent(false);
        Assert.True(host.RunUntilIdle());
        Assert.Equal(0, obscured);

        SceneLoaderBase.SwitchToScene("B", 0f);
        Assert.True(host.RunUntilIdle());
        Assert.Equal(1, obscured);
    }

    /// <summary>
    /// Only negative values fall back to the settings' 0.5 seconds; 0 is a real duration. The 3
    /// seconds given to the switch must not survive in any row.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void FadeDurationSettersTakeTheSettingsDurationForNegativeValues(float given, float expected)
    {
        using var host = SceneHost.Start(["Menu", "A"]);

        var transition = SceneLoaderBase.SwitchToScene("A", 3f)!.FadeInDuration(given).FadeOutDuration(given);

        Assert.Equal(expected, transition.fade_in_duration);
        Assert.Equal(expected, transition.fade_out_duration);
    }

    [Fact]
    public void TheBackKeyIsNotReportedWhileATransitionRuns()
    {
        using var host = SceneHost.Start(["Menu", "A"]);
        var heard = 0;
        KeyListener.OnKeyPressed += _ => heard++;

        SceneLoaderBase.SwitchToScene("A", 0.2f);
        host.RunFrames(2);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        // The press is dropped, not held back: after the transition, one new press brings the
        // count to exactly 1.
        Assert.Equal(0, heard);

        Assert.True(host.RunUntilIdle());
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Handlers run in the order they were added, and an exception ends the current report only.
    /// With two reports the first handler hears 2, the one after the failing handler hears 0, and
    /// two errors are logged.
    /// </summary>
    [Fact]
    public void AFailingProgressHandlerIsLoggedAndStopsOnlyTheHandlersAfterItInThatReport()
    {
        using var host = SceneHost.Start(["Menu"]);
        var before = 0;
        var after = 0;
        SceneLoaderBase.OnLoadProgressChange += _ => before++;
        SceneLoaderBase.OnLoadProgressChange += _ => throw new InvalidOperationException("bar broke");
        SceneLoaderBase.OnLoadProgressChange += _ => after++;

        SceneLoaderBase.ChangeLoadProgress(0.5f);
        SceneLoaderBase.ChangeLoadProgress(0.6f);

        Assert.Equal(2, before);
        Assert.Equal(0, after);
        Assert.Equal(2, host.Exceptions().Count(l => l.StartsWith("SceneLoader ► OnLoadProgressChange Error:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("MainMenu", "MainMenu", true)]
    [InlineData("MainMenu", "mainmenu", true)]
    [InlineData("MainMenu", "None", true)]
    [InlineData("MainMenu", "NONE", true)]
    [InlineData("Second", "none", false)]
    [InlineData("Second", "MainMenu", false)]
    public void IsSceneActiveIgnoresCaseAndTakesNoneForTheBuildsFirstScene(string active, string asked, bool expected)
    {
        using var host = SceneHost.Start(["MainMenu", "Second"]);
        if (active != "MainMenu")
        {
            SceneLoaderBase.SwitchToScene(active, 0f);
            Assert.True(host.RunUntilIdle());
        }

        Assert.Equal(expected, SceneLoaderBase.IsSceneActive(asked));
    }

    [Theory]
    [InlineData("mainMENU", SceneName.MainMenu)]
    [InlineData("game", SceneName.game)]
    [InlineData("Other", SceneName.None)]
    public void TheSceneListNamesScenesIgnoringCase(string scene, SceneName expected)
    {
        using var host = SceneHost.Start([scene]);

        Assert.Equal(expected, SceneLoader.GetCurrentScene());
        // With no transition running the target name is that of the active scene, in the scene's
        // own spelling rather than the list's.
        Assert.Equal(scene, SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void SceneLoadedListenersHearBothScenesAsMembersOfTheSceneListEvenAfterOneFails()
    {
        // "Other" has no member in the scene list, so listeners get None for it.
        using var host = SceneHost.Start(["Other", "MainMenu", "game"]);
        var heard = new List<(SceneName, SceneName)>();
        SceneLoader.OnSceneLoadedDelegate failing = (_, _) => throw new InvalidOperationException("listener broke");
        SceneLoader.OnSceneLoadedDelegate listener = (from, to) => heard.Add((from, to));
        // The failing listener is added first on purpose: here, unlike with the progress event,
        // those after it are still called.
        SceneLoader.OnSceneLoaded += failing;
        SceneLoader.OnSceneLoaded += listener;

        SceneLoader.SwitchToScene(SceneName.MainMenu, 0f);
        Assert.True(host.RunUntilIdle());
        SceneLoader.SwitchToScene(SceneName.game, TransitionMethod.None);
        Assert.True(host.RunUntilIdle());
        // Both listeners are removed before the third switch, so the expected counts stay at two.
        SceneLoader.OnSceneLoaded -= listener;
        SceneLoader.OnSceneLoaded -= failing;
        SceneLoaderBase.SwitchToScene("Other", 0f);
        Assert.True(host.RunUntilIdle());

        Assert.Equal([(SceneName.None, SceneName.MainMenu), (SceneName.MainMenu, SceneName.game)], heard);
        Assert.Equal(2, host.Exceptions().Count(l => l == "SceneLoader ► OnSceneLoaded InvalidOperationException - listener broke"));
    }

    [Fact]
    public void TheBackKeyComponentSwitchesWhileEnabledAndItsSceneNameWinsOverTheList()
    {
        using var host = SceneHost.Start(["Other", "MainMenu", "Back"]);
        var holder = new GameObject("Back button");
        var back = holder.AddComponent<SwitchBackToScene>();
        back.target_scene = SceneName.MainMenu;

        // No scene name is set on this component, so the listed scene is used.
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        Assert.True(host.RunUntilIdle());

        var kept = new GameObject("Kept");
        // The object has to outlive the switch to Back, since its component is disabled and tested
        // again afterwards.
        EngineObject.DontDestroyOnLoad(kept);
        var named = kept.AddComponent<SwitchBackToScene>();
        named.sceneName = "Back";
        named.target_scene = SceneName.MainMenu;
        // Calling the action directly picks the target as the key does; the scene name wins
        // although a listed scene is also set.
        named.Action();
        Assert.Equal("Back", SceneLoaderBase.GetTargetSceneName());
        Assert.True(host.RunUntilIdle());

        named.Enabled = false;
        host.PressKey(KeyCode.Escape);
        host.RunFrames(1);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void GoToSceneButtonSwitchesToItsNamedOrListedSceneAndCanResetTheGameMode()
    {
        using var host = SceneHost.Start(["Other", "MainMenu", "Named"]);
        var button = new GameObject("Go").AddComponent<GoToSceneButton>();
        button.target = SceneName.MainMenu;
        button.resetGameMode = true;
        // Any value other than 0 would do, as the click has to bring it back to 0.
        Orb.Analytics.AnalyticsManager.game_mode = 3;

        button.OnPointerClick(new Engine.UI.PointerEventData(null));
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(0, Orb.Analytics.AnalyticsManager.game_mode);
        Assert.True(host.RunUntilIdle());

        var kept = new GameObject("Kept");
        EngineObject.DontDestroyOnLoad(kept);
        var named = kept.AddComponent<GoToSceneButton>();
        named.safeTarget = "Named";
        named.target = SceneName.MainMenu;
        // Both targets are set, and the scene that ends up active shows that safeTarget goes
        // before target.
        named.OnPointerClick(new Engine.UI.PointerEventData(null));
        Assert.True(host.RunUntilIdle());
        Assert.Equal("Named", SceneHost.Active);
    }

    /// <summary>
    /// A simulated transition runs the dark phase and the given callback but loads nothing, so Menu
    /// stays active throughout.
    /// </summary>
    [Fact]
    public void SimulatedTransitionWithAdsAsksForAnInterstitialWhileTheScreenIsDark()
    {
        using var host = SceneHost.Start(["Menu"]);
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;
        var changed = false;
        SceneLoader.SimulateTransition(() => changed = true, show_ads: true, 0.1f);
        Assert.True(host.RunUntilIdle());
        // The extra frames let the closing event arrive even if it comes after the loader has
        // become idle.
        host.RunFrames(2);

        Assert.True(changed);
        Assert.Equal(1, closed);
        Assert.Equal("Menu", SceneHost.Active);
    }

    [Fact]
    public void SetTargetSceneWorksOnlyDuringATransition()
    {
        using var host = SceneHost.Start(["Menu", "A", "B"]);

        // Outside a transition the call only logs an error; it does not start a switch.
        SceneLoaderBase.SetTargetScene("A");
        Assert.Equal(["SceneLoader ► You can set the target scene only when switching the scene transition."], host.Errors());

        SceneLoaderBase.SwitchToScene("A", 0.1f);
        // No frame has run since the switch, so the load of A has not begun and the target can
        // still be replaced.
        SceneLoaderBase.SetTargetScene("B");
        Assert.Equal("B", SceneLoaderBase.GetTargetSceneName());
        Assert.True(host.RunUntilIdle());
        Assert.Equal("B", SceneHost.Active);
    }
}
