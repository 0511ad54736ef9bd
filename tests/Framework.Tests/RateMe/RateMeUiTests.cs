/*
 * Tests the panel's components one at a time on small hand-built objects, without the full
 * template. Most objects are put together while inactive and then activated, so the components
 * start with their fields and neighbours in place. Stars and rate button share no reference; they
 * meet through the static StarScript.OnStarClicked event. The background also takes part in
 * OrderedViewsManager, which decides whether it is visible beside other views.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orb;
using RateMePlugin;

namespace Framework.Tests.RateMe;

/// <summary>The panel's components on their own: stars, rate button, close button, background fade, ordered views and the question text.</summary>
public class RateMeUiTests
{
    /// <summary>
    /// An own opacity up to target_alpha starts the fade at 0, while a brighter one starts at
    /// double its value: 0.5 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(PanelScript.target_alpha, 0f)]
    [InlineData(0.5f, 1f)]
    public void BackgroundFadeStartsFromTransparentOrTwiceABrighterOpacity(float own, float start)
    {
        using var host = RateMeKit.Start();
        var (panel, image) = Panel(own);

        panel.SetActive(true);

        Assert.Equal(start, image.Color.A, 4);
        Assert.True(panel.GetComponent<PanelScript>()!.animate);
    }

    [Fact]
    public void BackgroundFadesInOnRealTimeWhileTheGameIsPaused()
    {
        using var host = RateMeKit.Start();
        // A power of two adds up without rounding error: 16 frames make exactly 0.25 seconds.
        host.FrameTime = 1f / 64f;
        var (panel, image) = Panel(PanelScript.target_alpha);
        // Stops game time, so the fade can advance only if it reads real time.
        Time.TimeScale = 0f;

        panel.SetActive(true);
        host.RunFor(0.25f);
        // Opacity rises by 1 per second, so a quarter of a second gives 0.25.
        Assert.Equal(0.25f, image.Color.A, 3);

        host.RunFor(0.25f);
        // Compared without tolerance: the fade ends exactly on the target and does not overshoot,
        // then switches itself off.
        Assert.Equal(PanelScript.target_alpha, image.Color.A);
        Assert.False(panel.GetComponent<PanelScript>()!.animate);
    }

    [Fact]
    public void AHigherViewShrinksThePanelUntilItCloses()
    {
        using var host = RateMeKit.Start();
        var (panel, _) = Panel(PanelScript.target_alpha);
        panel.SetActive(true);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        var dialog = new View();
        OrderedViewsManager.AddView(dialog, 0);
        // The panel is hidden by scaling it to zero, not by deactivating it, so it stays in the
        // ordered views and can come back.
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.True(dialog.Visible);

        OrderedViewsManager.RemoveView(dialog);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        // a disabled panel leaves the ordered views
        panel.SetActive(false);
        OrderedViewsManager.AddView(dialog, 0);
        OrderedViewsManager.RemoveView(dialog);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        // Nothing is left once the dialog is removed, which proves that the disabled panel took
        // itself out.
        Assert.Null(OrderedViewsManager.last);
    }

    [Fact]
    public void TouchedStarLightsEveryStarToItsLeftEvenAfterAListenerFails()
    {
        using var host = RateMeKit.Start();
        // Subscribed first, so the working listener further down is reached only if a throwing one
        // does not cut the event short.
        StarScript.OnStarClicked += (_, _) => throw new InvalidOperationException("listener broke");
        var stars = new StarScript[4];
        for (var i = 0; i < stars.Length; i++)
        {
            var go = new GameObject("Star" + i);
            // Stars stand at x 0, 10, 20 and 30; lighting depends on this position, not on their
            // index.
            go.Transform.Position = new Vector3(i * 10f, 0f, 0f);
            go.AddComponent<Image>();
            stars[i] = go.AddComponent<StarScript>();
        }

        var heard = new List<(bool, float)>();
        StarScript.OnStarClicked += (positive, x) => heard.Add((positive, x));
        stars[2].positive = true;
        stars[2].OnPointerDown(new PointerEventData(null));

        // The event carries the star's own positive flag and its x position, here 20 for the third
        // star.
        Assert.Equal([(true, 20f)], heard);
        // Stars at x 0, 10 and 20 are lit; the one at 30 lies to the right and gets the inactive
        // opacity.
        Assert.Equal([1f, 1f, 1f, StarScript.inactive_alpha], stars.Select(s => s.img!.Color.A));
        Assert.Contains("RateMe Star InvalidOperationException - listener broke", host.LogLines(LogLevel.Exception));

        // a disabled star no longer follows
        stars[3].Enabled = false;
        // Lights the star by hand. If it still followed the event, the touch at x 0 would dim it,
        // but it stays at 1.
        stars[3].SetActive(true);
        stars[0].OnPointerDown(new PointerEventData(null));
        Assert.Equal([1f, StarScript.inactive_alpha, StarScript.inactive_alpha, 1f], stars.Select(s => s.img!.Color.A));
    }

    [Fact]
    public void RateButtonThatIgnoresStarsIsUsableAtOnceAndAlwaysRatesPositively()
    {
        using var host = RateMeKit.Start();
        var go = new GameObject("Rate", ui: true);
        // Inactive until ignoreStars is set, because the button decides on activation whether it
        // must wait for a star.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var script = go.AddComponent<RateButtonScript>();
        script.ignoreStars = true;
        go.SetActive(true);
        Assert.True(button.Interactable);
        // The prompt has to be visible first, so that the click has something to close.
        Assert.True(RateMeModule.ShowDialogue(true, false, true));

        script.OnPointerClick(new PointerEventData(null));

        // Counted as positive although no star was touched; the click also opens one address and
        // hides the prompt.
        Assert.Equal(1, RateMeModule.positive_val);
        Assert.Single(host.OpenedUrls);
        Assert.False(RateMeModule.IsVisible());
    }

    [Fact]
    public void RateButtonAnimationWaitsForAStar()
    {
        using var host = RateMeKit.Start();
        var go = new GameObject("Rate", ui: true);
        go.SetActive(false);
        go.AddComponent<Button>();
        var animator = go.AddComponent<Animator>();
        go.AddComponent<RateButtonScript>().animator = animator;
        go.SetActive(true);
        // Activation switches the animator off, so the button does not draw attention before a
        // star is chosen.
        Assert.False(animator.Enabled);

        // This star is unconnected to the button, yet touching it starts the animation, because
        // the event is static.
        new GameObject("Star").AddComponent<StarScript>().OnPointerDown(new PointerEventData(null));

        Assert.True(animator.Enabled);
    }

    [Fact]
    public void QuestionTextIsTheLocalisedQuestion()
    {
        using var host = RateMeKit.Start();
        var go = new GameObject("Question", ui: true);
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        go.AddComponent<TextScript>();

        // The text is written on activation, so Text must already be on the object.
        go.SetActive(true);

        Assert.Equal("Rate us?", text.Content);
    }

    /// <summary>
    /// Returns the panel inactive, with its opacity set. The caller activates it, and PanelScript
    /// then reads that opacity as its starting point.
    /// </summary>
    private static (GameObject Panel, Image Image) Panel(float alpha)
    {
        var go = new GameObject("Background", ui: true);
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, alpha);
        go.AddComponent<PanelScript>();
        return (go, image);
    }

    /// <summary>
    /// Remembers the last visibility it was told, so a test can see which view the manager favours.
    /// </summary>
    private sealed class View : IOrderedView
    {
        public bool Visible;

        public void OnVisibilityChanged(bool visible) => Visible = visible;
    }
}
