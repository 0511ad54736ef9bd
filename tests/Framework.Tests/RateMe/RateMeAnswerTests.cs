/*
 * Plays a user's taps on the rating prompt and checks what RateMeModule makes of them. A test
 * starts a host through RateMeKit, shows the dialogue and runs a frame before tapping parts by
 * name. It then compares the close events, the static counters, the opened store address and the
 * panel's state. Counters change in memory at once, while their stored copies are read a frame
 * later. A positive star starts a one-second delayed rating, held in d_rate, which several tests
 * interrupt.
 */
using Engine;
using Engine.UI;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>The answers on the template panel: stars, rate button, close button, and the rating that follows a positive star by itself.</summary>
public class RateMeAnswerTests
{
    /// <summary>
    /// The referrer's own "=" and "&amp;" are percent-encoded as %3D and %26, which keeps them part
    /// of one parameter value.
    /// </summary>
    private const string StoreUrl = "market://details?id=com.test.app&referrer=utm_source%3DOpenSelf%26utm_medium%3Dorb_referral";

    /// <summary>
    /// One positive answer, two negative ones or three dismissals end the asking; a single negative
    /// answer together with two dismissals does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 1, 2, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 2, 0, false)]
    [InlineData(0, 0, 3, false)]
    public void StoredCountersDecideWhetherTheUserIsAskedAgain(int positive, int negative, int closed, bool asked)
    {
        using var host = RateMeKit.Start();
        StoredSettings.SetInt("RateMeModule:positive", positive);
        StoredSettings.SetInt("RateMeModule:negative", negative);
        StoredSettings.SetInt("RateMeModule:closed", closed);

        Assert.Equal(asked, RateMeModule.IsValidEvaluation());
        Assert.Equal(asked, RateMeModule.ShowDialogue(true, false, false));
        Assert.Equal(asked, RateMeModule.IsVisible());

        // a forced show ignores the counters
        Assert.True(RateMeModule.ShowDialogue(true, true, false));
    }

    [Fact]
    public void NegativeStarLightsItsLeftAndTheRateButtonSendsANegativeAnswer()
    {
        using var host = RateMeKit.Start();
        var closes = new List<bool>();
        // Records the flag of each close event, true after a positive answer, so the list shows
        // both how many events came and which kind.
        RateMeModule.OnCloseDialogue += closes.Add;
        Assert.True(RateMeModule.ShowDialogue(true, false, false));
        host.RunFrames(1);
        var rate = RateMeKit.Find("RateButton").GetComponent<Button>()!;
        Assert.False(rate.Interactable);

        // before a star the rate button does nothing
        host.TapPart("RateButton");
        Assert.Empty(closes);

        host.TapPart("Star2");
        // Tapping a star lights it and those to its left; the others drop to the inactive alpha.
        Assert.Equal([1f, 1f, StarScript.inactive_alpha, StarScript.inactive_alpha, StarScript.inactive_alpha], StarAlphas());
        Assert.True(rate.Interactable);
        // The template marks stars 1 and 2 as negative and stars 3 to 5 as positive.
        Assert.False(RateMeModule.positive);

        host.TapPart("RateButton");
        Assert.Equal([false], closes);
        Assert.Equal(1, RateMeModule.negative_val);
        Assert.Equal(0, RateMeModule.positive_val);
        Assert.False(RateMeModule.IsVisible());
        Assert.False(RateMeModule.rate_me_panel!.ActiveSelf);
        Assert.Empty(host.OpenedUrls);

        // The setting is read after one more frame, whereas the counter in memory was already
        // checked right after the tap.
        host.RunFrames(1);
        Assert.Equal(1, StoredSettings.GetInt("RateMeModule:negative"));
    }

    [Fact]
    public void PositiveStarRatesByItselfAfterOneSecond()
    {
        using var host = RateMeKit.Start();
        var closes = new List<bool>();
        RateMeModule.OnCloseDialogue += closes.Add;
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        host.TapPart("Star4");
        Assert.Equal([1f, 1f, 1f, 1f, StarScript.inactive_alpha], StarAlphas());
        Assert.True(RateMeModule.positive);
        // The two runs of 0.9 and 0.15 seconds bracket the delay: nothing at 0.9, rated by 1.05.
        host.RunFor(0.9f);
        Assert.Empty(host.OpenedUrls);
        Assert.True(RateMeModule.IsVisible());

        host.RunFor(0.15f);
        Assert.Equal([StoreUrl], host.OpenedUrls);
        Assert.True(host.Logged("RateMeDialogue: open URL=" + StoreUrl));
        Assert.Equal(1, RateMeModule.positive_val);
        Assert.Equal([true], closes);
        Assert.False(RateMeModule.rate_me_panel!.ActiveSelf);
        // One positive answer is enough to rule out another unforced prompt.
        Assert.False(RateMeModule.IsValidEvaluation());

        host.RunFrames(1);
        Assert.Equal(1, StoredSettings.GetInt("RateMeModule:positive"));
    }

    [Fact]
    public void DelayedRatingWaitsOnScaledTime()
    {
        using var host = RateMeKit.Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);
        // With the scale at 0, scaled time stands still, so running for 3 seconds must not use up
        // the delay.
        Time.TimeScale = 0f;
        host.TapPart("Star5");
        host.RunFor(3f);
        Assert.Empty(host.OpenedUrls);

        Time.TimeScale = 1f;
        // The whole second is still to be waited out once time moves again; 1.05 leaves a small
        // margin for frame steps.
        host.RunFor(1.05f);
        Assert.Single(host.OpenedUrls);
    }

    [Fact]
    public void NegativeStarWithinTheSecondMakesThePendingRatingNegative()
    {
        using var host = RateMeKit.Start();
        var closes = new List<bool>();
        RateMeModule.OnCloseDialogue += closes.Add;
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        host.TapPart("Star5");
        host.RunFor(0.4f);
        host.TapPart("Star1");
        // The second star changes the kind of answer but leaves the pending rating in place.
        Assert.NotNull(RateMeModule.d_rate);
        // 0.4 + 0.7 = 1.1 seconds since the first star, but 0.7 since the second. The answer
        // therefore arrives on the first star's timing; a restarted delay would not have ended
        // yet.
        host.RunFor(0.7f);

        Assert.Equal([false], closes);
        Assert.Equal(1, RateMeModule.negative_val);
        Assert.Equal(0, RateMeModule.positive_val);
        Assert.Empty(host.OpenedUrls);
        Assert.False(RateMeModule.IsVisible());
    }

    [Fact]
    public void RateButtonWithinTheSecondRatesOnlyOnce()
    {
        using var host = RateMeKit.Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        host.TapPart("Star3");
        host.TapPart("RateButton");
        // The button must clear the pending rating. Otherwise it would fire within the next 2
        // seconds, open the store a second time and raise the counter to 2.
        Assert.Null(RateMeModule.d_rate);
        host.RunFor(2f);

        Assert.Single(host.OpenedUrls);
        Assert.Equal(1, RateMeModule.positive_val);
    }

    [Fact]
    public void CloseAfterAPositiveStarRatesAndAnnouncesTheCloseTwice()
    {
        using var host = RateMeKit.Start();
        var closes = new List<bool>();
        RateMeModule.OnCloseDialogue += closes.Add;
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        host.TapPart("Star3");
        host.TapPart("CloseButton");

        // The close button after a positive star counts as a rating, not as a dismissal, so
        // closed_val stays 0. Listeners get two events for the one tap and must cope with that.
        Assert.Equal([true, true], closes);
        Assert.Equal(1, RateMeModule.positive_val);
        Assert.Equal(0, RateMeModule.closed_val);
        Assert.Equal([StoreUrl], host.OpenedUrls);
        Assert.False(RateMeModule.IsVisible());
    }

    [Fact]
    public void ThirdDismissalStopsThePromptForGood()
    {
        using var host = RateMeKit.Start();
        var closes = new List<bool>();
        RateMeModule.OnCloseDialogue += closes.Add;
        // The prompt is shown three times in quick succession, so the waiting time between prompts
        // is set to zero.
        RateMeModule.SetInterval(0f);
        for (var i = 1; i <= 3; i++)
        {
            Assert.True(RateMeModule.ShowDialogue(true, false, false));
            host.RunFrames(1);
            host.TapPart("CloseButton");
            Assert.Equal(i, RateMeModule.closed_val);
            Assert.False(RateMeModule.rate_me_panel!.ActiveSelf);
            host.RunFrames(1);
        }

        Assert.Equal([false, false, false], closes);
        // The interval is zero, so this refusal comes from the three dismissals and not from
        // waiting time.
        Assert.False(RateMeModule.ShowDialogue(true, false, false));

        // the counter outlives the run
        using var next = host.Restart();
        Assert.Equal(3, RateMeModule.closed_val);
        Assert.False(RateMeModule.IsValidEvaluation());
    }

    [Fact]
    public void RatingWithoutAStoreAddressIsCountedButOpensNothing()
    {
        // An empty application identifier leaves no package to build the store address from.
        using var host = RateMeKit.Start(configure: setup => setup.ApplicationIdentifier = string.Empty);
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);

        host.TapPart("Star5");
        host.TapPart("RateButton");

        Assert.Contains("RateMeDialogue: package_name is empty", host.LogLines(LogLevel.Error));
        Assert.Empty(host.OpenedUrls);
        // The answer counts even though no store page opened, so the user is not asked again.
        Assert.Equal(1, RateMeModule.positive_val);
    }

    [Fact]
    public void UnsubscribedModuleNoLongerHearsThePanel()
    {
        using var host = RateMeKit.Start();
        RateMeModule.ShowDialogue(true, false, false);
        host.RunFrames(1);
        // The panel stays on screen and still takes taps, but its answers no longer reach the
        // module. That is why the counter stays at 0 and the module still reports the prompt as
        // visible.
        RateMeModule.Unsubscribe();

        host.TapPart("Star1");
        host.TapPart("RateButton");

        Assert.Equal(0, RateMeModule.negative_val);
        Assert.True(RateMeModule.IsVisible());
    }

    /// <summary>
    /// Alphas are listed from star 1 to star 5, which lets a test compare the whole row at once.
    /// </summary>
    private static float[] StarAlphas() => [.. Enumerable.Range(1, 5).Select(RateMeKit.StarAlpha)];
}
