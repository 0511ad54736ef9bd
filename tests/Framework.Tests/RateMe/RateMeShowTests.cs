/*
 * Exercises RateMeModule.ShowDialogue, whose three arguments are show or hide, force, and whether
 * the rate-me scene is used instead of a panel. The return value tells whether the request was
 * accepted; is_shown, last_time, rate_me_panel and playing_sound hold the resulting state. That
 * state is static and carries over between calls within a test, so a prompt shown soon after a
 * hidden one has to be forced. The tests cover refusals, the waiting interval, the panel's
 * lifetime and the voice.
 */
using Engine;
using Orb.Audio;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>When the prompt shows and hides, in which form, and what that does to the panel and the spoken prompt.</summary>
public class RateMeShowTests
{
    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.LinuxEditor, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void OnlyAndroidAndTheEditorHaveAPrompt(RuntimePlatform platform, bool shown)
    {
        using var host = RateMeKit.Start(configure: setup => setup.Device.Platform = platform);

        // Even a forced request is refused on the other platforms, so force overrides the network
        // check but not the platform check.
        Assert.Equal(shown, RateMeModule.ShowDialogue(true, true, false));
        Assert.Equal(shown, RateMeModule.IsVisible());
        // Hiding also reports false where there is no prompt to hide.
        Assert.Equal(shown, RateMeModule.ShowDialogue(false, false, false));
    }

    [Fact]
    public void OfflineThePromptShowsOnlyWhenForced()
    {
        using var host = RateMeKit.Start(configure: setup => setup.Device.Reachability = NetworkReachability.NotReachable);

        Assert.False(RateMeModule.ShowDialogue(true, false, false));
        Assert.False(RateMeModule.IsVisible());
        // A refused request returns before the panel is made, so nothing is left behind.
        Assert.Null(RateMeModule.rate_me_panel);

        Assert.True(RateMeModule.ShowDialogue(true, true, false));
        Assert.Equal(RateMeModule.DialogState.Panel, RateMeModule.is_shown);
    }

    /// <summary>
    /// Without a call to SetIntervalNotScene the wait is 60 seconds; the second row shortens it to
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(null, 60f)]
    [InlineData(5f, 5f)]
    public void AfterAPromptTheNextWaitsTheInterval(float? interval, float wait)
    {
        using var host = RateMeKit.Start();
        if (interval is { } seconds)
        {
            RateMeModule.SetIntervalNotScene(seconds);
        }

        Assert.True(RateMeModule.ShowDialogue(true, false, false));
        // Separates the moment of showing from the moment of hiding, so the check below proves
        // that the wait counts from hiding.
        host.RunFor(2f);
        Assert.True(RateMeModule.ShowDialogue(false, false, false));
        var hidden = Time.Now;
        // last_time holds the end of the wait, not the time of the last prompt: hidden at 2 with
        // an interval of 5 gives 7.
        Assert.Equal(hidden + wait, RateMeModule.last_time, 3);

        // Tests both sides of the limit. For an interval of 5, the request after 4.9 seconds is
        // refused and the one after 5.1 is accepted.
        host.RunFor(wait - 0.1f);
        Assert.False(RateMeModule.ShowDialogue(true, false, false));
        host.RunFor(0.2f);
        Assert.True(RateMeModule.ShowDialogue(true, false, false));
    }

    [Fact]
    public void ThePanelIsMadeOnceAndOutlivesSceneChanges()
    {
        using var host = RateMeKit.Start(configure: setup => setup.Scenes.Add("Other", static _ => { }));

        RateMeModule.ShowDialogue(true, false, false);
        var panel = RateMeModule.rate_me_panel;
        Assert.NotNull(panel);
        Assert.True(panel.ActiveSelf);
        // Hiding only deactivates the panel; the object is kept for the next prompt.
        Assert.True(RateMeModule.ShowDialogue(false, false, false));
        Assert.False(panel.ActiveSelf);

        // An ordinary scene change destroys the objects of the old scene, so the panel survives
        // only if it is kept apart from them.
        SceneManager.LoadSceneAsync("Other");
        host.RunFrames(3);
        Assert.Equal("Other", SceneManager.GetActiveScene().Name);
        // Forced, because the interval after the hide above has hardly begun.
        RateMeModule.ShowDialogue(true, true, false);
        Assert.Same(panel, RateMeModule.rate_me_panel);
        Assert.True(EngineObject.IsAlive(panel));
        Assert.True(panel.ActiveSelf);
        // Rules out a second panel made beside the first one.
        Assert.Single(EngineObject.FindObjectsOfType<PanelScript>());
    }

    [Fact]
    public void WithoutATemplateTheStateStillChanges()
    {
        using var host = RateMeKit.Start(template: false);

        Assert.True(RateMeModule.ShowDialogue(true, false, false));

        // The missing template is reported by its resource path, and the call still succeeds.
        Assert.Contains(host.LogLines(LogLevel.Error), line => line.Contains("RateMeModuleRes/RateMeCanvas", StringComparison.Ordinal));
        Assert.Null(RateMeModule.rate_me_panel);
        // The state changes without a panel, so a later hide works as usual and does not leave the
        // module stuck as visible.
        Assert.Equal(RateMeModule.DialogState.Panel, RateMeModule.is_shown);
        Assert.True(RateMeModule.ShowDialogue(false, false, false));
        Assert.False(RateMeModule.IsVisible());
    }

    [Fact]
    public void ShowingThePanelSpeaksTheQuestionAndHidingItStopsTheVoice()
    {
        using var host = RateMeKit.Start();

        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);
        // Asked of the audio controller as well as the module, which shows that the clip really
        // plays in the voice group.
        Assert.True(AudioController.IsSoundPlaying("rateme_English", StreamGroup.VOICE));
        Assert.True(RateMeModule.playing_sound.IsPlaying());

        RateMeModule.ShowDialogue(false, false, false);
        Assert.False(AudioController.IsSoundPlaying("rateme_English", StreamGroup.VOICE));
    }

    [Fact]
    public void HidingTheRateMeSceneStopsTheVoiceButLeavesThePanelAlone()
    {
        using var host = RateMeKit.Start();
        RateMeModule.ShowDialogue(true, false, false);
        var panel = RateMeModule.rate_me_panel!;
        // Leaves an existing but inactive panel behind, so the scene form can be shown to ignore
        // it.
        RateMeModule.ShowDialogue(false, false, false);

        // Forced past the interval that the hide has just started; the third argument selects the
        // scene form.
        Assert.True(RateMeModule.ShowDialogue(true, true, true));
        Assert.Equal(RateMeModule.DialogState.Scene, RateMeModule.is_shown);
        Assert.False(panel.ActiveSelf);

        // a panel of the rate-me scene speaks the question when it appears
        panel.SetActive(true);
        Assert.True(AudioController.IsSoundPlaying("rateme_English", StreamGroup.VOICE));
        Assert.True(RateMeModule.ShowDialogue(false, false, false));
        Assert.False(AudioController.IsSoundPlaying("rateme_English", StreamGroup.VOICE));
        // In the scene form, hiding stops the voice but leaves the panel active, unlike hiding in
        // the panel form.
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void ShowingResetsTheAnswer()
    {
        using var host = RateMeKit.Start();
        // Set by hand as if left over from an earlier prompt; without the reset, a new prompt
        // would start with an old answer.
        RateMeModule.positive = true;

        RateMeModule.ShowDialogue(true, true, true);

        Assert.False(RateMeModule.positive);
    }
}
