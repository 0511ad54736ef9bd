/*
 * Feeds loading progress straight into SceneLoaderBase.ChangeLoadProgress on a running test host
 * and reads back what an image fill, a stretched rectangle and a percent text make of it, so no
 * scene switch is involved. The components find their image, text or rectangle on their own
 * object.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Orb.SceneManagement;

namespace Framework.Tests.Scenes;

public class LoadingUiTests
{
    private static GameObject UiObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, ui: true);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        return go;
    }

    [Fact]
    public void TheLoadingComponentsShowTheProgressWhileEnabledAndStartFromNothing()
    {
        using var host = SceneHost.Start(["Menu"]);
        var culture = CultureInfo.CurrentCulture;
        // The expected "45.6%" depends on the culture's decimal mark and percent pattern, so it is
        // pinned here and restored in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var parent = UiObject("Bar");
            parent.RectTransform!.SizeDelta = new Vector2(400, 20);
            var fill = UiObject("Fill", parent.Transform);
            fill.RectTransform!.Stretch();
            var image = fill.AddComponent<Image>();
            // This 0.9 and the "old" text below differ from the expected start values, so the
            // asserts can tell that adding the components reset them.
            image.FillAmount = 0.9f;
            var indicator = fill.AddComponent<LoadingIndicator>();
            var rect = fill.AddComponent<LoadingProgressRect>();
            var label = UiObject("Percent").AddComponent<Text>();
            label.Content = "old";
            var percent = label.GameObject.AddComponent<LoadingPercent>();

            Assert.Same(image, indicator.indicator);
            Assert.Equal(0f, image.FillAmount);
            Assert.Equal(string.Empty, label.Content);
            Assert.Equal(new Vector2(0, 1), fill.RectTransform!.AnchorMax);

            SceneLoaderBase.ChangeLoadProgress(0.456f);
            Assert.Equal(0.456f, image.FillAmount);
            Assert.Equal("45.6%", label.Content);
            SceneLoaderBase.ChangeLoadProgress(0.25f);
            // A quarter of the parent's 400 is 100, and the left edge stays at -200, half the
            // parent's width left of its centre.
            Assert.Equal(100f, fill.RectTransform.Size.X, 3);
            Assert.Equal(-200f, fill.RectTransform.LocalPosition.X + fill.RectTransform.Rect.XMin, 3);

            percent.Enabled = false;
            indicator.Enabled = false;
            SceneLoaderBase.ChangeLoadProgress(0.75f);
            // The disabled components keep the values of the 0.25 report although 0.75 was sent.
            Assert.Equal("25.0%", label.Content);
            Assert.Equal(0.25f, image.FillAmount);
            Assert.Same(fill.RectTransform, rect.transform);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
