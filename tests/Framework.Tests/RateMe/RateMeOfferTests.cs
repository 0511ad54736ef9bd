/*
 * Runs the rating offer through the real scene loader: a switch from Menu to A is diverted to the
 * rate-me scene, and the answer given there resumes the suspended switch. Start builds a host
 * whose rate-me scene contains the kit's panel, SwitchAndSettle drives a transition to its end,
 * and RatingOffer supplies the conditions under test. The offer must be added before the switch
 * that it should divert. Other tests cover refusal, platforms and a close button that no offer
 * listens to.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Framework.Tests.Scenes;
using Orb.SceneManagement;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>The rating offer between two scenes: the redirect to the rate-me scene, the way on, and when it stays away.</summary>
public class RateMeOfferTests
{
    private const string OfferScene = "RateMeScene";

    [Fact]
    public void OfferRedirectsToTheRateMeSceneAndTheCloseButtonGoesOnToTheSceneAskedFor()
    {
        using var host = Start();
        var offer = new RatingOffer("Menu");
        SceneLoaderBase.AddOffer(offer);

        // The switch asks for A but settles in the offer's scene; A is kept as the suspended
        // target until the prompt is answered.
        SwitchAndSettle(host, "A");
        Assert.Equal(OfferScene, SceneHost.Active);
        Assert.Equal("A", SceneLoaderBase.GetSuspendedSceneName());
        Assert.Equal(RateMeModule.DialogState.Scene, RateMeModule.is_shown);
        Assert.Equal([("Menu", "A")], offer.Shown);
        // The scene brings its own panel, so the module has not made one from its template.
        Assert.Null(RateMeModule.rate_me_panel);
        Assert.True(RateMeModule.playing_sound.IsPlaying());

        // the screen clears after the transition
        host.RunFor(1f);
        host.TapPart("CloseButton");
        // The click records the answer, hides the prompt and stops the voice at once, before the
        // loader has run another frame.
        Assert.Equal(1, RateMeModule.closed_val);
        Assert.False(RateMeModule.IsVisible());
        Assert.False(RateMeModule.playing_sound.IsPlaying());
        Assert.True(host.RunUntilIdle());
        Assert.Equal("A", SceneHost.Active);

        // the next answer does not switch scenes again: the offer let go of the event
        RateMeModule.ShowDialogue(true, true, false);
        // The prompt is opened again as a panel, outside an offer, so that a handler left over
        // from the first round would react to the next click.
        host.RunFrames(1);
        host.TapPart("CloseButton");
        host.RunFrames(5);
        Assert.Equal("A", SceneHost.Active);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        // A leftover handler might fail with a logged error instead of switching, so the log is
        // checked as well.
        Assert.DoesNotContain(host.Errors(), line => line.Contains("Switch to", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row breaks one condition and leaves the rest favourable: a stored negative answer, no
    /// network, ExtraConditions, then IsCanBeShown. One refusal is enough to let the switch go
    /// straight to A.
    /// </summary>
    [Theory]
    [InlineData("negative", false, true, true)]
    [InlineData(null, true, true, true)]
    [InlineData(null, false, false, true)]
    [InlineData(null, false, true, false)]
    public void OfferStaysAwayWhileTheModuleOrItsOwnConditionsSayNo(string? answered, bool offline, bool extra, bool canBeShown)
    {
        using var host = Start(configure: setup =>
        {
            if (offline)
            {
                setup.Device.Reachability = NetworkReachability.NotReachable;
            }
        });
        if (answered is not null)
        {
            // Stored before the switch, because the offer is judged during the transition.
            StoredSettings.SetInt("RateMeModule:" + answered, 2);
        }

        SceneLoaderBase.AddOffer(new RatingOffer("Menu") { Extra = extra, Allowed = canBeShown });

        SwitchAndSettle(host, "A");

        Assert.Equal("A", SceneHost.Active);
        Assert.False(RateMeModule.IsVisible());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.OSXEditor, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, true)]
    public void OfferExistsOnlyOnAndroidAndInTheEditor(RuntimePlatform platform, bool empty)
    {
        using var host = Start(configure: setup => setup.Device.Platform = platform);

        var offer = new RatingOffer("Menu");

        Assert.Equal(50, offer.priority);
        Assert.Equal(empty, offer.IsEmpty());
        // Without source scenes an offer is empty even on Android and in the editor, where the
        // platform alone would allow it.
        Assert.True(new RatingOffer().IsEmpty());
    }

    [Fact]
    public void CloseButtonWithNobodyListeningReturnsToTheFirstScene()
    {
        // Uses the scene host directly, with no offer and no rate-me scene. The configured first
        // scene is what the button falls back to.
        using var host = SceneHost.Start(["Menu", "A"], """{ "first_scene_name": "Menu" }""");
        SwitchAndSettle(host, "A");
        var close = new GameObject("Close").AddComponent<CloseButton>();

        close.OnPointerClick(new PointerEventData(null));

        // The click itself starts the switch: the loader is busy and has its target before a frame
        // has run.
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("Menu", SceneLoaderBase.GetTargetSceneName());
        Assert.True(host.RunUntilIdle());
        Assert.Equal("Menu", SceneHost.Active);
    }

    private static TestHost Start(Action<TestHostSetup>? configure = null)
    {
        var host = SceneHost.Start(["Menu", "A"], configure: setup =>
        {
            RateMeKit.AddResources(setup);
            // Builds the panel when the scene loads, so the redirect ends in a scene with a
            // working close button.
            setup.Scenes.Add(OfferScene, static _ => RateMeKit.BuildPanel(new GameObject("RateMeCanvas", ui: true)));
            // Runs last, so a test's own settings override the ones made here.
            configure?.Invoke(setup);
        });
        host.RunFrames(1);
        return host;
    }

    private static void SwitchAndSettle(TestHost host, string target)
    {
        // The assertion stops a test here if the transition hangs, before later checks can fail
        // for a less obvious reason.
        SceneLoaderBase.SwitchToScene(target, 0.05f);
        Assert.True(host.RunUntilIdle());
    }

    /// <summary>
    /// An offer for the scenes passed in, with switches for its two conditions. Shown records the
    /// current and target scene of each display, which lets a test prove both how often and for
    /// which switch it was shown.
    /// </summary>
    private sealed class RatingOffer(params string[] from) : RataMeBaseOffer
    {
        private readonly HashSet<string> scenes = [.. from];

        public readonly List<(string, string)> Shown = [];
        public bool Extra = true;
        public bool Allowed = true;

        public override string OfferScene() => RateMeOfferTests.OfferScene;

        public override ISet<string> ScenesList() => scenes;

        public override bool IsCanBeShown(string current_scene) => Allowed;

        protected override bool ExtraConditions(string current_scene, string target_scene) => Extra;

        protected override void OnShowDialog(string current_scene, string target_scene) => Shown.Add((current_scene, target_scene));
    }
}
